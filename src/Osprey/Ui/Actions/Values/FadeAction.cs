using Engine;
using Engine.UI;

namespace Osprey.Ui;

/// <summary>
/// Animates the opacity (0 to 1) of a sprite renderer, a mesh renderer, a canvas group or a UI graphic (the colour's
/// alpha, or the group's). Other components are reported and left alone; the action still runs its time.
/// </summary>
public class FadeAction : BezierAction
{
    public delegate void SetOpacity(float opacity);

    public delegate float GetOpacity();

    private readonly bool _resetFirstPoint;
    private readonly bool _resetLastPoint;
    private SetOpacity _setOpacity = _ => { };
    private GetOpacity _getOpacity = () => 0;

    /// <summary>From <paramref name="startOpacity"/> to <paramref name="endOpacity"/>.</summary>
    public FadeAction(Component? component, float duration, float startOpacity, float endOpacity)
        : this(component, duration, [startOpacity, endOpacity], false, false)
    {
    }

    /// <summary>From the opacity at the first step to <paramref name="endOpacity"/>.</summary>
    public FadeAction(Component? component, float duration, float endOpacity)
        : this(component, duration, [0, endOpacity], true, false)
    {
    }

    /// <summary>
    /// From <paramref name="opacity"/> to the opacity at the first step when <paramref name="startOpacityGiven"/>, else
    /// from the opacity at the first step to <paramref name="opacity"/>.
    /// </summary>
    public FadeAction(Component? component, float duration, float opacity, bool startOpacityGiven)
        : this(component, duration, [opacity, opacity], !startOpacityGiven, startOpacityGiven)
    {
    }

    /// <summary>An instant action that sets back the opacity the target has now.</summary>
    public FadeAction(Component? component) : this(component, 0, [0f], false, false)
    {
        ControlPoints[0][0] = _getOpacity();
    }

    /// <summary>An instant set.</summary>
    public FadeAction(Component? component, float opacity) : this(component, 0, [opacity], false, false)
    {
    }

    /// <summary>Along <paramref name="controlPoints"/>, whose ends must not be below 0.</summary>
    /// <exception cref="ArgumentException">The first or last point is below 0.</exception>
    public FadeAction(Component? component, float duration, float[] controlPoints, bool shouldResetFirstPoint)
        : this(component, duration, Channels.NonNegativeEnds(controlPoints, "Fade Actions must always start and end at an opacity above 0."),
            shouldResetFirstPoint, false)
    {
    }

    private FadeAction(Component? component, float duration, float[] curve, bool resetFirstPoint, bool resetLastPoint)
        : base(duration, [curve])
    {
        _resetFirstPoint = resetFirstPoint;
        _resetLastPoint = resetLastPoint;
        SetupOpacityMethods(component);
    }

    protected override void PrepareForFirstUpdate()
    {
        var curve = ControlPoints[0];
        if (_resetFirstPoint)
        {
            curve[0] = _getOpacity();
        }

        if (_resetLastPoint)
        {
            curve[^1] = _getOpacity();
        }
    }

    protected override void Update(float[] values) => _setOpacity(values[0]);

    private void SetupOpacityMethods(Component? component)
    {
        switch (component)
        {
            case SpriteRenderer sprite:
                _setOpacity = o =>
                {
                    if (sprite)
                    {
                        sprite.Color = sprite.Color.WithAlpha(o);
                    }
                };
                _getOpacity = () => sprite ? sprite.Color.A : 0;
                break;
            case MeshRenderer mesh:
                _setOpacity = o =>
                {
                    if (mesh)
                    {
                        mesh.Color = mesh.Color.WithAlpha(o);
                    }
                };
                _getOpacity = () => mesh ? mesh.Color.A : 0;
                break;
            case CanvasGroup group:
                _setOpacity = o =>
                {
                    if (group)
                    {
                        group.Alpha = o;
                    }
                };
                _getOpacity = () => group ? group.Alpha : 0;
                break;
            case Graphic graphic:
                _setOpacity = o =>
                {
                    if (graphic)
                    {
                        graphic.Color = graphic.Color.WithAlpha(o);
                    }
                };
                _getOpacity = () => graphic ? graphic.Color.A : 0;
                break;
            default:
                EngineAssert.IsTrue(false, "Unknown component for fading: " + component);
                break;
        }
    }
}
