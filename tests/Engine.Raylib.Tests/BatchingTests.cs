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

    [Theory]
    // Red and blue textures alternating; the middle square either overlaps its neighbours or stands apart.
    [InlineData(true, new[] { "red", "blue", "red" })]
    [InlineData(false, new[] { "red", "blue" })]
    public void QuadsMoveToAnEarlierBatchOnlyOverNothingTheyOverlap(bool overlapping, string[] expected)
    {
        var red = new Texture2D(2, 2) { Name = "red" };
        var blue = new Texture2D(2, 2) { Name = "blue" };
        var list = new DrawList();
        var uv = new Vector4(0, 0, 1, 1);
        list.AddImage(new Rect(0, 0, 100, 100), red, uv, Color.White);
        list.AddImage(overlapping ? new Rect(50, 50, 100, 100) : new Rect(200, 0, 100, 100), blue, uv, Color.White);
        list.AddImage(new Rect(100, 100, 100, 100), red, uv, Color.White);
        var batcher = new DrawBatcher(_glyphs);
        batcher.Build(list);
        Assert.Equal(expected, batcher.Batches.ToArray().Select(b => b.Texture!.Name));
        Assert.Equal(3, batcher.Batches.ToArray().Sum(b => b.QuadCount));

        batcher.Reorder = false;
        batcher.Build(list);
        Assert.Equal(3, batcher.Batches.Length);
    }

    [Fact]
    public void UprightQuadsAreCutToTheirClipAndOnlyTurnedOnesKeepTheScissor()
    {
        var list = new DrawList();
        list.AddRect(new Rect(0, 0, 10, 10), Color.Red);
        list.PushClip(new Rect(0, 0, 50, 50));
        var texture = new Texture2D(4, 4) { Name = "art" };
        list.AddImage(new Rect(40, 20, 20, 10), texture, new Vector4(0, 0, 1, 1), Color.White);
        list.AddImage(new Rect(60, 0, 10, 10), texture, new Vector4(0, 0, 1, 1), Color.White);
        list.AddQuad(null, new(20, 0), default, new(30, 10), default, new(20, 20), default, new(10, 10), default, Color.Red);
        list.PopClip();
        list.AddRect(new Rect(80, 0, 10, 10), Color.Red);
        var batcher = new DrawBatcher(_glyphs);
        batcher.Build(list);

        var batches = batcher.Batches.ToArray();
        // Plain colour shares the glyph page; the diamond keeps the scissor, the picture moves in around it.
        Assert.Equal([(false, "glyphs 0"), (false, "art"), (true, "glyphs 0")], batches.Select(b => (b.Clipped, b.Texture!.Name)));
        Assert.Equal(2, batches[0].QuadCount);
        var art = batcher.Vertices.Slice(batches[1].FirstQuad * 4, 4).ToArray();
        // Half of the image lies outside the clip: half of it is left, with half of its texture.
        Assert.Equal([new Vector2(40, 20), new Vector2(40, 30), new Vector2(50, 30), new Vector2(50, 20)], art.Select(v => v.Position));
        Assert.Equal(0.5f, art[2].Uv.X);
        Assert.Equal(_glyphs.WhiteUv, batcher.Vertices[0].Uv);
    }

    [Fact]
    public void AListOfThreeHundredRowsDrawsInAThirdOfTheBatchesOfDrawingInListOrder()
    {
        BuildList();
        var batcher = new DrawBatcher(_glyphs);
        batcher.Build(UISystem.DrawList);
        var log = string.Join("\n", batcher.Batches.ToArray().Select(b => $"{b.Texture?.Name ?? "-"} {b.QuadCount} {b.Clipped}"));
        // Replayed in list order with a texture per image and per font size, this list took 112 draw calls.
        Assert.True(batcher.Batches.Length <= 37, log);
        // Rows cut by the list's edge are cut on the spot: the scroll view's clip splits nothing.
        Assert.DoesNotContain(batcher.Batches.ToArray(), b => b.Clipped);
    }

    // The window's cache rasterises onto the UI sprites' pages: panels, buttons, toggles, bars and their labels
    // then share one texture, and a list of them is one batch however its labels and sprites interleave.
    [Fact]
    public void GlyphsOnTheUiSpritesPagesLetTheListDrawInOneBatch()
    {
        BuildList();
        using var shared = new GlyphCache(UISprites.Atlas);
        var batcher = new DrawBatcher(shared);
        batcher.Build(UISystem.DrawList);

        var batch = Assert.Single(batcher.Batches.ToArray());
        Assert.Contains(batch.Texture, UISprites.Atlas.Pages);
        Assert.Same(UISprites.Atlas.Pages[0], shared.WhitePage);
    }
}
