using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Scales its object with the screen's height-to-width ratio every frame, so a panel drawn for a tall phone shrinks on
/// wider screens; an optional curve sets the rectangle's height over the scale's range.
/// </summary>
public sealed class AspectRatioScaler : UIBehaviour
{
    public float Multiplier { get; set; } = 0.125f;

    public float MinScale { get; set; }

    public float MaxScale { get; set; } = 1f;

    /// <summary>Height over the scale from <see cref="MinScale"/> (0) to <see cref="MaxScale"/> (1); used with two keys or more.</summary>
    public AnimationCurve? HeightCurve { get; set; }

    /// <summary>The scale for the current screen.</summary>
    public float CurrentScale => Math.Clamp(Multiplier * Screen.Height / Math.Max(1, Screen.Width), MinScale, MaxScale);

    protected override void Update() => Apply();

    public void Apply()
    {
        var s = CurrentScale;
        Transform.LocalScale = new Vector3(s, s, s);
        if (HeightCurve is { Length: > 1 } curve)
        {
            var range = MaxScale - MinScale;
            var t = range == 0 ? 0 : Math.Clamp((s - MinScale) / range, 0, 1);
            RectTransform.SetSizeWithCurrentAnchors(1, curve.Evaluate(t));
        }
    }
}
