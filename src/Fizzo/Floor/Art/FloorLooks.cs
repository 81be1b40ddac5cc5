using Engine;

namespace Fizzo;

/// <summary>The colours of each machine family, the same ones its icons and cards are drawn in.</summary>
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
    };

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
