using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Raylib;
using Engine.Text;
using Engine.UI;

namespace Fizzo.Bench;

/// <summary>
/// The first draw of a screen of text in ten sizes (as the hall's first frame at 1080 × 1920 has): every glyph is
/// rasterised and put on a page. <see cref="OnWorkers"/> false makes them one size after another on the calling
/// thread; true hands the sizes to workers as the window's drawing does, the caller making the first itself.
/// </summary>
[MemoryDiagnoser]
public class GlyphBenchmarks
{
    private HeadlessHost _host = null!;
    private DrawList _list = null!;

    [Params(false, true)]
    public bool OnWorkers { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        Screen.SetSize(1080, 1920);
        Font.Default = Font.LoadShipped(Path.Combine(AppContext.BaseDirectory, "Data", "Fonts"));
        var canvas = UIFactory.CreateCanvas("Bench");
        var y = 0f;
        foreach (var size in new[] { 17f, 20f, 23f, 26f, 29f, 30f, 33f, 35f, 40f, 44f })
        {
            var label = UIFactory.CreateLabel(canvas.RectTransform, "Line", $"Collect from the Claw Machine 0 / {size} 12.5K", size);
            label.FontStyle = size % 2 == 0 ? FontStyle.Bold : FontStyle.Normal;
            label.RectTransform.AnchorMin = new(0, 1);
            label.RectTransform.AnchorMax = new(1, 1);
            label.RectTransform.SizeDelta = new(0, size * 1.5f);
            label.RectTransform.AnchoredPosition = new(0, -y);
            y += size * 1.5f;
        }
        UISystem.Refresh(force: true);
        _list = UISystem.DrawList;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int FirstDraw()
    {
        using var glyphs = new GlyphCache(new TextureAtlas("glyphs", 1024, 1));
        if (!OnWorkers)
        {
            glyphs.Schedule = _ => { };
        }

        var batcher = new DrawBatcher(glyphs);
        batcher.Build(_list);
        return batcher.Batches.Length + glyphs.RasterisedCount;
    }
}
