/*
 * Checks that drawing code defined outside the engine takes part in both of its passes: renderers
 * through the camera in the world pass, graphics through the canvas in the UI pass. Each test
 * builds a small scene, runs one pass by hand and reads the resulting draw list, comparing corners
 * in screen pixels. The expected numbers rest on the 1000 x 500 screen set in the constructor,
 * which runs after the host field has been created.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Raylib.Tests;

/// <summary>Shapes of a game's own, written against the engine's public API only (this assembly sees no internals).</summary>
public sealed class CustomGraphicTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public CustomGraphicTests() => Screen.SetSize(1000, 500);

    public void Dispose() => _host.Dispose();

    private sealed class Diamond : Renderer
    {
        /// <summary>
        /// A private constructor cannot satisfy a new() constraint, so adding this component also
        /// shows that the engine creates components without needing a public one.
        /// </summary>
        private Diamond()
        {
        }

        protected override void OnRender(MeshWriter writer) =>
            writer.AddQuad(null, new Vector3(0, 1, 0), default, new Vector3(1, 0, 0), default, new Vector3(0, -1, 0), default, new Vector3(-1, 0, 0), default, Color.Magenta);
    }

    private sealed class Throwing : Renderer
    {
        private Throwing()
        {
        }

        protected override void OnRender(MeshWriter writer) => throw new InvalidOperationException("broken");
    }

    /// <summary>A bar chart: one rectangle per value, filling the element's height at 1.</summary>
    private sealed class Bars : Graphic
    {
        public float[] Values { get; set; } = [];

        protected override void OnPopulateMesh(MeshWriter writer)
        {
            var r = RectTransform.Rect;
            // With no values this divides a float by zero and gives infinity, which does no harm
            // because the loop then never runs.
            var w = r.Width / Values.Length;
            for (var i = 0; i < Values.Length; i++)
            {
                // Each bar fills four fifths of its slot and leaves the rest as a gap: a 200 wide
                // element with two values has slots of 100 and bars of 80.
                writer.AddRect(new Rect(r.X + i * w, r.Y, w * 0.8f, r.Height * Values[i]), null, new Vector4(0, 0, 1, 1), DrawColor);
            }
        }
    }

    private static void Close(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void ARendererOfTheGamesOwnIsDrawnThroughTheCameraAndAFailingOneIsSkipped()
    {
        var errors = 0;
        // Only exceptions count, so other log messages cannot upset the expected total of one.
        EngineLog.MessageReceived += (_, _, type) => errors += type == LogType.Exception ? 1 : 0;
        var camera = new GameObject("cam").AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 2.5f;
        camera.Transform.Position = new Vector3(0, 0, -10);
        new GameObject("broken").AddComponent<Throwing>().SortingOrder = -1;
        var diamond = new GameObject("diamond").AddComponent<Diamond>();
        diamond.Transform.Position = new Vector3(-1, 0, 0);

        WorldPass.Render();

        var quad = Assert.Single(WorldPass.DrawList.Commands.ToArray());
        Assert.Equal(Color.Magenta, quad.Color);
        // The view is 5 units high on 500 pixels, so a unit is 100 pixels. The diamond's centre at
        // x = -1 lands on (400, 250), and its top corner, one unit up, on (400, 150), as y runs
        // downwards here.
        Close(new Vector2(400, 150), quad.P0);
        Close(new Vector2(500, 250), quad.P1);
        Assert.Equal(1, errors);
    }

    [Fact]
    public void AGraphicOfTheGamesOwnIsDrawnOnTheCanvasTurnedAndFadedWithIt()
    {
        var canvas = UIFactory.CreateCanvas();
        // With the scaler off, the element's 200 x 100 units are expected as that many pixels.
        canvas.GetComponent<CanvasScaler>()!.Enabled = false;
        var bars = UIFactory.CreateElement(canvas.RectTransform, "Chart").GameObject.AddComponent<Bars>();
        bars.Values = [0.5f, 1f];
        bars.Color = Color.Cyan;
        bars.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(200, 100), Vector2.Zero);
        var group = bars.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        UISystem.Refresh(force: true);

        var drawn = UISystem.DrawList.Commands.ToArray();
        Assert.Equal(2, drawn.Length);
        Assert.All(drawn, c => Assert.Equal(Color.Cyan.WithAlpha(0.5f), c.Color));
        // The second bar: 80 wide, the element's full height, its left edge in the middle of the element.
        Close(new Vector2(500, 200), drawn[1].P0);
        Close(new Vector2(580, 300), drawn[1].P2);

        bars.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        UISystem.Refresh(force: true);
        // The earlier array is a copy, so the list has to be read again after the refresh.
        drawn = UISystem.DrawList.Commands.ToArray();
        // Half a turn about the element's centre (500, 250).
        Close(new Vector2(500, 300), drawn[1].P0);
        Close(new Vector2(420, 200), drawn[1].P2);
    }
}
