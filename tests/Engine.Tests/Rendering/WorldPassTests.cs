/*
 * Checks the draw commands that WorldPass makes from sprites, meshes and cameras: order,
 * placement, visibility, near-plane cutting and drawing into textures. The constructor sets up one
 * orthographic main camera, which tests alter before drawing. A typical test places renderers with
 * MakeSprite or builds a mesh, calls Render to run the pass and copy its commands, then compares
 * corners in pixels with positions worked out by hand. Cameras with a target texture go through
 * WorldPass.RenderTargets instead, and their commands are read from the target's own draw list.
 */
using System.Numerics;

namespace Engine.Tests.Rendering;

public sealed class WorldPassTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Sprites of this 100 x 50 texture measure 1 x 0.5 world units, which the expected positions
    /// below build on.
    /// </summary>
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

    /// <summary>
    /// Makes a sprite object with its own Sprite over the shared texture, so a test can move one
    /// pivot without affecting other renderers. The pivot starts at the centre.
    /// </summary>
    private SpriteRenderer MakeSprite(string name, Vector3 position, int order = 0, string layer = "Default")
    {
        var renderer = new GameObject(name).AddComponent<SpriteRenderer>();
        renderer.Transform.Position = position;
        renderer.Sprite = Sprite.Create(_texture, name: name);
        renderer.SortingOrder = order;
        renderer.SortingLayerName = layer;
        return renderer;
    }

    /// <summary>
    /// Runs the pass and returns its commands in drawing order, as an array of their own that can
    /// be kept across a later render.
    /// </summary>
    private static DrawCommand[] Render()
    {
        WorldPass.Render();
        return WorldPass.DrawList.Commands.ToArray();
    }

    /// <summary>
    /// Compares to within a thousandth of a pixel, because rotation and projection leave small
    /// floating-point errors.
    /// </summary>
    private static void Close(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void SpritesDrawBackToFrontByLayerThenOrderThenDistance()
    {
        // Layers added later draw in front of earlier ones, and all in front of "Default".
        SortingLayer.Add("World Middle");
        SortingLayer.Add("World Front");
        var colors = new[] { Color.Red, Color.Green, Color.Blue, Color.Yellow, Color.Cyan };
        // The sorting orders work against the layers on purpose: -5 on the front layer must still
        // beat 100 on "Default".
        var front = MakeSprite("front", Vector3.Zero, order: -5, layer: "World Front");
        var high = MakeSprite("high", Vector3.Zero, order: 3, layer: "World Middle");
        // The camera is at z = -10, so this sprite is 9 units away and "far" is 14; with equal
        // layer and order, the farther one is drawn first.
        var near = MakeSprite("near", new Vector3(0, 0, -1), order: 0, layer: "World Middle");
        var far = MakeSprite("far", new Vector3(0, 0, 4), order: 0, layer: "World Middle");
        var back = MakeSprite("back", Vector3.Zero, order: 100);
        SpriteRenderer[] expected = [back, far, near, high, front];
        for (var i = 0; i < expected.Length; i++)
        {
            // Each colour marks a sprite's expected place, so comparing the colours drawn checks
            // the order.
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
        // The sprite is already assigned to its renderer; the new pivot is picked up when the pass
        // next runs.
        s.Sprite!.Pivot = new Vector2(0, 0);
        var quad = Assert.Single(Render());
        // One unit wide, half a unit high, lower-left corner at (1, 1): screen (600, 150) to (700, 100).
        Close(new Vector2(600, 100), quad.P0);
        Close(new Vector2(700, 100), quad.P1);
        Close(new Vector2(700, 150), quad.P2);
        Close(new Vector2(600, 150), quad.P3);

        // The upper-left corner, (0, 0.5) from the pivot, turns to (-0.5, 0). That is world (0.5,
        // 1), or screen (550, 150).
        s.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        quad = Assert.Single(Render());
        // A quarter turn anticlockwise about the pivot: the sprite now reaches left and up.
        Close(new Vector2(550, 150), quad.P0);
        Close(new Vector2(550, 50), quad.P1);
        Close(new Vector2(600, 50), quad.P2);
        Close(new Vector2(600, 150), quad.P3);
        // Texture coordinates stay with their corners, so the picture turns along with the sprite.
        Assert.Equal((new Vector2(0, 0), new Vector2(1, 1)), (quad.Uv0, quad.Uv2));
    }

    [Fact]
    public void FlippingMirrorsAboutThePivotAndScaleStretches()
    {
        var s = MakeSprite("s", Vector3.Zero);
        // With the pivot in the middle of the left edge, flipping moves the whole sprite to the
        // other side of it instead of mirroring it in place.
        s.Sprite!.Pivot = new Vector2(0, 0.5f);
        s.FlipX = true;
        s.Transform.LocalScale = new Vector3(2, 1, 1);
        var quad = Assert.Single(Render());
        // Mirrored to the left of the pivot, twice as wide; the texture's left edge is now on the right.
        Close(new Vector2(500, 225), quad.P0);
        Close(new Vector2(300, 225), quad.P1);
        // Flipping moves the corners and leaves their texture coordinates alone: P0 is still the
        // texture's left edge.
        Assert.Equal(0f, quad.Uv0.X);
        Assert.Equal(1f, quad.Uv1.X);

        s.FlipX = false;
        s.FlipY = true;
        quad = Assert.Single(Render());
        // P0 was 0.25 units above the pivot and is now as far below it: 250 + 25 = 275.
        Close(new Vector2(500, 275), quad.P0);
        Assert.Equal(0f, quad.Uv0.Y);
    }

    [Fact]
    public void TheCameraDrawsOnlyTheLayersOfItsCullingMask()
    {
        var kept = MakeSprite("minigame", Vector3.Zero);
        kept.GameObject.Layer = 9;
        kept.Color = Color.Green;
        MakeSprite("hall", Vector3.Zero).Color = Color.Red;
        var camera = Camera.Main!;

        // The mask has one bit per layer, so 1 << 9 lets through layer 9 alone and 0 lets through
        // nothing.
        camera.CullingMask = 1 << 9;
        Assert.Equal([Color.Green], Render().Select(c => c.Color));
        camera.CullingMask = 0;
        Assert.Empty(Render());
    }

    [Fact]
    public void HiddenDisabledDestroyedAndOffScreenRenderersAreNotDrawn()
    {
        var shown = MakeSprite("shown", Vector3.Zero);
        MakeSprite("disabled", Vector3.Zero).Enabled = false;
        MakeSprite("inactive", Vector3.Zero).GameObject.SetActive(false);
        // The view reaches only 5 units to either side of the origin, so a sprite at x = 20 is
        // outside it.
        MakeSprite("off screen", new Vector3(20, 0, 0));
        var destroyed = MakeSprite("destroyed", Vector3.Zero);
        // DestroyImmediate takes effect before the render below; Destroy would wait for the end of
        // a frame, and no frame is run here.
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
        // Half of 90 degrees has a tangent of 1, so the view's half height equals the distance.
        camera.FieldOfView = 90;
        // At distance 10 the view is 20 units high: 25 pixels per unit.
        var s = MakeSprite("s", Vector3.Zero);
        var quad = Assert.Single(Render());
        Assert.Equal(25f, quad.P1.X - quad.P0.X, 3);
        // The camera at z = -10 looks towards positive z, so z = -20 is behind it.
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
        // The vertex at (0, 1, 0) is 100 pixels above the centre: 250 - 100 = 150.
        Close(new Vector2(500, 150), triangle.P2);
        // Three vertices allow indices 0 to 2, and a colour list must have one entry per vertex;
        // both calls are refused when made, not at drawing time.
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.SetTriangles([0, 1, 3]));
        Assert.Throws<ArgumentException>(() => mesh.SetColors([new Color32()]));
    }

    public static TheoryData<string> FloorKinds => new() { "mesh", "sprite" };

    /// <summary>
    /// Runs the same floor as a mesh and as a sprite, since both must be cut in world space before
    /// projection. Points behind the eye have no meaningful screen position, so projecting them
    /// first would put the corners in the wrong places.
    /// </summary>
    [Theory]
    [MemberData(nameof(FloorKinds))]
    public void FloorReachingBehindTheEyeIsCutAtTheNearPlane(string kind)
    {
        // The eye one unit above a floor running from five units behind it to ten in front.
        var camera = WorldPass.Camera!;
        camera.Orthographic = false;
        camera.FieldOfView = 90;
        camera.NearClipPlane = 0.5f;
        camera.Transform.Position = new Vector3(0, 1, 0);
        if (kind == "mesh")
        {
            var mesh = new Mesh();
            mesh.SetVertices([new(-1, 0, -5), new(1, 0, -5), new(1, 0, 10), new(-1, 0, 10)]);
            mesh.SetUv([new(0, 0), new(1, 0), new(1, 1), new(0, 1)]);
            mesh.SetColors([new Color32(240, 0, 0, 255), new Color32(240, 0, 0, 255), new Color32(0, 0, 240, 255), new Color32(0, 0, 240, 255)]);
            // The triangles share the diagonal from corner 0 to corner 2. It crosses the cut at x
            // = -1 + 2 * 5.5 / 15, about -0.27, which adds a point on the cut near pixel x = 367.
            mesh.SetTriangles([0, 1, 2, 0, 2, 3]);
            new GameObject("floor").AddComponent<MeshRenderer>().Mesh = mesh;
        }
        else
        {
            // One by half a unit, stretched to two by fifteen and laid flat.
            var floor = MakeSprite("floor", new Vector3(0, 0, 2.5f));
            // The centre at z = 2.5 with a length of 0.5 * 30 = 15 gives the same span as the
            // mesh, z = -5 to 10.
            floor.Transform.LocalScale = new Vector3(2, 30, 1);
            // This turn sends the sprite's up direction to positive z, so its top edge becomes the
            // far end of the floor.
            floor.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        }

        var drawn = Render();

        Assert.NotEmpty(drawn);
        Assert.All(drawn, c => Assert.Equal(DrawCommandKind.Triangle, c.Kind));
        // 500 pixels high over a 90 degree view: 250 / d pixels per unit at distance d.
        Vector2[] corners = [new(500 - 500, 250 + 500), new(500 + 500, 250 + 500), new(500 + 25, 250 + 25), new(500 - 25, 250 + 25)];
        // Gathers every triangle's corners with their texture coordinates and colours, because the
        // cut may split the floor into any number of triangles.
        var points = drawn.SelectMany(c => new[] { (c.P0, c.Uv0, c.C0), (c.P1, c.Uv1, c.C1), (c.P2, c.Uv2, c.C2) }).ToArray();
        foreach (var corner in corners)
        {
            Assert.Contains(points, p => Vector2.Distance(p.Item1, corner) < 0.01f);
        }
        // Nothing drawn lies nearer than the cut (a mesh's diagonal is cut too, somewhere along that line).
        Assert.All(points, p => Assert.True(
            (MathF.Abs(p.Item1.Y - 750) < 0.01f && p.Item1.X is > -0.01f and < 1000.01f) || corners[2..].Any(c => Vector2.Distance(p.Item1, c) < 0.01f),
            $"{p.Item1} is neither on the cut nor a far corner"));

        // What is cut keeps the texture and colours of its place on the floor, not of its place on the screen.
        var cut = points.First(p => Vector2.Distance(p.Item1, corners[0]) < 0.01f);
        // The cut at z = 0.5 is 5.5 units along a floor 15 units long that starts at z = -5, about
        // 0.367 of the way.
        var along = 5.5f / 15;
        if (kind == "mesh")
        {
            Assert.Equal(along, cut.Item2.Y, 3);
            // Red falls to 240 * 0.633 = 152 and blue rises to 240 * 0.367 = 88.
            Assert.Equal(new Color32((byte)MathF.Round(240 * (1 - along)), 0, (byte)MathF.Round(240 * along), 255), cut.Item3);
        }
        else
        {
            // The sprite's texture runs the other way: v is 0 at its top edge, which is the far
            // end, so the cut is at 1 - 0.367.
            Assert.Equal(1 - along, cut.Item2.Y, 3);
        }
    }

    [Fact]
    public void TriangleWhollyBehindTheEyeOrInsideTheNearPlaneIsDropped()
    {
        var camera = WorldPass.Camera!;
        camera.Orthographic = false;
        camera.NearClipPlane = 1f;
        camera.Transform.Position = Vector3.Zero;
        var mesh = new Mesh();
        // The third vertex is in front of the eye, but at 0.9 it is still nearer than the near
        // plane at 1, so nothing is left after cutting.
        mesh.SetVertices([new(0, 0, -3), new(1, 0, -2), new(0, 1, 0.9f)]);
        mesh.SetTriangles([0, 1, 2]);
        new GameObject("behind").AddComponent<MeshRenderer>().Mesh = mesh;

        Assert.Empty(Render());
    }
    [Fact]
    public void ACameraWithATargetTextureDrawsItsLayersIntoTheTextureInsteadOfTheScreen()
    {
        const int hidden = 12;
        // At x = 5 the sprite straddles the right edge of the main view, so it would be half
        // visible there if the mask didn't exclude its layer.
        var sprite = MakeSprite("spark", new Vector3(5, 0, 0));
        sprite.GameObject.Layer = hidden;
        Camera.Main!.CullingMask = ~(1 << hidden);
        // 200 x 100 pixels showing 2 x 1 units around (5, 0): the 1 x 0.5 unit sprite fills the middle half.
        var target = new RenderTexture(200, 100);
        var view = new GameObject("view").AddComponent<Camera>();
        // Asking to be main has no effect for a camera with a target texture: Camera.Main must
        // stay the screen camera.
        view.IsMain = true;
        view.Orthographic = true;
        view.OrthographicSize = 0.5f;
        view.Aspect = 2;
        view.CullingMask = 1 << hidden;
        view.BackgroundColor = new Color(1, 1, 1, 0);
        view.TargetTexture = target;
        view.Transform.Position = new Vector3(5, 0, -10);

        Assert.NotSame(view, Camera.Main);
        // The screen pass skips both the masked sprite and the camera with a target; that camera
        // draws only in RenderTargets.
        Assert.Empty(Render());
        WorldPass.RenderTargets();
        Assert.Equal([target], WorldPass.RenderedTargets);
        var quad = Assert.Single(target.DrawList.Commands.ToArray());
        // At 100 pixels per unit around the centre (100, 50), the sprite reaches 50 pixels
        // sideways and 25 up and down.
        Close(new Vector2(50, 25), quad.P0);
        Close(new Vector2(150, 75), quad.P2);
        Assert.Equal(new Color(1, 1, 1, 0), target.ClearColor);
        Assert.Same(target, target.Texture.RenderTarget);

        // A released texture, or a switched-off camera, is drawn no more.
        view.Enabled = false;
        WorldPass.RenderTargets();
        Assert.Empty(WorldPass.RenderedTargets);
        // The camera is switched on again before the release, so only the released texture can
        // account for the empty result.
        view.Enabled = true;
        target.Release();
        WorldPass.RenderTargets();
        Assert.Empty(WorldPass.RenderedTargets);
        // Without a usable target the camera measures itself by the screen again.
        Assert.Equal(Screen.Width, view.PixelWidth);
    }
}
