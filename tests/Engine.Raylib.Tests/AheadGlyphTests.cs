/*
 * Checks that rasterising glyphs ahead of drawing changes nothing in the picture. One screen of
 * text is drawn through a cache that makes its glyphs on demand, then through caches whose ahead
 * jobs finish, never begin, are held, fail or cover the wrong sizes. The vertices, and in most
 * cases the atlas pages, must match exactly. Each cache receives its ahead request before the
 * batcher builds the list, since building is what asks for the glyphs.
 */
using Engine.Text;
using Engine.UI;

namespace Engine.Raylib.Tests;

public sealed class AheadGlyphTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Font _font = Font.LoadShipped(Path.Combine(AppContext.BaseDirectory, "Data", "Fonts"));
    private readonly List<GlyphCache> _caches = new();

    public AheadGlyphTests() => Font.Default = _font;

    public void Dispose()
    {
        foreach (var cache in _caches)
        {
            cache.Dispose();
        }

        _host.Dispose();
    }

    // A screen of text: small and large sizes, two faces, a letter outside ASCII and one the font lacks.
    private DrawList Screen()
    {
        var canvas = UIFactory.CreateCanvas();
        (string Text, float Size, bool Bold)[] lines =
        [
            ("Coin-op hall", 18, false),
            ("FIZZO", 110, true),
            ("Ґава 12,5K", 31, false),
            ("Buy \u4E2D", 24, true),
            ("Tap to go on", 18, false),
        ];
        var y = 0f;
        foreach (var (text, size, bold) in lines)
        {
            var label = UIFactory.CreateLabel(canvas.RectTransform, text, text, size);
            if (bold)
            {
                label.FontStyle = FontStyle.Bold;
            }

            // Labels hang from the top edge and are stacked by their own height of 1.5 times the
            // size: the first takes 27 units, so the second starts at y = -27 and the third at
            // -192.
            label.RectTransform.AnchorMin = new(0, 1);
            label.RectTransform.AnchorMax = new(1, 1);
            label.RectTransform.Pivot = new(0.5f, 1);
            label.RectTransform.SizeDelta = new(0, size * 1.5f);
            label.RectTransform.AnchoredPosition = new(0, -y);
            y += size * 1.5f;
        }
        UISystem.Refresh(force: true);
        return UISystem.DrawList;
    }

    /// <summary>
    /// Each cache gets an atlas of its own, so glyph placement starts from empty pages and can be
    /// compared between caches. The schedule decides where, and whether, an ahead job runs.
    /// </summary>
    private GlyphCache Cache(Action<Action> schedule)
    {
        var cache = new GlyphCache(new TextureAtlas("glyphs", 1024, 1)) { Schedule = schedule };
        _caches.Add(cache);
        return cache;
    }

    private static (DrawBatcher.Vertex[] Vertices, Color32[][] Pages) Drawn(GlyphCache cache, DrawList list)
    {
        var batcher = new DrawBatcher(cache);
        // Building has to come before the pages are read, because glyphs still missing are drawn
        // into them here. Vertices and pixels are then copied out for the comparison.
        batcher.Build(list);
        return (batcher.Vertices.ToArray(), cache.Pages.Select(p => p.Pixels.ToArray()).ToArray());
    }

    private static void AssertSame((DrawBatcher.Vertex[] Vertices, Color32[][] Pages) expected, (DrawBatcher.Vertex[] Vertices, Color32[][] Pages) actual)
    {
        Assert.Equal(expected.Vertices.Length, actual.Vertices.Length);
        // Compared as one condition, so a failure gives a short message and not a dump of all
        // vertices or pixels.
        Assert.True(expected.Vertices.SequenceEqual(actual.Vertices), "the quads differ");
        Assert.Equal(expected.Pages.Length, actual.Pages.Length);
        for (var i = 0; i < expected.Pages.Length; i++)
        {
            Assert.True(expected.Pages[i].SequenceEqual(actual.Pages[i]), $"page {i} differs");
        }
    }

    public static TheoryData<string> Workers => new() { "on the spot", "thread pool", "never begun" };

    [Theory]
    [MemberData(nameof(Workers))]
    public void GlyphsMadeAheadDrawAndFillThePagesExactlyAsGlyphsMadeOnDemand(string workers)
    {
        var list = Screen();
        // The baseline makes no ahead request at all, so its glyphs are all made while the list is
        // built.
        var onDemand = Drawn(Cache(_ => { }), list);
        // Guards against two empty or invisible drawings counting as equal.
        Assert.Contains(onDemand.Vertices, v => v.Color.A > 0);

        // The last case drops each job, so the drawing must make those glyphs itself and not wait
        // for work that will not start.
        Action<Action> schedule = workers switch
        {
            "on the spot" => work => work(),
            "thread pool" => work => ThreadPool.QueueUserWorkItem(_ => work()),
            _ => _ => { }
            ,
        };
        var ahead = Cache(schedule);
        ahead.RasteriseAhead(list.Commands);
        AssertSame(onDemand, Drawn(ahead, list));
    }

    [Fact]
    public void AJobUnderWayIsWaitedForAndAFailedOneIsMadeOnDemand()
    {
        var list = Screen();
        var onDemand = Drawn(Cache(_ => { }), list);

        // Every worker is held at its start until the drawing has begun asking for its glyphs.
        using var release = new ManualResetEventSlim(false);
        var started = 0;
        // Each job gets a thread of its own, so blocking it at the gate does not tie up the thread
        // pool.
        var held = Cache(work => new Thread(() => work()).Start());
        held.AheadJobStarting = () =>
        {
            Interlocked.Increment(ref started);
            release.Wait();
        };
        held.RasteriseAhead(list.Commands);
        // Waits until four jobs stand at the gate, for ten seconds at most, so that the drawing
        // meets work already under way.
        SpinWait.SpinUntil(() => Volatile.Read(ref started) >= 4, TimeSpan.FromSeconds(10));
        // The gate is opened from another thread, because this one will be inside the drawing,
        // waiting for the held jobs.
        var releaser = new Thread(() =>
        {
            Thread.Sleep(50);
            release.Set();
        });
        releaser.Start();
        AssertSame(onDemand, Drawn(held, list));
        releaser.Join();

        var failing = Cache(work => work());
        // The job runs on the spot here, so its exception must neither escape from RasteriseAhead
        // nor leave a glyph that the drawing waits for without end.
        failing.AheadJobStarting = () => throw new InvalidOperationException("no memory");
        failing.RasteriseAhead(list.Commands);
        AssertSame(onDemand, Drawn(failing, list));
    }

    [Fact]
    public void GlyphsAheadForOtherSizesThanThoseDrawnLeaveTheDrawingAsOnDemand()
    {
        var list = Screen();
        var onDemand = Drawn(Cache(_ => { }), list);

        // The screen's layout changed between the ahead request and the frame: other sizes were made.
        var bigger = list.Commands.ToArray().Select(c => c with { Size = c.Size * 1.4f }).ToArray();
        var changed = Cache(work => work());
        // The glyphs made ahead are 1.4 times too large, for example 25.2 where the list draws 18,
        // so they cannot serve this drawing.
        changed.RasteriseAhead(bigger);
        var drawn = new DrawBatcher(changed);
        drawn.Build(list);
        // Vertices include texture coordinates, so the unused larger glyphs must not have shifted
        // the places of the drawn ones on the pages.
        Assert.True(onDemand.Vertices.SequenceEqual(drawn.Vertices.ToArray()), "the quads differ");
    }
}
