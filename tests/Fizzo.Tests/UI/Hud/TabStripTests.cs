using Engine;
using Engine.UI;

namespace Fizzo.Tests.UI.Hud;

/// <summary>The HUD's row of screen buttons on the started game, with few tabs and with every tab shown.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Hud")]
public sealed class TabStripTests : IDisposable
{
    private readonly HudGame _game = new();
    private readonly TabStrip _strip;

    public TabStripTests()
    {
        _game.Frames(10);
        _strip = _game.UI.GetComponentsInChildren<TabStrip>(true).Single();
    }

    public void Dispose() => _game.Dispose();

    private RectTransform[] Shown() => Enumerable.Range(0, _strip.Content!.ChildCount)
        .Select(i => (RectTransform)_strip.Content.GetChild(i))
        .Where(t => t.GameObject.ActiveSelf)
        .ToArray();

    [Fact]
    public void WhileTheTabsFitTheyShareTheRowsWholeWidth()
    {
        var row = ((RectTransform)_strip.Transform).Rect.Width;
        Assert.False(_strip.Overflowing);
        Assert.Equal(row, _strip.Content!.Rect.Width, 1);
        var tabs = Shown();
        Assert.InRange(tabs.Length, 2, 7);
        Assert.All(tabs, t => Assert.True(t.Rect.Width >= TabStrip.MinTabWidth, t.GameObject.Name + " is narrower than a tab"));
    }

    [Fact]
    public void WithEveryTabShownNoCaptionIsBelowALegibleSizeAndTheRowScrollsToTheLast()
    {
        for (var i = 0; i < _strip.Content!.ChildCount; i++)
        {
            _strip.Content.GetChild(i).GameObject.SetActive(true);
        }

        // The longest texts the tabs show: a locked event's hall, an offer's and the cup game's time left.
        var labels = _strip.Content.GetComponentsInChildren<Label>(true);
        labels.Single(l => l.GameObject.Name == "Stage").Text = "Boardwalk Hall";
        labels.Single(l => l.GameObject.Name == "Opens At").Transform.Parent!.GameObject.SetActive(true);
        foreach (var timer in labels.Where(l => l.GameObject.Name == "Timer"))
        {
            timer.GameObject.SetActive(true);
            timer.Text = timer.Transform.Parent!.GameObject.Name == "Cup Game" ? "29m 59s" : "1d 23h 59m";
        }

        _game.Frames(3);

        var tabs = Shown();
        Assert.True(tabs.Length >= 10, "not every tab shows");
        Assert.True(_strip.Overflowing, "eleven tabs fit the row");
        Assert.All(tabs, t => Assert.True(t.Rect.Width >= TabStrip.MinTabWidth - 0.5f, t.GameObject.Name + " is squeezed"));
        var small = labels.Where(l => l.GameObject.ActiveInHierarchy && l.Text.Length > 0 && l.UsedFontSize < HudLayout.LegibleTextSize - 0.01f)
            .Select(l => $"{l.Transform.Parent!.GameObject.Name}/{l.GameObject.Name} \"{l.Text}\" at {l.UsedFontSize}")
            .ToList();
        Assert.Empty(small);
        var cut = labels.Where(l => l.GameObject.ActiveInHierarchy && l.Text.Length > 0
                && (l.Layout.Truncated || l.Layout.Lines.ToArray().Any(line => line.Width > l.RectTransform.Rect.Width + 1)))
            .Select(l => $"{l.Transform.Parent!.GameObject.Name}/{l.GameObject.Name} \"{l.Text}\"")
            .ToList();
        Assert.Empty(cut);
        // No timer breaks over lines.
        Assert.All(labels.Where(l => l.GameObject.Name == "Timer"), l => Assert.Equal(1, l.Layout.Lines.Length));

        var scroll = _strip.GetComponent<ScrollView>()!;
        var last = tabs[^1];
        Assert.True(last.WorldRect.XMax > ((RectTransform)_strip.Transform).WorldRect.XMax, "the last tab is in view before scrolling");
        scroll.ScrollTo(last);
        _game.Frames(2);
        Assert.True(last.WorldRect.XMax <= ((RectTransform)_strip.Transform).WorldRect.XMax + 1, "the last tab cannot be scrolled into view");
    }
}
