using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Raylib;
using Engine.UI;

namespace Fizzo.Bench;

/// <summary>
/// The game's main screen in miniature: a HUD canvas (a top bar with a currency counter, an icon and a
/// button, in layout groups) over a list canvas of 300 machine rows in a scroll view. The steady frame
/// changes nothing; the HUD frame changes the counter every frame (as income does) and scrolls the list
/// (rows leave the view and rows never shown before enter it). The HUD frame must stay within 1.5 times the steady frame and
/// allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class HudBenchmarks
{
    private HeadlessHost _host = null!;
    private Label _counter = null!;
    private RectTransform _content = null!;
    private string[] _amounts = null!;
    private const int Rows = 300;
    private int _frame;
    private DrawBatcher _batcher = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        Screen.SetSize(1080, 1920);

        var list = UIFactory.CreateCanvas("List");
        var scroll = UIFactory.CreateScrollView(list.RectTransform, "Machines", out _content);
        scroll.RectTransform.Stretch();
        scroll.Inertia = false;
        for (var i = 0; i < Rows; i++)
        {
            var row = UIFactory.CreateImage(_content, "Row " + i, new Color(0.9f, 0.9f, 0.95f), UISprites.Rounded, ImageType.Sliced);
            UIFactory.Prefer(row.RectTransform, new Vector2(0, 110));
            var h = row.GameObject.AddComponent<HorizontalLayoutGroup>();
            h.Padding = new RectOffset(12, 12, 8, 8);
            h.Spacing = 12;
            h.ChildForceExpandWidth = false;
            UIFactory.Prefer(UIFactory.CreateLabel(row.Transform, "Name", "Machine " + i + " <color=#2A9D55>+15/s</color>", 32).RectTransform, new Vector2(300, 90));
            UIFactory.CreateButton(row.Transform, "Buy", "Buy");
        }

        var hud = UIFactory.CreateCanvas("HUD", sortingOrder: 10);
        var bar = UIFactory.CreateImage(hud.RectTransform, "Top Bar", new Color(0.1f, 0.1f, 0.2f));
        bar.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(1080, 140), Vector2.Zero);
        var row2 = bar.GameObject.AddComponent<HorizontalLayoutGroup>();
        row2.Padding = new RectOffset(24, 24, 20, 20);
        row2.Spacing = 16;
        row2.ChildForceExpandWidth = false;
        UIFactory.Prefer(UIFactory.CreateImage(bar.Transform, "Coin", new Color(1, 0.8f, 0.2f), UISprites.Circle).RectTransform, new Vector2(100, 100));
        _counter = UIFactory.CreateLabel(bar.Transform, "Coins", "1,000,000", 56);
        _counter.Wrap = false;
        UIFactory.CreateButton(bar.Transform, "Shop", "Shop");

        // The counter's texts are made up front: the benchmark measures the engine, not number formatting.
        _amounts = new string[240];
        for (var i = 0; i < _amounts.Length; i++)
        {
            _amounts[i] = (1_000_000 + i * 7).ToString("N0", CultureInfo.InvariantCulture);
        }
        // Settle the first layout; the rows further down have not been shown yet.
        _host.RunFrames(10);
        // Every glyph the counter will show is made before measuring: a steady frame finds its glyphs on the pages.
        _batcher = new DrawBatcher(new GlyphCache(UISprites.Atlas));
        var text = _counter.Text;
        _counter.Text = "0123456789,";
        _host.Step();
        UISystem.RefreshIfChanged();
        _batcher.Build(UISystem.DrawList);
        _counter.Text = text;
        _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _batcher.Glyphs.Dispose();
        _host.Dispose();
    }

    /// <summary>Nothing changes: behaviours, routines, input, and the UI drawn from laid-out trees.</summary>
    [Benchmark(Baseline = true)]
    public void SteadyFrame() => _host.Step();

    /// <summary>The counter shows a new amount and the list moves by 23 units (a new row every five frames).</summary>
    [Benchmark]
    public void HudFrame()
    {
        var frame = _frame++;
        _counter.Text = _amounts[frame % _amounts.Length];
        _content.AnchoredPosition = new Vector2(0, frame * 23 % (Rows * 100));
        _host.Step();
    }

    /// <summary>The HUD frame batched as the window does: the changing counter and the scrolling list included.</summary>
    [Benchmark]
    public int HudFrameBatched()
    {
        HudFrame();
        UISystem.RefreshIfChanged();
        _batcher.Build(UISystem.DrawList);
        return _batcher.Batches.Length;
    }

    /// <summary>The steady frame batched as the window does.</summary>
    [Benchmark]
    public int SteadyFrameBatched()
    {
        _host.Step();
        UISystem.RefreshIfChanged();
        _batcher.Build(UISystem.DrawList);
        return _batcher.Batches.Length;
    }
}
