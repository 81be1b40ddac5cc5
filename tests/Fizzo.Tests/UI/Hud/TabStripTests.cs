/*
 * Measures the HUD's tab row on a booted game: how wide the tabs are, how many lines they take,
 * and whether their texts are legible, uncut and centred. Each test switches tabs and labels on or
 * off under the strip's content, runs a few frames so the layout follows, and only then reads
 * rectangles, line counts and font sizes. That order matters, because rectangles read before the
 * frames belong to the earlier layout. The game and strip are built anew for each case, while the
 * screen size is static, so the tests that change it put 1080 x 1920 back in a finally block.
 */
using Engine;
using Engine.UI;

namespace Fizzo.Tests.UI.Hud;

/// <summary>The HUD's row of screen buttons on the started game, with few tabs and with every tab shown.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Hud")]
public sealed class TabStripTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so tabs forced on in one case are
    /// gone in the next.
    /// </summary>
    private readonly HudGame _game = new();
    private readonly TabStrip _strip;

    public TabStripTests()
    {
        _game.Frames(10);
        // Single fails the set-up if the UI holds no strip or more than one; passing true lets the
        // search find it on an inactive object too.
        _strip = _game.UI.GetComponentsInChildren<TabStrip>(true).Single();
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Takes the content's direct children in child order and keeps those whose own active flag is
    /// set. The array is a snapshot, so a test calls this again after it has shown more tabs.
    /// </summary>
    private RectTransform[] Shown() => Enumerable.Range(0, _strip.Content!.ChildCount)
        .Select(i => (RectTransform)_strip.Content.GetChild(i))
        .Where(t => t.GameObject.ActiveSelf)
        .ToArray();

    [Fact]
    public void WhileTheTabsFitTheyShareTheRowsWholeWidth()
    {
        // The strip's own rectangle is the visible row and the content is what would scroll inside
        // it; equal widths, to one decimal place, mean the tabs fill the row exactly.
        var row = ((RectTransform)_strip.Transform).Rect.Width;
        Assert.False(_strip.Overflowing);
        Assert.Equal(row, _strip.Content!.Rect.Width, 1);
        var tabs = Shown();
        Assert.InRange(tabs.Length, 2, 7);
        Assert.All(tabs, t => Assert.True(t.Rect.Width >= TabStrip.MinTabWidth, t.GameObject.Name + " is narrower than a tab"));
    }

    [Fact]
    public void WithEveryTabShownNoCaptionIsBelowALegibleSizeAndEveryTabLiesInTheRow()
    {
        // Turns on the hidden children as well, which gives the fullest row the strip can be asked
        // to lay out.
        for (var i = 0; i < _strip.Content!.ChildCount; i++)
        {
            _strip.Content.GetChild(i).GameObject.SetActive(true);
        }

        // The longest texts the tabs show: a locked event's hall, an offer's and the cup game's time left.
        var labels = _strip.Content.GetComponentsInChildren<Label>(true);
        labels.Single(l => l.GameObject.Name == "Stage").Text = "Boardwalk Hall";
        // The label's parent is switched on here, since the checks below skip a label that is not
        // active in the whole hierarchy.
        labels.Single(l => l.GameObject.Name == "Opens At").Transform.Parent!.GameObject.SetActive(true);
        foreach (var timer in labels.Where(l => l.GameObject.Name == "Timer"))
        {
            timer.GameObject.SetActive(true);
            timer.Text = timer.Transform.Parent!.GameObject.Name == "Cup Game" ? "29m 59s" : "1d 23h 59m";
        }

        // The new texts and active flags reach the layout as frames run, so nothing is measured
        // before this.
        _game.Frames(3);

        var tabs = Shown();
        Assert.True(tabs.Length >= 10, "not every tab shows");
        Assert.False(_strip.Overflowing, "eleven tabs do not fit two lines");
        Assert.All(tabs, t => Assert.True(t.Rect.Width >= TabStrip.MinTabWidth - 0.5f, t.GameObject.Name + " is squeezed"));
        // Looks at the size a label really used, not the one it asked for. The 0.01 absorbs float
        // error, and the list makes a failure name each label that is too small.
        var small = labels.Where(l => l.GameObject.ActiveInHierarchy && l.Text.Length > 0 && l.UsedFontSize < HudLayout.LegibleTextSize - 0.01f)
            .Select(l => $"{l.Transform.Parent!.GameObject.Name}/{l.GameObject.Name} \"{l.Text}\" at {l.UsedFontSize}")
            .ToList();
        Assert.Empty(small);
        // A text counts as cut in two ways: the layout reports it truncated, or one of its lines
        // is more than one unit wider than the label's rectangle.
        var cut = labels.Where(l => l.GameObject.ActiveInHierarchy && l.Text.Length > 0
                && (l.Layout.Truncated || l.Layout.Lines.ToArray().Any(line => line.Width > l.RectTransform.Rect.Width + 1)))
            .Select(l => $"{l.Transform.Parent!.GameObject.Name}/{l.GameObject.Name} \"{l.Text}\"")
            .ToList();
        Assert.Empty(cut);
        // No timer breaks over lines.
        Assert.All(labels.Where(l => l.GameObject.Name == "Timer"), l => Assert.Equal(1, l.Layout.Lines.Length));

        // Wrapped onto a second line, every tab is in view without scrolling, none over another.
        var row = ((RectTransform)_strip.Transform).WorldRect;
        Assert.Equal(2, _strip.Lines);
        Assert.All(tabs, t => Assert.True(Inside(row, t.WorldRect), t.GameObject.Name + " lies outside the row at " + t.WorldRect));
        // Compares each tab only with those after it, so a pair is tested once and no tab is
        // tested against itself: tabs a, b, c give ab, ac and bc.
        Assert.Empty(tabs.SelectMany((a, i) => tabs.Skip(i + 1).Where(b => a.WorldRect.Overlaps(b.WorldRect)).Select(b => a.GameObject.Name + " and " + b.GameObject.Name)));
    }

    // The Offer tab's time left as a player first sees it, and the event's.
    [Theory]
    [InlineData(540, 960)]
    [InlineData(540, 720)]
    [InlineData(1080, 1920)]
    public void WithTradeAndOfferShownEveryTabAndItsTimerLiesWhollyInTheWindow(int width, int height)
    {
        // The game is already running when the size changes; the frames run further down lay the
        // row out for the new window.
        Screen.SetSize(width, height);
        try
        {
            // An offer on sale keeps its tab up; here the tab is held up without one.
            _strip.Content!.Find("Special Offer")!.GameObject.GetComponent<ShowSpecialOfferButton>()!.Enabled = false;
            foreach (var name in new[] { "Special Offer", "Trade", "Events", "Cup Game" })
            {
                _strip.Content!.Find(name)!.GameObject.SetActive(true);
            }

            var labels = _strip.Content!.GetComponentsInChildren<Label>(true);
            // Several tabs have a label named Timer, so the parent's name decides which one is
            // meant.
            var offer = labels.Single(l => l.GameObject.Name == "Timer" && l.Transform.Parent!.GameObject.Name == "Special Offer");
            offer.GameObject.SetActive(true);
            // As the tabs format them: the offer's two days less three seconds, the event's nearly three days.
            offer.Text = NumberFormatter.FormatTime(new TimeSpan(1, 23, 59, 57), "{0}", true, false);
            var countdown = labels.Single(l => l.GameObject.Name == "Timer" && l.Transform.Parent!.GameObject.Name == "Events");
            countdown.GameObject.SetActive(true);
            countdown.Text = NumberFormatter.FormatTime(new TimeSpan(2, 23, 44, 25), "{0} ", true, false);
            _game.Frames(3);

            var tabs = Shown();
            Assert.True(tabs.Length >= 8, "not every tab of the late first hall shows: " + tabs.Length);
            Assert.Contains(tabs, t => t.GameObject.Name == "Settings");
            Assert.Contains(tabs, t => t.GameObject.Name == "Special Offer");
            var screen = new Rect(0, 0, width, height);
            var row = ((RectTransform)_strip.Transform).WorldRect;
            // Both tests are needed: a tab can lie inside the row while the row itself reaches
            // past the window.
            var off = tabs.Where(t => !Inside(screen, t.WorldRect) || !Inside(row, t.WorldRect)).Select(t => $"{t.GameObject.Name} at {t.WorldRect}").ToList();
            Assert.True(off.Count == 0, string.Join("\n", off));
            var overlapping = tabs.SelectMany((a, i) => tabs.Skip(i + 1).Where(b => a.WorldRect.Overlaps(b.WorldRect)).Select(b => a.GameObject.Name + " and " + b.GameObject.Name)).ToList();
            Assert.Empty(overlapping);
            foreach (var timer in new[] { offer, countdown })
            {
                Assert.Equal(1, timer.Layout.Lines.Length);
                Assert.False(timer.Layout.Truncated, timer.Text + " is cut");
                // Indexing the first line is sound because the check above has fixed the count at
                // one.
                Assert.True(timer.Layout.Lines.ToArray()[0].Width <= timer.RectTransform.Rect.Width + 1,
                    $"{timer.Text} is {timer.Layout.Lines.ToArray()[0].Width} wide in {timer.RectTransform.Rect.Width}: " + string.Join(", ", tabs.Select(t => t.GameObject.Name + " " + t.Rect.Width)));
                Assert.True(timer.UsedFontSize >= HudLayout.LegibleTextSize - 0.01f, timer.Text + " at " + timer.UsedFontSize);
            }
        }
        finally
        {
            Screen.SetSize(1080, 1920);
        }
    }

    // One line with the tabs of a fresh hall, two once every tab shows; timers shown as a tap shows them, or gone.
    [Theory]
    [InlineData(false, false, 1080, 1920)]
    [InlineData(true, false, 1080, 1920)]
    [InlineData(true, true, 1080, 1920)]
    [InlineData(false, false, 540, 960)]
    [InlineData(true, false, 540, 960)]
    [InlineData(true, true, 540, 720)]
    public void EveryTabsCaptionIsCentredInItsButtonOnEitherLayout(bool everyTab, bool timers, int width, int height)
    {
        Screen.SetSize(width, height);
        try
        {
            if (everyTab)
            {
                // As in the test above, the button's component is disabled so that it does not
                // hide the tab again while no offer is on sale.
                _strip.Content!.Find("Special Offer")!.GameObject.GetComponent<ShowSpecialOfferButton>()!.Enabled = false;
                foreach (var name in new[] { "Special Offer", "Trade", "Events", "Cup Game", "Leaderboard", "Ad Free" })
                {
                    _strip.Content!.Find(name)!.GameObject.SetActive(true);
                }
            }

            _game.Frames(2);
            var labels = _strip.Content!.GetComponentsInChildren<Label>(true);
            // The "or" belongs to the pattern, so this picks labels named Timer whose parent is
            // either of the two tabs. With timers off the text is emptied too, which keeps it out
            // of the measurement below.
            foreach (var timer in labels.Where(l => l.GameObject.Name == "Timer" && l.Transform.Parent!.GameObject.Name is "Special Offer" or "Cup Game"))
            {
                timer.GameObject.SetActive(timers);
                timer.Text = timers ? "1d 23h 59m" : "";
            }

            foreach (var tab in _strip.Content!.GetComponentsInChildren<TabButtonController>(true))
            {
                // Caption and timer trade places: the captions show only in the cases without
                // timers. A tab that has no caption object is passed over.
                tab.Caption?.SetActive(!timers);
            }

            _game.Frames(3);
            Assert.Equal(everyTab ? 2 : 1, _strip.Lines);
            var tabs = Shown();
            Assert.True(tabs.Length >= (everyTab ? 10 : 5), tabs.Length + " tabs");
            // What a tab says, whichever of its texts show: together they stand in its middle.
            var off = new List<string>();
            foreach (var tab in tabs)
            {
                // Labels with empty text are left out, as their rectangles would stretch the box
                // around what the tab really says.
                var shown = tab.GameObject.GetComponentsInChildren<Label>().Where(l => l.Text.Length > 0).Select(l => l.RectTransform.WorldRect).ToArray();
                Assert.True(shown.Length > 0, tab.GameObject.Name + " says nothing");
                var (top, bottom) = (shown.Min(r => r.YMin), shown.Max(r => r.YMax));
                var (left, right) = (shown.Min(r => r.XMin), shown.Max(r => r.XMax));
                var button = tab.WorldRect;
                // Each offset is the middle of the texts' common box less the middle of the
                // button. Texts from 110 to 190 in a button from 100 to 204 give (300 - 304) / 2 =
                // -2, which still passes; anything further off is listed.
                var (dx, dy) = ((left + right - button.XMin - button.XMax) / 2, (top + bottom - button.YMin - button.YMax) / 2);
                if (Math.Abs(dx) > 2 || Math.Abs(dy) > 2)
                {
                    off.Add($"{tab.GameObject.Name}: {dx:0.#}, {dy:0.#} px from the middle of {button}");
                }
            }

            Assert.True(off.Count == 0, string.Join("\n", off));
        }
        finally
        {
            Screen.SetSize(1080, 1920);
        }
    }

    /// <summary>
    /// Allows half a unit on each side for rounding: against an outer edge at 0, an inner edge at
    /// -0.4 is inside and one at -0.6 is not.
    /// </summary>
    private static bool Inside(Rect outer, Rect inner) =>
        inner.XMin >= outer.XMin - 0.5f && inner.YMin >= outer.YMin - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMax <= outer.YMax + 0.5f;
}
