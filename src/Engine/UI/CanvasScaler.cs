using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Scales a root canvas so a layout made for <see cref="ReferenceResolution"/> (portrait 1080 x 1920 by
/// default) fits the window. <see cref="MatchWidthOrHeight"/> blends, on a logarithmic scale, between
/// fitting the width (0) and the height (1).
/// </summary>
public sealed class CanvasScaler : UIBehaviour
{
    private ScaleMode _mode = ScaleMode.ScaleWithScreenSize;
    private Vector2 _referenceResolution = new(1080, 1920);
    private float _match = 0.5f;
    private float _scaleFactor = 1f;

    public ScaleMode UiScaleMode
    {
        get => _mode;
        set => _mode = value;
    }

    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set => _referenceResolution = Vector2.Max(value, Vector2.One);
    }

    public float MatchWidthOrHeight
    {
        get => _match;
        set => _match = Math.Clamp(value, 0, 1);
    }

    /// <summary>Pixels per canvas unit in <see cref="ScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor
    {
        get => _scaleFactor;
        set => _scaleFactor = Math.Max(0.01f, value);
    }

    /// <summary>The canvas size in canvas units for a screen of the given size in pixels (the whole screen unless the aspect is kept).</summary>
    public Vector2 CanvasSizeFor(float screenWidth, float screenHeight)
    {
        var scale = ScaleFor(screenWidth, screenHeight);
        return _mode == ScaleMode.KeepReferenceAspect ? _referenceResolution : new Vector2(screenWidth / scale, screenHeight / scale);
    }

    /// <summary>The canvas scale for a screen of the given size in pixels.</summary>
    public float ScaleFor(float screenWidth, float screenHeight)
    {
        if (_mode == ScaleMode.ConstantPixelSize)
        {
            return _scaleFactor;
        }

        if (_mode == ScaleMode.KeepReferenceAspect)
        {
            return Math.Min(screenWidth / _referenceResolution.X, screenHeight / _referenceResolution.Y);
        }

        var logW = MathF.Log2(screenWidth / _referenceResolution.X);
        var logH = MathF.Log2(screenHeight / _referenceResolution.Y);
        return MathF.Pow(2, logW + (logH - logW) * _match);
    }
}
