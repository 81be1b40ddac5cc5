using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A grid of equal cells broken by full-width title rows: a child carrying a component that implements
/// <see cref="ITitleRow"/> takes a row of its own at its minimum height, and the next cell starts a new row.
/// Children are laid out in sibling order from the top-left.
/// </summary>
public sealed class TitledGridLayoutGroup : LayoutGroup
{
    /// <summary>Marks a child of the grid as a title row.</summary>
    public interface ITitleRow
    {
    }

    /// <summary>What <see cref="ChildElementTypes"/> records for a title row.</summary>
    public const int TitleRow = -1;

    private readonly List<int> _childElementType = [];
    private Vector2 _cellSize = new(100, 100);
    private Vector2 _spacing;
    private float _spacingBetweenTitleAndCell;
    private int _columnCount = 3;
    private int _totalCellRows;
    private float _totalTitleHeight;

    public Vector2 CellSize
    {
        get => _cellSize;
        set { _cellSize = value; SetLayoutDirty(); }
    }

    /// <summary>Gap between cells, and between a row of cells and a title after it.</summary>
    public Vector2 Spacing
    {
        get => _spacing;
        set { _spacing = value; SetLayoutDirty(); }
    }

    /// <summary>Extra gap between a title and the row of cells right after it.</summary>
    public float SpacingBetweenTitleAndCell
    {
        get => _spacingBetweenTitleAndCell;
        set { _spacingBetweenTitleAndCell = value; SetLayoutDirty(); }
    }

    public int ColumnCount
    {
        get => _columnCount;
        set { _columnCount = Math.Max(1, value); SetLayoutDirty(); }
    }

    /// <summary>Per laid-out child of the last pass: <see cref="TitleRow"/> or the cell's column.</summary>
    public IReadOnlyList<int> ChildElementTypes => _childElementType;

    public int TotalCellRows => _totalCellRows;

    /// <summary>Heights of the title rows plus the gaps between titles and the cells after them.</summary>
    public float TotalTitleHeight => _totalTitleHeight;

    private static bool IsTitle(RectTransform child) => child.GetComponent<ITitleRow>() is not null;

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        // The children's kinds are found once here and reused by the other three passes.
        _childElementType.Clear();
        _totalCellRows = 0;
        var widestColumn = -1;
        var widestTitle = 0f;
        var column = 0;
        foreach (var child in RectChildren)
        {
            if (IsTitle(child))
            {
                widestTitle = Math.Max(widestTitle, LayoutUtility.GetMinWidth(child));
                _childElementType.Add(TitleRow);
                column = 0;
                continue;
            }

            if (column == 0)
            {
                _totalCellRows++;
            }

            widestColumn = Math.Max(column, widestColumn);
            _childElementType.Add(column);
            column = column + 1 == _columnCount ? 0 : column + 1;
        }

        var width = Math.Max(widestTitle, (_cellSize.X + _spacing.X) * (widestColumn + 1) - _spacing.X) + Padding.Horizontal;
        SetLayoutInputForAxis(width, width, -1, 0);
    }

    public override void CalculateLayoutInputVertical()
    {
        _totalTitleHeight = 0;
        for (var i = 0; i < RectChildren.Count && i < _childElementType.Count; i++)
        {
            if (_childElementType[i] == TitleRow)
            {
                _totalTitleHeight += LayoutUtility.GetMinHeight(RectChildren[i]);
            }
            else if (i > 0 && _childElementType[i - 1] == TitleRow)
            {
                _totalTitleHeight += _spacingBetweenTitleAndCell;
            }
        }

        var height = _totalTitleHeight + (_cellSize.Y + _spacing.Y) * _totalCellRows + Padding.Vertical - _spacing.Y;
        SetLayoutInputForAxis(height, height, -1, 1);
    }

    public override void SetLayoutHorizontal()
    {
        var width = GetTotalMinSize(0) - Padding.Horizontal;
        for (var i = 0; i < RectChildren.Count && i < _childElementType.Count; i++)
        {
            var child = RectChildren[i];
            child.AnchorMin = new Vector2(0, 1);
            child.AnchorMax = new Vector2(0, 1);
            child.SizeDelta = _childElementType[i] == TitleRow
                ? new Vector2(width, LayoutUtility.GetMinHeight(child))
                : _cellSize;
        }
    }

    public override void SetLayoutVertical()
    {
        var width = GetTotalMinSize(0) - Padding.Horizontal;
        var columns = _childElementType.Count == 0 ? 0 : _childElementType.Max() + 1;
        var rows = _totalCellRows;
        var x0 = GetStartOffset(0, _cellSize.X * columns + _spacing.X * (columns - 1));
        var y0 = GetStartOffset(1, _totalTitleHeight + _cellSize.Y * rows + _spacing.Y * (rows - 1));
        var rowsStarted = 0;
        var titlesPassed = 0f;
        for (var i = 0; i < RectChildren.Count && i < _childElementType.Count; i++)
        {
            var child = RectChildren[i];
            var kind = _childElementType[i];
            if (kind == TitleRow)
            {
                var height = LayoutUtility.GetMinHeight(child);
                SetChildAlongAxis(child, 0, x0, width);
                SetChildAlongAxis(child, 1, y0 + (_cellSize.Y + _spacing.Y) * rowsStarted + titlesPassed, height);
                titlesPassed += height;
                continue;
            }

            if (kind == 0)
            {
                rowsStarted++;
                if (i > 0 && _childElementType[i - 1] == TitleRow)
                {
                    titlesPassed += _spacingBetweenTitleAndCell;
                }
            }

            SetChildAlongAxis(child, 0, x0 + (_cellSize.X + _spacing.X) * kind, _cellSize.X);
            SetChildAlongAxis(child, 1, y0 + (_cellSize.Y + _spacing.Y) * (rowsStarted - 1) + titlesPassed, _cellSize.Y);
        }
    }
}
