/*
 * Preset values that CRTPostProcess blends in by its percent and hands to the shader; line and
 * noise sizes, speeds and edge rounding pass unscaled.
 */
using System.Numerics;
using Engine;

namespace Fizzo;

/// <summary>One look of the old-television effect, at full strength.</summary>
public record CRTPostProcessParameters
{
    /// <summary>
    /// Divisor in the shader, so smaller curves more; blended from 25 by percent's fourth root.
    /// </summary>
    public float bend { get; init; } = 4;
    public float scanlineSize1 { get; init; } = 200;
    public float scanlineSpeed1 { get; init; } = -10;
    public float scanlineSize2 { get; init; } = 20;
    public float scanlineSpeed2 { get; init; } = -3;
    public float scanlineAmount { get; init; } = 0.05f;
    public float vignetteSize { get; init; } = 1.9f;
    /// <summary>
    /// Width of the fade: at full strength it darkens from 1.9 - 0.6 - 1 = 0.3 to 0.9.
    /// </summary>
    public float vignetteSmoothness { get; init; } = 0.6f;
    public float vignetteEdgeRound { get; init; } = 8;
    public float noiseSize { get; init; } = 75;
    public float noiseAmount { get; init; } = 0.05f;
    public float desaturation { get; init; } = 0.5f;
    public Color tint { get; init; } = Color.White;
    public Vector2 redOffset { get; init; } = new(0, -0.01f);
    public Vector2 blueOffset { get; init; } = Vector2.Zero;
    public Vector2 greenOffset { get; init; } = new(0, 0.01f);
}
