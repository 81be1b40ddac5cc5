/*
 * Maps a time to a colour from two separately timed key lists, one for colour and one for opacity.
 * SetKeys sorts both into new arrays, and Evaluate relies on that order and on neither list being
 * empty. The stored arrays are replaced rather than edited, and the getters hand out clones, so
 * callers cannot alter the keys in place.
 */
namespace Engine;

public readonly record struct GradientColorKey(Color Color, float Time);

public readonly record struct GradientAlphaKey(float Alpha, float Time);

/// <summary>Colour over 0..1: colour keys and alpha keys blended linearly, held flat before the first and after the last.</summary>
public sealed class Gradient
{
    private GradientColorKey[] _colors = [new(Color.White, 0f), new(Color.White, 1f)];
    private GradientAlphaKey[] _alphas = [new(1f, 0f), new(1f, 1f)];

    public Gradient()
    {
    }

    public Gradient(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys) => SetKeys(colorKeys, alphaKeys);

    /// <summary>A blend from one colour (with its alpha) to another.</summary>
    public static Gradient Between(Color start, Color end) =>
        new([new(start, 0f), new(end, 1f)], [new(start.A, 0f), new(end.A, 1f)]);

    public GradientColorKey[] ColorKeys => (GradientColorKey[])_colors.Clone();
    public GradientAlphaKey[] AlphaKeys => (GradientAlphaKey[])_alphas.Clone();

    public void SetKeys(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys)
    {
        if (colorKeys is not { Length: > 0 } || alphaKeys is not { Length: > 0 })
        {
            throw new ArgumentException("A gradient needs at least one colour key and one alpha key.");
        }

        // The sort is stable, so keys sharing a time keep the caller's order.
        _colors = colorKeys.OrderBy(k => k.Time).ToArray();
        _alphas = alphaKeys.OrderBy(k => k.Time).ToArray();
    }

    public Color Evaluate(float time)
    {
        var c = _colors;
        Color rgb;
        if (time <= c[0].Time)
        {
            rgb = c[0].Color;
        }
        else if (time >= c[^1].Time)
        {
            rgb = c[^1].Color;
        }
        else
        {
            // The last key is later than time here, so the search ends inside the array.
            var i = 1;
            while (c[i].Time < time)
            {
                i++;
            }

            var span = c[i].Time - c[i - 1].Time;
            rgb = Color.Lerp(c[i - 1].Color, c[i].Color, span > 0 ? (time - c[i - 1].Time) / span : 1f);
        }
        var a = _alphas;
        float alpha;
        if (time <= a[0].Time)
        {
            alpha = a[0].Alpha;
        }
        else if (time >= a[^1].Time)
        {
            alpha = a[^1].Alpha;
        }
        else
        {
            var i = 1;
            while (a[i].Time < time)
            {
                i++;
            }

            var span = a[i].Time - a[i - 1].Time;
            // With keys at 0.2 and 0.6, time 0.3 gives t = 0.25, so alpha going from 1 to 0 yields
            // 0.75.
            var t = span > 0 ? (time - a[i - 1].Time) / span : 1f;
            alpha = a[i - 1].Alpha + (a[i].Alpha - a[i - 1].Alpha) * t;
        }
        // The colour keys' own alpha is overwritten here; only the alpha keys decide opacity.
        return rgb with { A = alpha };
    }
}
