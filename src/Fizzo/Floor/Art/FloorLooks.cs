using Engine;

namespace Fizzo;

/// <summary>The dressing a machine's cabinet wears: each hall dresses its machines in its own way.</summary>
public enum CabinetDecor
{
    Arcade,
    Boardwalk,
    Neon,
}

/// <summary>The colours of each machine family, the same ones its icons and cards are drawn in, and its hall's decor.</summary>
public static class FloorLooks
{
    private static readonly Dictionary<string, (string Body, string Trim)> Families = new()
    {
        ["claw"] = ("#E84A5F", "#8C1C2E"),
        ["pinball"] = ("#4A90E2", "#1C4A8C"),
        ["pusher"] = ("#F5C242", "#A0741A"),
        ["racer"] = ("#50C878", "#1E7A44"),
        ["airhockey"] = ("#36C5D6", "#146A75"),
        ["dance"] = ("#B86BFF", "#5E2A99"),
        ["mascot"] = ("#FF8A3D", "#A34A10"),
        ["gumball"] = ("#FF6FB5", "#A02A68"),
        ["skiball"] = ("#9C6B3E", "#5A3A1C"),
        ["popcorn"] = ("#FFD23F", "#B08A10"),
        ["carousel"] = ("#FF5E5B", "#A02624"),
        ["crane"] = ("#FF7F50", "#A33F1F"),
        ["surfer"] = ("#2EC4B6", "#136F66"),
        ["cascade"] = ("#FFB347", "#A0621A"),
        ["speedboat"] = ("#3A86FF", "#1B3F8C"),
        ["grabber"] = ("#FF2E93", "#7A0E45"),
        ["glowflip"] = ("#7CFF4F", "#2F7A1A"),
        ["jackpot"] = ("#FFE14D", "#8C7410"),
        ["hover"] = ("#FF7A1A", "#8C3A05"),
        ["neonpuck"] = ("#00E5C7", "#006B5C"),
    };

    private static readonly string[] BoardwalkFamilies = ["crane", "surfer", "cascade", "speedboat", "airhockey"];
    private static readonly string[] NeonFamilies = ["grabber", "glowflip", "jackpot", "hover", "neonpuck", "dance"];

    /// <summary>The decor of the hall whose machine family a template or entity name ends with.</summary>
    public static CabinetDecor DecorForName(string name) =>
        NeonFamilies.Any(f => name.EndsWith(f, StringComparison.Ordinal)) ? CabinetDecor.Neon
        : BoardwalkFamilies.Any(f => name.EndsWith(f, StringComparison.Ordinal)) ? CabinetDecor.Boardwalk
        : CabinetDecor.Arcade;

    /// <summary>The body and trim colours of the family a template or entity name ends with; a grey-blue for others.</summary>
    public static (Color Body, Color Trim) ForName(string name)
    {
        foreach (var (family, colours) in Families)
        {
            if (name.EndsWith(family, StringComparison.Ordinal))
            {
                return (Parse(colours.Body), Parse(colours.Trim));
            }
        }

        return (Parse("#8FA3BF"), Parse("#3E4C63"));
    }

    public static Color Parse(string html) => Color.TryParseHtml(html, out var c) ? c : Color.White;

    public static Color Shade(Color c, float f) =>
        new(Math.Clamp(c.R * f, 0, 1), Math.Clamp(c.G * f, 0, 1), Math.Clamp(c.B * f, 0, 1), c.A);
}
