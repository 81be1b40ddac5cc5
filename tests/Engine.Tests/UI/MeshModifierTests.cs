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
            Seen.Clear();
            for (var i = 0; i < mesh.VertexCount; i++)
            {
                Seen.Add((mesh.GetPosition(i), mesh.GetColor(i)));
            }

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

    private static DrawCommand Quad(Texture2D? texture) =>
        UISystem.DrawList.Commands.ToArray().Single(c => c.Kind == DrawCommandKind.Quad && c.Texture == texture);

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

        Assert.True(Quad(mine).HasVertexColors);
        Assert.Equal(Color.Green, Corner(Quad(mine), 0));
        Assert.False(Quad(other).HasVertexColors);
        Assert.Equal(Color.White, Quad(other).Color);
    }
}
