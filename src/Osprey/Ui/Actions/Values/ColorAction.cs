using Engine;
using Engine.UI;

namespace Osprey.Ui;

/// <summary>
/// Animates the colour of a sprite renderer, a mesh renderer or a UI graphic over four channels (r, g, b, a) or three (the alpha stays the target's). Other
/// components are no target: the action runs its time and changes nothing.
/// </summary>
public class ColorAction : BezierAction
{
    public delegate void SetColor(Color color);

    public delegate Color GetColor();

    private readonly bool _resetFirstPoint;
    private readonly SetColor? _setColor;
    private readonly GetColor? _getColor;

    public ColorAction(Component? component, float duration, Color startColor, Color endColor)
        : this(component, duration, Curves(startColor, endColor), false)
    {
    }

    /// <summary>From the colour at the first step to <paramref name="endColor"/>.</summary>
    public ColorAction(Component? component, float duration, Color endColor)
        : this(component, duration, Curves(endColor, endColor), true)
    {
    }

    /// <summary>An instant set.</summary>
    public ColorAction(Component? component, Color endColor)
        : this(component, 0, [[endColor.R], [endColor.G], [endColor.B], [endColor.A]], false)
    {
    }

    /// <exception cref="ArgumentException">Not 3 or 4 channels.</exception>
    public ColorAction(Component? component, float duration, float[][] controlPoints, bool shouldResetFirstPoint)
        : base(duration, CheckChannels(controlPoints))
    {
        _resetFirstPoint = shouldResetFirstPoint;
        switch (component)
        {
            case SpriteRenderer sprite:
                _setColor = c => sprite.Color = c;
                _getColor = () => sprite.Color;
                break;
            case MeshRenderer mesh:
                _setColor = c => mesh.Color = c;
                _getColor = () => mesh.Color;
                break;
            case Graphic graphic:
                _setColor = c => graphic.Color = c;
                _getColor = () => graphic.Color;
                break;
        }
    }

    protected override void PrepareForFirstUpdate()
    {
        if (!_resetFirstPoint || _getColor is null)
        {
            return;
        }

        var color = _getColor();
        ControlPoints[0][0] = color.R;
        ControlPoints[1][0] = color.G;
        ControlPoints[2][0] = color.B;
        if (ControlPoints.Length == 4)
        {
            ControlPoints[3][0] = color.A;
        }
    }

    protected override void Update(float[] values)
    {
        if (_setColor is null || _getColor is null)
        {
            return;
        }

        var alpha = values.Length == 4 ? values[3] : _getColor().A;
        _setColor(new Color(values[0], values[1], values[2], alpha));
    }

    private static float[][] Curves(Color start, Color end) =>
        [[start.R, end.R], [start.G, end.G], [start.B, end.B], [start.A, end.A]];

    private static float[][] CheckChannels(float[][] controlPoints)
    {
        if (controlPoints is not { Length: 3 or 4 })
        {
            throw new ArgumentException("Color Actions must have either 3 or 4 control point arrays.");
        }

        return controlPoints;
    }
}
