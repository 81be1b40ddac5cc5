/*
 * Checks how a Material changes what graphics draw and how it stores its values. The drawing test
 * renders a frame, reads the commands left in the static UISystem.DrawList and counts them by kind
 * and colour, so each material change needs another ui.Frame() before it can be observed. The
 * storage test needs no UI and works on Material and Shader alone.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class MaterialTests
{
    /// <summary>
    /// Copies the list into an array, so the result belongs to the frame drawn last before the
    /// call.
    /// </summary>
    private static DrawCommand[] Commands() => UISystem.DrawList.Commands.ToArray();

    [Fact]
    public void A_material_tints_its_graphics_and_its_outline_keyword_draws_an_outline()
    {
        using var ui = new UiFixture();
        var shared = new Material(null, "ui") { Color = new Color(1f, 0.5f, 1f, 1f) };
        var image = UIFactory.CreateImage(ui.Root, "Badge", Color.White);
        image.Material = shared;
        var label = UIFactory.CreateLabel(ui.Root, "Cost", "42", 40, color: Color.White);
        label.RectTransform.SizeDelta = new Vector2(400, 60);
        ui.Frame();
        Assert.Contains(Commands(), c => c.Kind == DrawCommandKind.Quad && c.Color == new Color(1f, 0.5f, 1f, 1f));
        // One glyph command for each character of "42".
        Assert.Equal(2, Commands().Count(c => c.Kind == DrawCommandKind.Glyph));

        // The label gets its own copy of the material with the outline switched on, as a per-content colour would.
        var own = new Material(shared);
        own.EnableKeyword(Material.OutlineKeyword);
        own.SetColor("_OutlineColor", Color.Red);
        own.SetFloat("_OutlineWidth", 2f);
        label.Material = own;
        ui.Frame();
        var glyphs = Commands().Where(c => c.Kind == DrawCommandKind.Glyph).ToArray();
        // The outline adds four red copies per glyph: 2 * 4 = 8, plus the 2 fill glyphs makes 10.
        Assert.Equal(10, glyphs.Length);
        Assert.Equal(8, glyphs.Count(g => g.Color == Color.Red));
        // Enabling the keyword on the copy must not leak into the material it came from, which the
        // image still uses.
        Assert.False(shared.IsKeywordEnabled(Material.OutlineKeyword));

        own.DisableKeyword(Material.OutlineKeyword);
        ui.Frame();
        Assert.Equal(2, Commands().Count(c => c.Kind == DrawCommandKind.Glyph));
    }

    [Fact]
    public void Values_are_kept_by_name_and_by_id_and_copied_with_the_material()
    {
        var m = new Material(Shader.Create("screen", "void main() {}"));
        m.SetFloat("u_bend", 4f);
        m.SetVector(Shader.PropertyToID("u_red_offset"), new Vector4(0, -0.01f, 0, 0));
        m.SetColor("u_tint", Color.Yellow);
        var copy = new Material(m);
        // Changed after copying: the copy must still read 4 while the source reads 25.
        m.SetFloat("u_bend", 25f);

        Assert.Equal(4f, copy.GetFloat("u_bend"));
        // Stored by id and read by name, so both must lead to the same entry.
        Assert.Equal(new Vector4(0, -0.01f, 0, 0), copy.GetVector("u_red_offset"));
        Assert.Equal(Color.Yellow, copy.GetColor("u_tint"));
        Assert.Equal(Color.White, copy.GetColor("u_never_set"));
        Assert.Same(Shader.Find("screen"), copy.Shader);
        Assert.Contains(("u_bend", 25f), m.Floats);
    }
}
