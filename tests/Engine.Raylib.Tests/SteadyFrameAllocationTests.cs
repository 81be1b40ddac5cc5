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

    private const int WindowFrames = 3000;
    private const int MaxWindows = 6;

    // A window that grew with nothing seen in it is measured again this many times before the test fails.
    private const int MaxRetries = 2;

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
        // Only the frames' own thread counts. A window in which a glyph was still being made (a worker's glyphs
        // taken in, or one made here) or work was posted to the frame's context is skipped: each frame has
        // shown every glyph before, so such work is a warm-up left over on a busy machine, not the steady frame.
        var context = MainThreadSynchronizationContext.ForCurrentWorld;
        var windows = new List<string>();
        var retries = 0;
        for (var window = 1; window <= MaxWindows; window++)
        {
            var made = _glyphs.RasterisedCount + _glyphs.MadeCount;
            var posted = false;
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < WindowFrames; i++)
            {
                posted |= context.PendingCount > 0;
                Frame();
            }

            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (posted || _glyphs.RasterisedCount + _glyphs.MadeCount != made)
            {
                windows.Add($"window {window} skipped ({allocated} B; {(posted ? "work posted" : "glyphs made")})");
                continue;
            }

            if (allocated == 0)
            {
                return;
            }

            windows.Add($"window {window}: {allocated} B with nothing seen" + (retries == 0 ? "" : $" (retry {retries})"));
            Assert.True(retries++ < MaxRetries,
                $"a frame allocates: {MaxRetries + 1} windows of {WindowFrames} frames grew:\n" + string.Join("\n", windows));
        }

        Assert.Fail($"no window of {WindowFrames} frames without glyphs made or work posted in {MaxWindows}:\n" + string.Join("\n", windows));
    }
}
