using System.Numerics;
using Engine.Text;
using Engine.UI;

namespace Engine.Raylib.Tests;

public sealed class BatchingTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly GlyphCache _glyphs = new();

    public BatchingTests()
    {
        Font.Default = Font.LoadShipped(Path.Combine(AppContext.BaseDirectory, "Data", "Fonts"));
        Screen.SetSize(1080, 1920);
    }

    public void Dispose()
    {
        _glyphs.Dispose();
        _host.Dispose();
    }

    // The machine list of the hall: 300 rows of a panel, a name with a coloured rate, a progress bar, a toggle and a button.
    private static void BuildList()
    {
        var canvas = UIFactory.CreateCanvas("List");
        var scroll = UIFactory.CreateScrollView(canvas.RectTransform, "Machines", out var content);
        scroll.RectTransform.Stretch();
        for (var i = 0; i < 300; i++)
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
            bar.FillAmount = i / 300f;
            UIFactory.Prefer(bar.RectTransform, new Vector2(200, 40));
            UIFactory.CreateToggle(row.Transform, "Auto", "Auto");
            UIFactory.CreateButton(row.Transform, "Buy", "Buy");
        }
        UISystem.Refresh(force: true);
    }

    [Fact]
    public void AListOfThreeHundredRowsDrawsInAThirdOfTheBatchesOfDrawingInListOrder()
    {
        BuildList();
        var batcher = new DrawBatcher(_glyphs);
        batcher.Build(UISystem.DrawList);
        var log = string.Join("\n", batcher.Batches.ToArray().Select(b => $"{b.Texture?.Name ?? "-"} {b.QuadCount} {b.Clipped}"));
        Assert.True(batcher.Batches.Length <= 37, log);
    }
}
