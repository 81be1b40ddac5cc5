using Engine;

namespace Osprey.Util;

/// <summary>Weighted colour mixing.</summary>
public static class ColorUtilities
{
    /// <summary>
    /// The weighted mean of the colours; the alpha is <paramref name="forceAlpha"/> unless that is −1 (then blended
    /// too). Opaque black for no colours; NaN components for a total weight of 0.
    /// </summary>
    public static Color BlendColors(IReadOnlyList<ColorWeight> colors, float forceAlpha = -1f)
    {
        if (colors.Count == 0)
        {
            return new Color(0, 0, 0, 1);
        }

        float w = 0, r = 0, g = 0, b = 0, a = 0;
        foreach (var (color, weight) in colors)
        {
            w += weight;
            r += color.R * weight;
            g += color.G * weight;
            b += color.B * weight;
            a += color.A * weight;
        }
        var alpha = MathF.Abs(forceAlpha + 1) > 0.01f ? forceAlpha : a / w;
        return new Color(r / w, g / w, b / w, alpha);
    }

    /// <summary>The luminance grey (0.3 r + 0.59 g + 0.11 b) with the colour's alpha.</summary>
    public static Color Grayscalify(Color color)
    {
        var l = 0.3f * color.R + 0.59f * color.G + 0.11f * color.B;
        return new Color(l, l, l, color.A);
    }

    /// <summary>The input blended with a dab of another colour of the given strength (the input weighs 1).</summary>
    public static Color AddDab(Color inputColor, Color dabColor, float dabStrength) =>
        BlendColors([new ColorWeight(inputColor, 1), new ColorWeight(dabColor, dabStrength)]);

    /// <summary>Replaces a portion (limited to 0..1) of the input by another colour.</summary>
    public static Color ReplacePortion(Color inputColor, Color replacingColor, float replacedPortion)
    {
        var p = Math.Clamp(replacedPortion, 0f, 1f);
        return BlendColors([new ColorWeight(inputColor, 1 - p), new ColorWeight(replacingColor, p)]);
    }
}
