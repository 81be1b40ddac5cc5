/*
 * Measures and places children in a grid of equal cells. The horizontal calculation collects the
 * children and reports a width range; the vertical one derives the row count from the columns that
 * fit, so the group's final width must be set before it runs. SetLayoutHorizontal and
 * SetLayoutVertical both go through Place, which works out the same grid and writes one axis of
 * each child.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>Lays children out in cells of one size, row by row from the top-left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 _cellSize = new(100, 100);
    private Vector2 _spacing;
    private GridConstraint _constraint;
    private int _constraintCount = 2;

    public Vector2 CellSize
    {
        get => _cellSize;
        set { _cellSize = value; SetLayoutDirty(); }
    }

    public Vector2 Spacing
    {
        get => _spacing;
        set { _spacing = value; SetLayoutDirty(); }
    }

    public GridConstraint Constraint
    {
        get => _constraint;
        set { _constraint = value; SetLayoutDirty(); }
    }

    public int ConstraintCount
    {
        get => _constraintCount;
        set { _constraintCount = Math.Max(1, value); SetLayoutDirty(); }
    }

    public override void CalculateLayoutInputHorizontal()
    {
        // The base call refills RectChildren, which the count below depends on.
        base.CalculateLayoutInputHorizontal();
        var n = RectChildren.Count;
        int minColumns, preferredColumns;
        switch (_constraint)
        {
            case GridConstraint.FixedColumnCount:
                minColumns = preferredColumns = _constraintCount;
                break;
            case GridConstraint.FixedRowCount:
                // The small subtraction stops a rounding error from adding a column: 4 children in
                // 2 rows give 1.999, rounded up to 2, while 5 give 2.499 and so 3.
                minColumns = preferredColumns = (int)MathF.Ceiling(n / (float)_constraintCount - 0.001f);
                break;
            default:
                minColumns = 1;
                // Aims at a roughly square grid: 10 children prefer 4 columns. The columns placed
                // later depend on the width actually received.
                preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(n));
                break;
        }
        SetLayoutInputForAxis(
            Padding.Horizontal + Span(_cellSize.X, _spacing.X, minColumns),
            Padding.Horizontal + Span(_cellSize.X, _spacing.X, preferredColumns),
            -1, 0);
    }

    public override void CalculateLayoutInputVertical()
    {
        // An empty grid (a list with nothing to show) keeps only its padding.
        var rows = RectChildren.Count == 0 ? 0 : Rows(ColumnsThatFit());
        var h = Padding.Vertical + Span(_cellSize.Y, _spacing.Y, rows);
        SetLayoutInputForAxis(h, h, -1, 1);
    }

    /// <summary>
    /// A run of cells has one gap fewer than cells: 3 cells of 100 with spacing 10 span 320.
    /// </summary>
    private static float Span(float cell, float spacing, int count) => count > 0 ? (cell + spacing) * count - spacing : 0;

    public override void SetLayoutHorizontal() => Place(0);
    public override void SetLayoutVertical() => Place(1);

    /// <summary>
    /// In the default case one spacing is added to the room because the last column has no gap
    /// after it: 320 wide without padding, cells of 100 and spacing 10 give 330 / 110 = 3 columns.
    /// The result is at least 1, even when the group is narrower than a cell.
    /// </summary>
    private int ColumnsThatFit()
    {
        var n = RectChildren.Count;
        return _constraint switch
        {
            GridConstraint.FixedColumnCount => _constraintCount,
            GridConstraint.FixedRowCount => Math.Max(1, (int)MathF.Ceiling(n / (float)_constraintCount - 0.001f)),
            _ => Math.Max(1, (int)MathF.Floor((RectTransform.Rect.Width - Padding.Horizontal + _spacing.X + 0.001f) / (_cellSize.X + _spacing.X))),
        };
    }

    private int Rows(int columns) => Math.Max(1, (int)MathF.Ceiling(RectChildren.Count / (float)columns - 0.001f));

    private void Place(int axis)
    {
        // Capping the columns at the child count keeps unused columns out of the aligned block, so
        // 2 children in room for 5 are centred as a pair.
        var columns = Math.Min(ColumnsThatFit(), Math.Max(1, RectChildren.Count));
        var rows = Rows(columns);
        var required = new Vector2(columns * _cellSize.X + (columns - 1) * _spacing.X, rows * _cellSize.Y + (rows - 1) * _spacing.Y);
        var start = new Vector2(GetStartOffset(0, required.X), GetStartOffset(1, required.Y));
        for (var i = 0; i < RectChildren.Count; i++)
        {
            var col = i % columns;
            var row = i / columns;
            if (axis == 0)
            {
                SetChildAlongAxis(RectChildren[i], 0, start.X + (_cellSize.X + _spacing.X) * col, _cellSize.X);
            }
            else
            {
                SetChildAlongAxis(RectChildren[i], 1, start.Y + (_cellSize.Y + _spacing.Y) * row, _cellSize.Y);
            }
        }
    }
}
