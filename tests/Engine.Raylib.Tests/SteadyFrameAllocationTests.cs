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
        (_counter, _content) = HudListScreen.Build(Rows);
    }

    public void Dispose()
    {
        _glyphs.Dispose();
        _host.Dispose();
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
