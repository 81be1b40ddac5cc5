using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Raylib;
using Engine.Raylib.Tests;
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

        (_counter, _content) = HudListScreen.Build(Rows);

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
