using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.UI;

namespace Fizzo.Bench;

/// <summary>
/// A portrait screen of 500 canvas widgets (100 rows of a panel, a name, a filled bar, a toggle and a
/// button) in a scroll view: building the frame's draw list and pointer targets, and a full layout
/// rebuild followed by the draw. A steady frame must not allocate.
/// </summary>
[MemoryDiagnoser]
public class UiBenchmarks
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        Screen.SetSize(1080, 1920);
        var canvas = UIFactory.CreateCanvas("Bench");
        var scroll = UIFactory.CreateScrollView(canvas.RectTransform, "List", out var content);
        scroll.RectTransform.Stretch();
        for (var i = 0; i < 100; i++)
        {
            var row = UIFactory.CreateImage(content, "Row " + i, new Color(0.9f, 0.9f, 0.95f), UISprites.Rounded, ImageType.Sliced);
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
        UISystem.Refresh(force: true);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>Nothing changed: the draw list and pointer targets are rebuilt from the laid-out tree.</summary>
    [Benchmark]
    public int BuildDrawList()
    {
        UISystem.Refresh(force: true);
        return UISystem.DrawList.Count;
    }

    /// <summary>Every layout of the screen is recomputed, then drawn.</summary>
    [Benchmark]
    public int RebuildLayoutAndDraw()
    {
        UISystem.SetLayoutDirty();
        UISystem.Refresh(force: true);
        return UISystem.DrawList.Count;
    }

    /// <summary>One whole engine frame of that screen (behaviours, routines, input, UI).</summary>
    [Benchmark]
    public void SteadyEngineFrame() => _host.Step();
}
