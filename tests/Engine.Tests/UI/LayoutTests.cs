/*
 * Checks the layout components by building small element trees under a UiFixture root, running
 * frames and comparing the resulting rectangles with sizes worked out by hand. Components only
 * take effect during ui.Frame(), so each test configures its tree first, runs a frame and then
 * reads Rect for sizes or WorldRect for positions. World y grows upwards, which is why distances
 * from the top are subtracted from YMax. The rebuild test reads the static
 * UISystem.LayoutRebuildCount as a difference between two moments, not as an absolute number.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class LayoutTests
{
    [Fact]
    public void VerticalGroupSharesTheRoomLeftByFlexibleSizes()
    {
        using var ui = new UiFixture();
        var column = UiFixture.Element(ui.Root, "Column", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 400));
        var group = column.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = new RectOffset(10, 10, 10, 10);
        group.Spacing = 10;
        // With forced expansion on, A could also receive spare height; off, only the flexible
        // weights of B and C divide it.
        group.ChildForceExpandHeight = false;
        // The -1 values add nothing: A takes no share of the spare room, while B and C start from
        // no preferred height and live on their share alone.
        var a = Child(column, "A", preferred: 50, flexible: -1);
        var b = Child(column, "B", preferred: -1, flexible: 1);
        var c = Child(column, "C", preferred: -1, flexible: 2);
        ui.Frame();

        // 400 - padding 20 - spacing 20 - A 50 = 310 shared 1 : 2.
        Assert.Equal(50, a.Rect.Height, 2);
        Assert.Equal(310 / 3f, b.Rect.Height, 2);
        Assert.Equal(620 / 3f, c.Rect.Height, 2);
        var top = column.WorldRect.YMax;
        Assert.Equal(top - 10, a.WorldRect.YMax, 2);
        // B starts below the top padding, A and one gap: 10 + 50 + 10 = 70.
        Assert.Equal(top - 70, b.WorldRect.YMax, 2);
        // C ending exactly on the bottom padding shows that the shares use up the whole height,
        // with no gap left over.
        Assert.Equal(column.WorldRect.YMin + 10, c.WorldRect.YMin, 2);
        // Children fill the width inside the padding.
        Assert.Equal(280, a.Rect.Width, 2);
    }

    [Fact]
    public void HorizontalGroupCentresChildrenThatDoNotFill()
    {
        using var ui = new UiFixture();
        var row = UiFixture.Element(ui.Root, "Row", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(500, 100));
        var group = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.ChildForceExpandWidth = false;
        group.ChildAlignment = TextAnchor.MiddleCenter;
        group.Spacing = 20;
        var a = Child(row, "A", preferred: 100, flexible: -1, axis: 0);
        var b = Child(row, "B", preferred: 100, flexible: -1, axis: 0);
        ui.Frame();
        // 220 wide content centred in 500: starts 140 in.
        Assert.Equal(row.WorldRect.XMin + 140, a.WorldRect.XMin, 2);
        // The second child follows the first and one gap: 140 + 100 + 20 = 260.
        Assert.Equal(row.WorldRect.XMin + 260, b.WorldRect.XMin, 2);
    }

    [Fact]
    public void GridFillsRowsOfFixedCells()
    {
        using var ui = new UiFixture();
        // A width of 330 holds three columns, 3 * 100 + 2 * 10 = 320; a fourth would need 430, so
        // the five cells split into rows of three and two.
        var grid = UiFixture.Element(ui.Root, "Grid", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(330, 400));
        var g = grid.GameObject.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(100, 50);
        g.Spacing = new Vector2(10, 10);
        var cells = Enumerable.Range(0, 5).Select(i => UIFactory.CreateImage(grid, "Cell" + i, Color.White).RectTransform).ToArray();
        ui.Frame();
        var origin = new Vector2(grid.WorldRect.XMin, grid.WorldRect.YMax);
        // Each column step is cell plus gap, 110, so the third cell starts at 220. The fourth
        // wraps to the left edge, one row step of 50 + 10 = 60 further down.
        Assert.Equal(origin.X + 220, cells[2].WorldRect.XMin, 2);
        Assert.Equal(origin.X, cells[3].WorldRect.XMin, 2);
        Assert.Equal(origin.Y - 60, cells[3].WorldRect.YMax, 2);
        Assert.Equal(new Vector2(100, 50), cells[4].Rect.Size);
    }

    /// <summary>
    /// Heights are padding 20, plus 50 per row, plus 10 between rows. One cell gives 20 + 50 = 70;
    /// three cells in two columns need two rows, 20 + 100 + 10 = 130; no cells leave just the 20.
    /// </summary>
    [Theory]
    [InlineData(0, 20f)]
    [InlineData(1, 70f)]
    [InlineData(3, 130f)]
    public void AFittedGridIsAsTallAsItsRowsAndAnEmptyOneOnlyItsPadding(int cells, float height)
    {
        using var ui = new UiFixture();
        var grid = UiFixture.Element(ui.Root, "Grid", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(330, 400));
        var g = grid.GameObject.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(100, 50);
        g.Spacing = new Vector2(10, 10);
        g.Padding = new RectOffset(10, 10, 10, 10);
        g.Constraint = GridConstraint.FixedColumnCount;
        g.ConstraintCount = 2;
        var fitter = grid.GameObject.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = FitMode.PreferredSize;
        fitter.HorizontalFit = FitMode.PreferredSize;
        for (var i = 0; i < cells; i++)
        {
            UIFactory.CreateImage(grid, "Cell" + i, Color.White);
        }

        ui.Frame();
        Assert.Equal(height, grid.Rect.Height, 2);
        // The width comes from the fixed column count and not from the cells present: 20 + 2 * 100
        // + 10 = 230, even with zero or one cell.
        Assert.Equal(230, grid.Rect.Width, 2);
    }

    [Fact]
    public void ContentSizeFitterGrowsWithItsText()
    {
        using var ui = new UiFixture();
        var label = UIFactory.CreateLabel(ui.Root, "Label", "Hi", 40);
        // Without wrapping the text stays on one line, so its preferred width follows the text and
        // its height stays at a single line height.
        label.Wrap = false;
        var fitter = label.GameObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.PreferredSize;
        ui.Frame();
        var small = label.RectTransform.Rect.Width;
        label.Text = "Hello there, collector";
        ui.Frame();
        // The text grows from 2 to 22 characters; a factor of three leaves ample margin for
        // differing glyph widths while still proving that the fitter ran again after the text
        // changed.
        Assert.True(label.RectTransform.Rect.Width > small * 3);
        Assert.Equal(label.PreferredWidth, label.RectTransform.Rect.Width, 2);
        Assert.Equal(label.Font.Regular.LineHeight(40), label.RectTransform.Rect.Height, 2);
    }

    [Fact]
    public void RatioFitterFitsInsideItsParent()
    {
        using var ui = new UiFixture();
        var box = UiFixture.Element(ui.Root, "Box", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200));
        var pic = UIFactory.CreateElement(box, "Picture");
        var fitter = pic.GameObject.AddComponent<RatioFitter>();
        fitter.Mode = RatioMode.FitInParent;
        fitter.Ratio = 1;
        ui.Frame();
        // A ratio of 1 inside 400 x 200 is limited by the height, so the largest square that fits
        // is 200 x 200.
        Assert.Equal(new Vector2(200, 200), pic.Rect.Size);
    }

    [Fact]
    public void LayoutIsRebuiltOnlyWhenSomethingChanged()
    {
        using var ui = new UiFixture();
        var column = UIFactory.CreateElement(ui.Root, "Column");
        column.GameObject.AddComponent<VerticalLayoutGroup>();
        var label = UIFactory.CreateLabel(column, "Label", "100");
        label.Wrap = false;
        var other = UIFactory.CreateElement(ui.Root, "Other");
        other.GameObject.AddComponent<VerticalLayoutGroup>();
        UIFactory.CreateLabel(other, "Label", "other");
        ui.Frame();
        // Taken after the first frame, so the initial layout of both columns is already counted
        // and later differences come from the text changes alone.
        var before = UISystem.LayoutRebuildCount;
        ui.Frame(5);
        Assert.Equal(before, UISystem.LayoutRebuildCount);
        // Digits are as wide as each other: the label offers the same size, so nothing is laid out.
        label.Text = "101";
        ui.Frame(3);
        Assert.Equal(before, UISystem.LayoutRebuildCount);
        // A longer text rebuilds its own column once, not the other one or the canvas.
        label.Text = "100000";
        ui.Frame(3);
        // Three frames pass but the count rises by one, so the rebuild must clear the changed
        // state instead of repeating on each frame.
        Assert.Equal(before + 1, UISystem.LayoutRebuildCount);
    }

    [Fact]
    public void SwitchingAChildOffReflowsTheGroup()
    {
        using var ui = new UiFixture();
        var column = UiFixture.Element(ui.Root, "Column", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(300, 400));
        var group = column.GameObject.AddComponent<VerticalLayoutGroup>();
        group.ChildForceExpandHeight = false;
        var first = UIFactory.CreateElement(column, "First");
        first.SizeDelta = new Vector2(10, 80);
        // The group now positions its children without setting their heights, so First keeps the
        // 80 from its SizeDelta.
        group.ChildControlHeight = false;
        var second = Child(column, "Second", preferred: 50, flexible: -1);
        ui.Frame();
        var before = second.WorldRect.YMax;
        first.GameObject.SetActive(false);
        ui.Frame();
        // Second moves up by exactly the 80 that First occupied. No spacing is set on this group;
        // a gap would have been added to the distance.
        Assert.Equal(before + 80, second.WorldRect.YMax, 2);
    }

    /// <summary>
    /// Adds an image whose LayoutElement asks for a size along one axis: 1 sets the heights, any
    /// other value the widths. The other axis is left at the element's defaults. The returned
    /// transform has its laid out size only after the next ui.Frame().
    /// </summary>
    private static RectTransform Child(Transform parent, string name, float preferred, float flexible, int axis = 1)
    {
        var image = UIFactory.CreateImage(parent, name, Color.White);
        var e = image.GameObject.AddComponent<LayoutElement>();
        if (axis == 1)
        {
            e.PreferredHeight = preferred;
            e.FlexibleHeight = flexible;
        }
        else
        {
            e.PreferredWidth = preferred;
            e.FlexibleWidth = flexible;
        }
        return image.RectTransform;
    }
}
