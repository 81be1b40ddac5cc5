using Engine.UI;

namespace Osprey.Ui;

/// <summary>Animates a UI image's fill amount; the same forms as <see cref="FadeAction"/>.</summary>
public class ImageFillAction : BezierAction
{
    private readonly Image _image;
    private readonly bool _resetFirstPoint;
    private readonly bool _resetLastPoint;

    public ImageFillAction(Image image, float duration, float startFill, float endFill)
        : this(image, duration, [startFill, endFill], false, false)
    {
    }

    /// <summary>From the fill at the first step to <paramref name="endFill"/>.</summary>
    public ImageFillAction(Image image, float duration, float endFill)
        : this(image, duration, [0, endFill], true, false)
    {
    }

    /// <summary>From <paramref name="fill"/> to the fill at the first step when <paramref name="startFillGiven"/>, else the other way.</summary>
    public ImageFillAction(Image image, float duration, float fill, bool startFillGiven)
        : this(image, duration, [fill, fill], !startFillGiven, startFillGiven)
    {
    }

    /// <summary>An instant action that sets back the fill the image has now.</summary>
    public ImageFillAction(Image image) : this(image, 0, [image.FillAmount], false, false)
    {
    }

    /// <summary>An instant set.</summary>
    public ImageFillAction(Image image, float fill) : this(image, 0, [fill], false, false)
    {
    }

    /// <exception cref="ArgumentException">The first or last point is below 0.</exception>
    public ImageFillAction(Image image, float duration, float[] controlPoints, bool shouldResetFirstPoint)
        : this(image, duration, Channels.NonNegativeEnds(controlPoints, "Fill Actions must always start and end at a fill above 0."),
            shouldResetFirstPoint, false)
    {
    }

    private ImageFillAction(Image image, float duration, float[] curve, bool resetFirstPoint, bool resetLastPoint)
        : base(duration, [curve])
    {
        _image = image;
        _resetFirstPoint = resetFirstPoint;
        _resetLastPoint = resetLastPoint;
    }

    protected override void PrepareForFirstUpdate()
    {
        var curve = ControlPoints[0];
        if (_resetFirstPoint)
        {
            curve[0] = _image.FillAmount;
        }

        if (_resetLastPoint)
        {
            curve[^1] = _image.FillAmount;
        }
    }

    protected override void Update(float[] values) => _image.FillAmount = values[0];
}
