namespace Fizzo;

/// <summary>
/// The drawn art the main scene's build paints for the HUD and the hall (the floor's shapes, the ascend bar's
/// emblem, the ascension rays), started on workers while the window opens so the build takes finished pixels.
/// Whatever is not finished when the build asks for it is painted there as before.
/// </summary>
public static class HudArt
{
    public static IReadOnlyList<(SpriteDescription Description, string Name)> Drawings { get; } =
        [.. FloorArt.Drawings, (HudLayout.EmblemDrawing, "badge")];

    public static Task PaintAhead() => Task.WhenAll(AscensionEffectArt.PaintRaysAhead(), DrawnArt.PaintAhead(Drawings));
}
