using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Raylib;
using Engine.UI;

namespace Fizzo.Bench;

/// <summary>
/// A hall-like frame: 2,000 animated, turning sprites on four sheets behind 500 canvas widgets (100 rows of a
/// panel, a name, a bar, a toggle and a button in a scroll view). One frame runs the engine step (animators,
/// turning), the world pass and the canvas drawing, and batches both lists as the window does. The batch
/// count is what the window issues as draw calls; <see cref="Batches"/> prints it. A steady frame must not allocate.
/// </summary>
[MemoryDiagnoser]
public class RenderBenchmarks
{
    private HeadlessHost _host = null!;
    private DrawBatcher _batcher = null!;
    private DrawBatcher _inOrder = null!;

    /// <summary>Sheets on one atlas page (as shipped) or each on its own texture.</summary>
    [Params(true, false)]
    public bool Packed { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        Screen.SetSize(1080, 1920);
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.IsMain = true;
        camera.Orthographic = true;
        camera.OrthographicSize = 10;
        camera.Transform.Position = new Vector3(0, 0, -10);
        var random = new Random(3);
        // Four sprite sheets packed on one atlas page, as the game packs its machine art.
        var atlas = new TextureAtlas("machines", 1024);
        var clips = new SpriteAnimationClip[4];
        for (var s = 0; s < clips.Length; s++)
        {
            var sheet = Texture2D.CreateSolid(256, 64, new Color32((byte)(60 * s), 200, 90, 255));
            var frames = SpriteAnimationClip.SliceGrid(sheet, 4, 1).Select(atlas.Add).ToArray();
            clips[s] = new SpriteAnimationClip(Packed ? frames : SpriteAnimationClip.SliceGrid(sheet, 4, 1), 8 + s);
        }
        for (var i = 0; i < 2000; i++)
        {
            var go = new GameObject("Machine " + i);
            go.Transform.Position = new Vector3(random.NextSingle() * 11 - 5.5f, random.NextSingle() * 19 - 9.5f, 0);
            go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, random.NextSingle() * 6.28f);
            var renderer = go.AddComponent<SpriteRenderer>();
            renderer.SortingOrder = i % 3;
            go.AddComponent<SpriteAnimator>().Clip = clips[i % clips.Length];
            go.AddComponent<Spin>();
        }

        var canvas = UIFactory.CreateCanvas("Bench");
        var scroll = UIFactory.CreateScrollView(canvas.RectTransform, "List", out var content);
        scroll.RectTransform.Stretch();
        for (var i = 0; i < 100; i++)
        {
            var row = UIFactory.CreateImage(content, "Row " + i, new Color(0.9f, 0.9f, 0.95f, 0.8f), UISprites.Rounded, ImageType.Sliced);
            UIFactory.Prefer(row.RectTransform, new Vector2(0, 110));
            var h = row.GameObject.AddComponent<HorizontalLayoutGroup>();
            h.Padding = new RectOffset(12, 12, 8, 8);
            h.Spacing = 12;
            h.ChildForceExpandWidth = false;
            UIFactory.Prefer(UIFactory.CreateLabel(row.Transform, "Name", "Machine " + i + " <color=#2A9D55>+15/s</color>", 32).RectTransform, new Vector2(300, 90));
            var bar = UIFactory.CreateImage(row.Transform, "Bar", new Color(0.3f, 0.8f, 0.4f));
            bar.Type = ImageType.Filled;
            bar.FillMethod = FillMethod.Horizontal;
            bar.FillAmount = i / 100f;
            UIFactory.Prefer(bar.RectTransform, new Vector2(200, 40));
            UIFactory.CreateToggle(row.Transform, "Auto", "Auto");
            UIFactory.CreateButton(row.Transform, "Buy", "Buy");
        }
        // The window rasterises glyphs onto the UI sprites' pages; so does this frame.
        _batcher = new DrawBatcher(new GlyphCache(UISprites.Atlas));
        _inOrder = new DrawBatcher(_batcher.Glyphs) { Reorder = false };
        for (var i = 0; i < 3; i++)
        {
            Frame();
        }

        Console.WriteLine($"// batches: world {Count(_batcher, WorldPass.DrawList)}, canvas {Count(_batcher, UISystem.DrawList)}; " +
            $"in list order: world {Count(_inOrder, WorldPass.DrawList)}, canvas {Count(_inOrder, UISystem.DrawList)}; " +
            $"sprites drawn {WorldPass.RenderersDrawn}");
    }

    private static int Count(DrawBatcher batcher, DrawList list)
    {
        batcher.Build(list);
        return batcher.Batches.Length;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _batcher.Glyphs.Dispose();
        _host.Dispose();
    }

    /// <summary>Engine step, world pass, canvas drawing and batching of both, as one window frame without the device.</summary>
    [Benchmark]
    public int Frame()
    {
        _host.Step();
        WorldPass.Render();
        UISystem.RefreshIfChanged();
        _batcher.Build(WorldPass.DrawList);
        var batches = _batcher.Batches.Length;
        _batcher.Build(UISystem.DrawList);
        return batches + _batcher.Batches.Length;
    }

    /// <summary>The world pass alone: sorting 2,000 renderers and writing their quads.</summary>
    [Benchmark]
    public int WorldPassOnly()
    {
        WorldPass.Render();
        return WorldPass.DrawList.Count;
    }

    /// <summary>Batching the frame's lists as they are (the reordering's own cost shows against <see cref="Frame"/>).</summary>
    [Benchmark]
    public int BatchInListOrder()
    {
        _inOrder.Build(WorldPass.DrawList);
        var batches = _inOrder.Batches.Length;
        _inOrder.Build(UISystem.DrawList);
        return batches + _inOrder.Batches.Length;
    }

    /// <summary>Turns its object a little every frame.</summary>
    public sealed class Spin : MonoBehaviour
    {
        protected override void Update() =>
            Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Time.DeltaTime);
    }
}
