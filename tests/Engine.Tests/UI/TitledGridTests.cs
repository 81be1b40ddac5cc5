/*
 * Checks where a grid places cells and full-width titles, and what size it asks for. The builder
 * turns a string into children, runs a frame and hands back the grid with its children in order. A
 * size fitter applies the preferred size to the grid's own rectangle, so the tests can read the
 * computed size there. Positions are compared as offsets from the top-left corner.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class TitledGridTests
{
    /// <summary>
    /// An empty component is enough: the interface alone marks a child as a title.
    /// </summary>
    private sealed class Title : MonoBehaviour, TitledGridLayoutGroup.ITitleRow
    {
    }

    /// <summary>
    /// One character makes one child: 'T' a title, anything else a cell. Anchors and pivot sit at
    /// the top left, so the grid keeps that corner when it is resized.
    /// </summary>
    private static (TitledGridLayoutGroup Grid, RectTransform[] Children) Build(UiFixture ui, string kinds, RectOffset? padding = null)
    {
        var rect = UiFixture.Element(ui.Root, "Grid", new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), Vector2.Zero, new Vector2(600, 800));
        var grid = rect.GameObject.AddComponent<TitledGridLayoutGroup>();
        grid.CellSize = new Vector2(100, 50);
        grid.Spacing = new Vector2(10, 10);
        grid.SpacingBetweenTitleAndCell = 5;
        grid.ColumnCount = 3;
        grid.Padding = padding ?? new RectOffset(0, 0, 0, 0);
        var fitter = rect.GameObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.PreferredSize;
        // The query is lazy; ToArray at its end creates the children before the frame lays them
        // out.
        var children = kinds.Select((kind, i) =>
        {
            var child = UIFactory.CreateImage(rect, kind + i.ToString(System.Globalization.CultureInfo.InvariantCulture), Color.White).RectTransform;
            if (kind == 'T')
            {
                child.GameObject.AddComponent<Title>();
                var element = child.GameObject.AddComponent<LayoutElement>();
                element.MinHeight = 40;
                element.MinWidth = 80;
            }

            return child;
        }).ToArray();
        ui.Frame();
        return (grid, children);
    }

    // Top-left offsets inside the grid, growing right and down.
    private static Vector2 Offset(TitledGridLayoutGroup grid, RectTransform child)
    {
        var area = ((RectTransform)grid.Transform).WorldRect;
        // World y grows upwards, so the top edge is YMax and the subtraction is reversed to grow
        // downwards.
        return new Vector2(child.WorldRect.XMin - area.XMin, area.YMax - child.WorldRect.YMax);
    }

    [Fact]
    public void TitlesBreakTheRowsAndEachCellAfterATitleStartsARowBelowTheTitleGap()
    {
        using var ui = new UiFixture();
        var (grid, c) = Build(ui, "TCCCCCTC");

        // A title is -1 and a cell is its column. Five cells in three columns run 0, 1, 2, 0, 1,
        // and the next title restarts at 0.
        Assert.Equal([-1, 0, 1, 2, 0, 1, -1, 0], grid.ChildElementTypes);
        Assert.Equal(3, grid.TotalCellRows);
        // Cells 60 apart (50 + 10); 40 high titles, each followed by the 5 title gap.
        var expected = new (float X, float Y)[] { (0, 0), (0, 45), (110, 45), (220, 45), (0, 105), (110, 105), (0, 165), (0, 210) };
        Assert.Equal(expected, c.Select(child => Offset(grid, child)).Select(o => ((float)Math.Round(o.X, 2), (float)Math.Round(o.Y, 2))));
        // The title is stretched from its minimum of 80 to the full width: 3 × 100 + 2 × 10 = 320.
        Assert.Equal(new Vector2(320, 40), c[6].Rect.Size);
        Assert.Equal(new Vector2(100, 50), c[7].Rect.Size);
        // Titles 40 + 40 + two gaps of 5, three rows of 60 less the last spacing.
        Assert.Equal(new Vector2(320, 260), ((RectTransform)grid.Transform).Rect.Size);
    }

    [Fact]
    public void AGridOfTitlesOnlyIsAsWideAsItsWidestTitleAndStacksThemAtTheLeftPadding()
    {
        using var ui = new UiFixture();
        var (grid, c) = Build(ui, "TT", new RectOffset(7, 3, 2, 0));

        Assert.Equal([-1, -1], grid.ChildElementTypes);
        Assert.Equal(0, grid.TotalCellRows);
        // Left padding 7, title 80 and right padding 3 make 90; the three columns claim no width
        // without cells.
        Assert.Equal(90, ((RectTransform)grid.Transform).Rect.Width, 2);
        // The second title is at 2 + 40 = 42: neither the spacing of 10 nor the title gap of 5
        // comes between two titles.
        Assert.Equal([new Vector2(7, 2), new Vector2(7, 42)], c.Select(child => Offset(grid, child)).Select(o => new Vector2(MathF.Round(o.X, 2), MathF.Round(o.Y, 2))));
    }
}
