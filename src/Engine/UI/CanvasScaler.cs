using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Scales a root canvas so a layout made for <see cref="ReferenceResolution"/> (portrait 1080 x 1920 by
/// default) fits the window. <see cref="MatchWidthOrHeight"/> blends, on a logarithmic scale, between
/// fitting the width (0) and the height (1); a screen wider than the reference's shape blends by
/// <see cref="WideScreenMatch"/> instead.
/// </summary>
public sealed class CanvasScaler : UIBehaviour
{
    private ScaleMode _mode = ScaleMode.ScaleWithScreenSize;
    private Vector2 _referenceResolution = new(1080, 1920);
    private float _match = 0.5f;
    private float _wideMatch;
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

    /// <summary>
    /// The match on a screen wider than the reference's shape. 0 (the default) fits the width: a portrait layout keeps
    /// its width and grows shorter, so nothing made for that width draws smaller; 1 keeps the whole reference height
    /// in sight, with room at the sides.
    /// </summary>
    public float WideScreenMatch
    {
        get => _wideMatch;
        set => _wideMatch = Math.Clamp(value, 0, 1);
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

        var match = screenWidth * _referenceResolution.Y > screenHeight * _referenceResolution.X ? _wideMatch : _match;
        var logW = MathF.Log2(screenWidth / _referenceResolution.X);
        var logH = MathF.Log2(screenHeight / _referenceResolution.Y);
        return MathF.Pow(2, logW + (logH - logW) * match);
    }
}
