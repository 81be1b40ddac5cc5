/*
 * Checks that an IMeshModifier beside a graphic can read and change its corners before they become
 * draw commands. Two sample modifiers do the work: one recolours corners in place, the other
 * duplicates the mesh and alters the lower copy. Each test attaches a modifier, runs ui.Frame() so
 * that ModifyMesh is called, then compares what the modifier recorded with the commands in the
 * static UISystem.DrawList. Modifiers work in local space with y up, whereas drawn commands are in
 * screen space with y down, so expected y offsets change sign between the two.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class MeshModifierTests
{
    // Paints the corners at the top of its graphic, and remembers what it was shown.
    private sealed class PaintTop : UIBehaviour, IMeshModifier
    {
        public readonly List<(Vector2 Position, Color Color)> Seen = new();

        public Color Paint { get; set; } = Color.Red;

        public void ModifyMesh(GraphicMesh mesh)
        {
            // Cleared on every call, so the list describes only the latest mesh however many
            // frames have run.
            Seen.Clear();
            for (var i = 0; i < mesh.VertexCount; i++)
            {
                Seen.Add((mesh.GetPosition(i), mesh.GetColor(i)));
            }

            // Max throws on an empty sequence, so the mesh must have at least one vertex.
            // Comparing floats with == below is exact because the maximum is one of these same
            // stored values.
            var top = Seen.Max(v => v.Position.Y);
            for (var i = 0; i < mesh.VertexCount; i++)
            {
                if (Seen[i].Position.Y == top)
                {
                    mesh.SetColor(i, Paint);
                }
            }
        }
    }

    // Draws its graphic again beneath itself, moved and scaled about the pivot and in one colour.
    private sealed class Rim : UIBehaviour, IMeshModifier
    {
        public int SeenBefore;
        public int SeenAfter;
        public Vector2 Scale { get; set; } = Vector2.One;
        public Vector2 Offset { get; set; }
        public Color Paint { get; set; } = Color.Black;

        public void ModifyMesh(GraphicMesh mesh)
        {
            // Must be read before the duplication, because it is also the bound of the loop that
            // follows.
            SeenBefore = mesh.VertexCount;
            mesh.DuplicateBeneath();
            SeenAfter = mesh.VertexCount;
            // After duplication the first SeenBefore vertices are the lower copy and the rest are
            // the original. Stopping at the old count leaves the original untouched.
            for (var i = 0; i < SeenBefore; i++)
            {
                // Local positions are measured from the pivot, so multiplying scales about it. The
                // offset is added afterwards and is therefore not scaled itself.
                mesh.SetPosition(i, mesh.GetPosition(i) * Scale + Offset);
                mesh.SetColor(i, Paint);
            }
        }
    }

    /// <summary>
    /// Filtering keeps the list's order, which is the drawing order; the tests rely on earlier
    /// entries lying beneath later ones.
    /// </summary>
    private static DrawCommand[] Drawn(DrawCommandKind kind) =>
        UISystem.DrawList.Commands.ToArray().Where(c => c.Kind == kind).ToArray();

    /// <summary>
    /// Allows a hundredth of a pixel for float rounding and reports both points on failure.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, drawn at {actual}");

    /// <summary>
    /// Finds a quad by its texture, so each test gives its image a texture of its own. Single
    /// throws unless exactly one quad matches, which makes this unsuitable once a quad has been
    /// duplicated.
    /// </summary>
    private static DrawCommand Quad(Texture2D? texture) =>
        UISystem.DrawList.Commands.ToArray().Single(c => c.Kind == DrawCommandKind.Quad && c.Texture == texture);

    /// <summary>
    /// Gives the colour a corner is finally drawn in: the command's colour times the corner's own
    /// when vertex colours are present, otherwise the command's colour alone. Corners run 0 to 3,
    /// and any other index reads the last one.
    /// </summary>
    private static Color Corner(DrawCommand c, int corner)
    {
        var v = corner switch { 0 => c.C0, 1 => c.C1, 2 => c.C2, _ => c.C3 };
        return c.HasVertexColors ? c.Color * v.ToColor() : c.Color;
    }

    [Fact]
    public void AModifierSeesItsGraphicsCornersInLocalSpaceAndRecoloursThemUnderTheCanvasFade()
    {
        using var ui = new UiFixture();
        var panel = UIFactory.CreateElement(ui.Root, "Panel");
        panel.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var texture = Texture2D.CreateSolid(2, 2, new Color32(255, 255, 255, 255));
        var image = UIFactory.CreateElement(panel, "Image");
        image.SizeDelta = new Vector2(100, 50);
        image.AnchoredPosition = new Vector2(200, 300);
        var raw = image.GameObject.AddComponent<RawImage>();
        raw.Texture = texture;
        raw.Color = Color.Blue;
        var paint = image.GameObject.AddComponent<PaintTop>();
        ui.Frame();

        // A centred rectangle: corners at ±50, ±25 whatever the screen position; colours without the fade.
        Assert.Equal(
            [new Vector2(-50, 25), new Vector2(50, 25), new Vector2(50, -25), new Vector2(-50, -25)],
            paint.Seen.Select(v => new Vector2(MathF.Round(v.Position.X), MathF.Round(v.Position.Y))));
        Assert.All(paint.Seen, v => Assert.Equal(Color.Blue, v.Color));
        var quad = Quad(texture);
        // Corners 0 and 1 are the top pair, so they turn red while 2 and 3 stay blue. The group's
        // 0.5 alpha appears here but not in what the modifier saw, so the fade is applied after
        // it.
        Assert.Equal([Color.Red.WithAlpha(0.5f), Color.Red.WithAlpha(0.5f), Color.Blue.WithAlpha(0.5f), Color.Blue.WithAlpha(0.5f)],
            Enumerable.Range(0, 4).Select(i => Corner(quad, i)));

        // Switched off, the graphic draws as it is.
        paint.Enabled = false;
        ui.Frame();
        Assert.Equal(Color.Blue.WithAlpha(0.5f), Quad(texture).Color);
        Assert.False(Quad(texture).HasVertexColors);
    }

    [Fact]
    public void AModifierReachesOnlyTheGraphicOnItsOwnObject()
    {
        using var ui = new UiFixture();
        var mine = Texture2D.CreateSolid(2, 2, new Color32(255, 255, 255, 255));
        var other = Texture2D.CreateSolid(2, 2, new Color32(255, 255, 255, 255));
        var parent = UIFactory.CreateElement(ui.Root, "Parent");
        parent.SizeDelta = new Vector2(80, 80);
        parent.GameObject.AddComponent<RawImage>().Texture = mine;
        parent.GameObject.AddComponent<PaintTop>().Paint = Color.Green;
        var child = UIFactory.CreateElement(parent, "Child");
        child.SizeDelta = new Vector2(40, 40);
        child.GameObject.AddComponent<RawImage>().Texture = other;
        ui.Frame();

        // The child lies inside the parent's hierarchy and still draws plain white, so the paint
        // does not pass down to it.
        Assert.True(Quad(mine).HasVertexColors);
        Assert.Equal(Color.Green, Corner(Quad(mine), 0));
        Assert.False(Quad(other).HasVertexColors);
        Assert.Equal(Color.White, Quad(other).Color);
    }

    [Theory]
    [InlineData(1f, 1f, 6f, -4f)]
    [InlineData(1.2f, 1.5f, 0f, 0f)]
    public void AnImageDrawnAgainBeneathItselfKeepsTheOriginalOnTopAndUnchanged(float sx, float sy, float dx, float dy)
    {
        using var ui = new UiFixture();
        var texture = Texture2D.CreateSolid(2, 2, new Color32(255, 255, 255, 255));
        var image = UIFactory.CreateElement(ui.Root, "Image");
        image.SizeDelta = new Vector2(100, 50);
        var raw = image.GameObject.AddComponent<RawImage>();
        raw.Texture = texture;
        raw.Color = Color.Blue;
        var rim = image.GameObject.AddComponent<Rim>();
        rim.Scale = new Vector2(sx, sy);
        rim.Offset = new Vector2(dx, dy);
        rim.Paint = Color.Red;
        ui.Frame();

        // One quad has four corners, and the duplicate brings the mesh to eight.
        Assert.Equal((4, 8), (rim.SeenBefore, rim.SeenAfter));
        var quads = Drawn(DrawCommandKind.Quad).Where(c => c.Texture == texture).ToArray();
        Assert.Equal(2, quads.Length);
        var (copy, original) = (quads[0], quads[1]);
        Assert.All(Enumerable.Range(0, 4), i => Assert.Equal(Color.Red, Corner(copy, i)));
        Assert.All(Enumerable.Range(0, 4), i => Assert.Equal(Color.Blue, Corner(original, i)));
        // Screen y runs down: a local offset up is a smaller screen y, and the canvas here draws one pixel per unit.
        var centre = (original.P0 + original.P2) / 2;
        // For the first row, offset (6, -4) without scaling, P0 lies at centre + (-44, -21) and P2
        // at centre + (56, 29). For the second, scale (1.2, 1.5), they lie at centre ± (60, 37.5).
        Near(centre + new Vector2(-50 * sx + dx, -25 * sy - dy), copy.P0);
        Near(centre + new Vector2(50 * sx + dx, 25 * sy - dy), copy.P2);
        Near(centre + new Vector2(-50, -25), original.P0);
    }

    [Fact]
    public void GlyphsAreDrawnAgainBeneathTheTextMovedStretchedAndRecoloured()
    {
        using var ui = new UiFixture();
        var label = UIFactory.CreateLabel(ui.Root, "Title", "Hi", 40, color: Color.White);
        label.RectTransform.SizeDelta = new Vector2(300, 80);
        // Drawn once without a modifier to give the reference that both the originals and the
        // copies are measured against.
        ui.Frame();
        var plain = Drawn(DrawCommandKind.Glyph);

        var rim = label.GameObject.AddComponent<Rim>();
        rim.Offset = new Vector2(3, 2);
        rim.Scale = new Vector2(1, 2);
        rim.Paint = Color.Black.WithAlpha(0.5f);
        ui.Frame();

        Assert.Equal((4 * plain.Length, 8 * plain.Length), (rim.SeenBefore, rim.SeenAfter));
        var glyphs = Drawn(DrawCommandKind.Glyph);
        Assert.Equal(2 * plain.Length, glyphs.Length);
        for (var i = 0; i < plain.Length; i++)
        {
            // All the copies come first as one block, followed by all the originals, so the copy
            // of glyph i pairs with the command plain.Length places later.
            var (copy, original) = (glyphs[i], glyphs[plain.Length + i]);
            Assert.Equal(plain[i].Glyph, copy.Glyph);
            Assert.Equal(Color.Black.WithAlpha(0.5f), copy.Color);
            Assert.Equal(plain[i].Color, original.Color);
            Near(plain[i].P0, original.P0);
            Assert.Equal(plain[i].Size, original.Size, 0.01f);
            // Twice as tall means twice the size, drawn at half width along the baseline to keep the glyph's width.
            Assert.Equal(plain[i].Size * 2, copy.Size, 0.01f);
            Assert.Equal(0.5f, copy.P1.X, 0.01f);
            Assert.Equal(1f, copy.P2.Y, 0.01f);
        }

        // The pen of each copy: y doubled about the pivot (the label's centre), then moved right 3 and up 2.
        var centreY = ui.Root.Rect.Height / 2;
        Assert.Equal(plain[0].P0.X + 3, glyphs[0].P0.X, 0.01f);
        // With the pen 10 pixels below the centre, doubling puts it 20 below and the upward offset
        // of 2 leaves it 18 below.
        Assert.Equal(centreY + (plain[0].P0.Y - centreY) * 2 - 2, glyphs[0].P0.Y, 0.01f);

        rim.Enabled = false;
        ui.Frame();
        Assert.Equal(plain.Length, Drawn(DrawCommandKind.Glyph).Length);
    }
}
