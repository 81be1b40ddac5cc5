using System.Globalization;
using System.Numerics;
using Engine.Text;
using Engine.UI;

namespace Engine.Raylib.Tests;

/// <summary>
/// The main screen's shape: a HUD whose counter changes every frame over a list of 300 rows that scrolls, drawn
/// through the window's batcher. Once every row has been seen and the view has jumped back to the top, a frame
/// of it allocates nothing, on whichever layout a row is lent as it scrolls back into view.
/// </summary>
public sealed class SteadyFrameAllocationTests : IDisposable
{
    private const int Rows = 300;
    private const float Step = 23;
    private readonly HeadlessHost _host = new();
    private readonly GlyphCache _glyphs;
    private readonly DrawBatcher _batcher;
    private readonly string[] _amounts = new string[240];
    private Label _counter = null!;
    private RectTransform _content = null!;
    private int _frame;

    public SteadyFrameAllocationTests()
    {
        Font.Default = Font.LoadShipped(Path.Combine(AppContext.BaseDirectory, "Data", "Fonts"));
        Screen.SetSize(1080, 1920);
        _glyphs = new GlyphCache(UISprites.Atlas);
        _batcher = new DrawBatcher(_glyphs);
        for (var i = 0; i < _amounts.Length; i++)
        {
            _amounts[i] = (1_000_000 + i * 7).ToString("N0", CultureInfo.InvariantCulture);
        }
        BuildScreen();
    }

    public void Dispose()
    {
        _glyphs.Dispose();
        _host.Dispose();
    }

    private void BuildScreen()
    {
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
    }

    // The counter shows a new amount, the list moves on (a new row every five frames, back to the top at the
    // end) and the frame is batched as the window does.
    private void Frame()
    {
        var frame = _frame++;
        _counter.Text = _amounts[frame % _amounts.Length];
        _content.AnchoredPosition = new Vector2(0, frame * Step % (Rows * 100));
        _host.Step();
        UISystem.RefreshIfChanged();
        _batcher.Build(UISystem.DrawList);
    }

    [Fact]
    public void AScrollingListUnderAChangingCounterAllocatesNothingOnceEveryRowHasBeenSeen()
    {
        // Down the whole list and back to the top: every row, glyph and amount has been shown once.
        var pass = (int)MathF.Ceiling(Rows * 100 / Step);
        for (var i = 0; i < pass + 60; i++)
        {
            Frame();
        }

        Assert.True(_batcher.Batches.Length > 0);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 3000; i++)
        {
            Frame();
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }
}
