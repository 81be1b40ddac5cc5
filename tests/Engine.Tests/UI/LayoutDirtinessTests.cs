/*
 * Counts layout work to show which changes cause a rebuild and which do not. Probe is placed in
 * layout groups and counts the requests for its sizes, while UISystem.LayoutRebuildCount gives the
 * total. Three tests start from TwoCanvases, take the counts once the scene has settled, make a
 * change, run a frame and compare. Building the scene already raises the counts, so only
 * differences from that baseline mean anything. The last two tests look at the resulting
 * rectangles instead.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Only the layouts touched by a change are rebuilt, and rectangles follow their parents.</summary>
public class LayoutDirtinessTests
{
    /// <summary>A layout element that counts how often a layout asks for its sizes.</summary>
    private sealed class Probe : UIBehaviour, ILayoutElement
    {
        public int Asked;
        public float MinWidth => 0;
        public float PreferredWidth => 100;
        public float FlexibleWidth => -1;
        public float MinHeight => 0;
        public float PreferredHeight => 50;
        public float FlexibleHeight => -1;
        public int LayoutPriority => 0;
        /// <summary>
        /// Only the horizontal pass counts, so one rebuild that asks for both directions adds 1 and
        /// not 2.
        /// </summary>
        public void CalculateLayoutInputHorizontal() => Asked++;
        public void CalculateLayoutInputVertical() { }
    }

    /// <summary>
    /// Builds a bar with a counter and an icon on the fixture's canvas, and a column with one row
    /// on a second canvas. A change in the bar can then be checked for effects both inside its own
    /// group and elsewhere.
    /// </summary>
    private static (Label Counter, Probe Hud, Probe Other, RectTransform OtherRow) TwoCanvases(UiFixture ui)
    {
        var bar = UIFactory.CreateElement(ui.Root, "Bar");
        bar.SizeDelta = new Vector2(800, 100);
        // The children are not stretched to fill the bar, so the icon's position depends on the
        // counter's width.
        bar.GameObject.AddComponent<HorizontalLayoutGroup>().ChildForceExpandWidth = false;
        var counter = UIFactory.CreateLabel(bar, "Coins", "1000", 40);
        counter.Wrap = false;
        var hud = UIFactory.CreateElement(bar, "Icon").GameObject.AddComponent<Probe>();

        var other = UIFactory.CreateCanvas("Other");
        var column = UIFactory.CreateElement(other.RectTransform, "Column");
        column.SizeDelta = new Vector2(400, 400);
        column.GameObject.AddComponent<VerticalLayoutGroup>();
        var row = UIFactory.CreateElement(column, "Row");
        var probe = row.GameObject.AddComponent<Probe>();
        // Lets the first layouts finish, so that they do not show up in the counts a test takes
        // next.
        ui.Frame(2);
        return (counter, hud, probe, row);
    }

    [Fact]
    public void ACounterOfTheSameWidthRelaysOutNothingAndAWiderOneOnlyItsOwnGroup()
    {
        using var ui = new UiFixture();
        var (counter, hud, other, _) = TwoCanvases(ui);
        var (hudBefore, otherBefore, rebuilds) = (hud.Asked, other.Asked, UISystem.LayoutRebuildCount);

        for (var i = 1; i <= 5; i++)
        {
            // Runs from "1001" to "1005". The text changes each time but its width does not, so
            // the group has nothing to place anew.
            counter.Text = (1000 + i).ToString(System.Globalization.CultureInfo.InvariantCulture);
            ui.Frame();
        }
        Assert.Equal("1005", counter.DisplayedText);
        Assert.Equal(hudBefore, hud.Asked);
        Assert.Equal(otherBefore, other.Asked);
        Assert.Equal(rebuilds, UISystem.LayoutRebuildCount);

        var icon = hud.RectTransform.WorldRect.XMin;
        counter.Text = "1,000,000";
        ui.Frame();
        // Exactly one more request: the wider text rebuilds the bar once, and the other canvas
        // stays untouched.
        Assert.Equal(hudBefore + 1, hud.Asked);
        Assert.Equal(otherBefore, other.Asked);
        // The group placed the icon after the wider counter.
        Assert.True(hud.RectTransform.WorldRect.XMin > icon + 50);
    }

    [Fact]
    public void MovingAndScrollingDrawAnewWithoutALayout()
    {
        using var ui = new UiFixture();
        var (_, hud, other, row) = TwoCanvases(ui);
        var scroll = UIFactory.CreateScrollView(ui.Root, "List", out var content);
        scroll.RectTransform.SizeDelta = new Vector2(600, 500);
        for (var i = 0; i < 20; i++)
        {
            // Twenty items of 100 are far taller than the 500 of the view, which leaves room to
            // scroll five times.
            UIFactory.CreateButton(content, "Item " + i, "Item " + i).GameObject.AddComponent<LayoutElement>().PreferredHeight = 100;
        }

        ui.Frame(2);
        var (hudBefore, otherBefore, rebuilds) = (hud.Asked, other.Asked, UISystem.LayoutRebuildCount);
        var item = UiTest.Require("Item 0");
        var top = item.GetComponent<Graphic>()!.RectTransform.WorldRect.YMax;

        for (var i = 0; i < 5; i++)
        {
            UiTest.Scroll(scroll.GameObject, -1);
            // The row's parent is the column, so this moves a whole layout group without changing
            // any size in it.
            row.Parent!.GetComponent<RectTransform>()!.AnchoredPosition += new Vector2(3, 0);
            ui.Frame();
        }
        Assert.Equal(rebuilds, UISystem.LayoutRebuildCount);
        Assert.Equal((hudBefore, otherBefore), (hud.Asked, other.Asked));
        // Proves that the list really scrolled. Without it, unchanged counts could simply mean
        // that nothing had moved.
        Assert.True(item.GetComponent<Graphic>()!.RectTransform.WorldRect.YMax > top + 100);
    }

    [Fact]
    public void SwitchingAnElementOffOrReorderingItRelaysOutOnlyItsGroup()
    {
        using var ui = new UiFixture();
        var (_, hud, other, row) = TwoCanvases(ui);
        var second = UIFactory.CreateElement(row.Parent!, "Second");
        second.GameObject.AddComponent<Probe>();
        ui.Frame();
        var hudBefore = hud.Asked;
        // Taken with the row still first in the column, so it is the position to return to at the
        // end.
        var y = row.WorldRect.YMax;

        second.SetAsFirstSibling();
        ui.Frame();
        // The second element now stands above the row and pushes it down by its preferred height
        // of 50.
        Assert.Equal(y - 50, row.WorldRect.YMax, 2);
        // An inactive element takes no room in the group, so the row moves back up.
        second.GameObject.SetActive(false);
        ui.Frame();
        Assert.Equal(y, row.WorldRect.YMax, 2);
        Assert.Equal(hudBefore, hud.Asked);
        Assert.True(other.Asked > 0);
    }

    [Fact]
    public void AStretchedChildMovedToAWiderParentTakesItsWidth()
    {
        using var ui = new UiFixture();
        var narrow = UIFactory.CreateElement(ui.Root, "Narrow");
        narrow.SizeDelta = new Vector2(200, 100);
        var wide = UIFactory.CreateElement(ui.Root, "Wide");
        wide.SizeDelta = new Vector2(400, 100);
        var child = UIFactory.CreateElement(narrow, "Child");
        child.Stretch();
        ui.Frame();
        Assert.Equal(200, child.Rect.Width, 2);

        child.SetParent(wide, false);
        // Read before any frame has run: the rectangle follows the new parent as soon as it is
        // set.
        Assert.Equal(400, child.Rect.Width, 2);
        ui.Frame();
        Assert.Equal(400, child.WorldRect.Width, 2);

        // Resizing the parent reaches the grandchild too.
        var grandchild = UIFactory.CreateElement(child, "Grandchild");
        grandchild.Stretch(10);
        // A margin of 10 on both sides leaves 400 - 20 = 380, and after the resize 600 - 20 = 580.
        // The new width passes through the stretched child in between, again without a frame.
        Assert.Equal(380, grandchild.Rect.Width, 2);
        wide.SizeDelta = new Vector2(600, 100);
        Assert.Equal(580, grandchild.Rect.Width, 2);
    }

    [Fact]
    public void ReorderingChildrenOfAGroupPlacesThemInTheNewOrder()
    {
        using var ui = new UiFixture();
        var column = UIFactory.CreateElement(ui.Root, "Column");
        column.SizeDelta = new Vector2(300, 300);
        column.GameObject.AddComponent<VerticalLayoutGroup>().ChildForceExpandHeight = false;
        var a = UIFactory.CreateElement(column, "A");
        a.GameObject.AddComponent<Probe>();
        var b = UIFactory.CreateElement(column, "B");
        b.GameObject.AddComponent<Probe>();
        ui.Frame();
        // A larger YMax is higher on the screen, so A starts above B, in the order of creation.
        Assert.True(a.WorldRect.YMax > b.WorldRect.YMax);
        // Changes only the order, no size, and this alone must make the group place its children
        // again.
        b.SetSiblingIndex(0);
        ui.Frame();
        Assert.True(b.WorldRect.YMax > a.WorldRect.YMax);
    }
}
