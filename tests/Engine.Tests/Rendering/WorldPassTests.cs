using System.Numerics;

namespace Engine.Tests.Rendering;

public sealed class WorldPassTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Texture2D _texture = new(100, 50) { Name = "sheet" };

    // 1000 x 500 pixels showing 10 x 5 world units: 100 pixels per unit, the origin at the centre.
    public WorldPassTests()
    {
        Screen.SetSize(1000, 500);
        var camera = new GameObject("cam").AddComponent<Camera>();
        camera.IsMain = true;
        camera.Orthographic = true;
        camera.OrthographicSize = 2.5f;
        camera.Transform.Position = new Vector3(0, 0, -10);
    }

    public void Dispose() => _host.Dispose();

    private SpriteRenderer MakeSprite(string name, Vector3 position, int order = 0, string layer = "Default")
    {
        var renderer = new GameObject(name).AddComponent<SpriteRenderer>();
        renderer.Transform.Position = position;
        renderer.Sprite = Sprite.Create(_texture, name: name);
        renderer.SortingOrder = order;
        renderer.SortingLayerName = layer;
        return renderer;
    }

    private static DrawCommand[] Render()
    {
        WorldPass.Render();
        return WorldPass.DrawList.Commands.ToArray();
    }

    private static void Close(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void SpritesDrawBackToFrontByLayerThenOrderThenDistance()
    {
        // Layers added later draw in front of earlier ones, and all in front of "Default".
        SortingLayer.Add("World Middle");
        SortingLayer.Add("World Front");
        var colors = new[] { Color.Red, Color.Green, Color.Blue, Color.Yellow, Color.Cyan };
        var front = MakeSprite("front", Vector3.Zero, order: -5, layer: "World Front");
        var high = MakeSprite("high", Vector3.Zero, order: 3, layer: "World Middle");
        var near = MakeSprite("near", new Vector3(0, 0, -1), order: 0, layer: "World Middle");
        var far = MakeSprite("far", new Vector3(0, 0, 4), order: 0, layer: "World Middle");
        var back = MakeSprite("back", Vector3.Zero, order: 100);
        SpriteRenderer[] expected = [back, far, near, high, front];
        for (var i = 0; i < expected.Length; i++)
        {
            expected[i].Color = colors[i];
        }

        var drawn = Render();

        Assert.Equal(colors, drawn.Select(c => c.Color));
        Assert.Equal(5, WorldPass.RenderersDrawn);
    }

    [Fact]
    public void SpriteIsPlacedByItsPivotAndTurnsWithItsTransform()
    {
        var s = MakeSprite("s", new Vector3(1, 1, 0));
        s.Sprite!.Pivot = new Vector2(0, 0);
        var quad = Assert.Single(Render());
        // One unit wide, half a unit high, lower-left corner at (1, 1): screen (600, 150) to (700, 100).
        Close(new Vector2(600, 100), quad.P0);
        Close(new Vector2(700, 100), quad.P1);
        Close(new Vector2(700, 150), quad.P2);
        Close(new Vector2(600, 150), quad.P3);

        s.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        quad = Assert.Single(Render());
        // A quarter turn anticlockwise about the pivot: the sprite now reaches left and up.
        Close(new Vector2(550, 150), quad.P0);
        Close(new Vector2(550, 50), quad.P1);
        Close(new Vector2(600, 50), quad.P2);
        Close(new Vector2(600, 150), quad.P3);
        Assert.Equal((new Vector2(0, 0), new Vector2(1, 1)), (quad.Uv0, quad.Uv2));
    }

    [Fact]
    public void FlippingMirrorsAboutThePivotAndScaleStretches()
    {
        var s = MakeSprite("s", Vector3.Zero);
        s.Sprite!.Pivot = new Vector2(0, 0.5f);
        s.FlipX = true;
        s.Transform.LocalScale = new Vector3(2, 1, 1);
        var quad = Assert.Single(Render());
        // Mirrored to the left of the pivot, twice as wide; the texture's left edge is now on the right.
        Close(new Vector2(500, 225), quad.P0);
        Close(new Vector2(300, 225), quad.P1);
        Assert.Equal(0f, quad.Uv0.X);
        Assert.Equal(1f, quad.Uv1.X);

        s.FlipX = false;
        s.FlipY = true;
        quad = Assert.Single(Render());
        Close(new Vector2(500, 275), quad.P0);
        Assert.Equal(0f, quad.Uv0.Y);
    }

    [Fact]
    public void HiddenDisabledDestroyedAndOffScreenRenderersAreNotDrawn()
    {
        var shown = MakeSprite("shown", Vector3.Zero);
        MakeSprite("disabled", Vector3.Zero).Enabled = false;
        MakeSprite("inactive", Vector3.Zero).GameObject.SetActive(false);
        MakeSprite("off screen", new Vector3(20, 0, 0));
        var destroyed = MakeSprite("destroyed", Vector3.Zero);
        EngineObject.DestroyImmediate(destroyed.GameObject);
        shown.Color = Color.Green;

        var drawn = Render();

        Assert.Equal([Color.Green], drawn.Select(c => c.Color));
    }

    [Fact]
    public void NothingIsDrawnWithoutACamera()
    {
        MakeSprite("s", Vector3.Zero);
        EngineObject.DestroyImmediate(WorldPass.Camera!.GameObject);
        Assert.Empty(Render());
    }

    [Fact]
    public void PerspectiveCameraShrinksWithDistanceAndSkipsWhatIsBehindIt()
    {
        var camera = WorldPass.Camera!;
        camera.Orthographic = false;
        camera.FieldOfView = 90;
        // At distance 10 the view is 20 units high: 25 pixels per unit.
        var s = MakeSprite("s", Vector3.Zero);
        var quad = Assert.Single(Render());
        Assert.Equal(25f, quad.P1.X - quad.P0.X, 3);
        s.Transform.Position = new Vector3(0, 0, -20);
        Assert.Empty(Render());
    }

    [Fact]
    public void MeshRendererDrawsItsTrianglesWithVertexColours()
    {
        var mesh = new Mesh();
        mesh.SetVertices([new(0, 0, 0), new(1, 0, 0), new(0, 1, 0)]);
        mesh.SetColors([new Color32(255, 0, 0, 255), new Color32(0, 255, 0, 255), new Color32(0, 0, 255, 255)]);
        mesh.SetTriangles([0, 1, 2]);
        var renderer = new GameObject("mesh").AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;

        var triangle = Assert.Single(Render());

        Assert.Equal(DrawCommandKind.Triangle, triangle.Kind);
        Assert.True(triangle.HasVertexColors);
        Assert.Equal((new Color32(255, 0, 0, 255), new Color32(0, 0, 255, 255)), (triangle.C0, triangle.C2));
        Close(new Vector2(500, 150), triangle.P2);
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.SetTriangles([0, 1, 3]));
        Assert.Throws<ArgumentException>(() => mesh.SetColors([new Color32()]));
    }
}
