using System.Numerics;
using Engine.UI;

namespace Cogwell.Tools;

public enum VerticalDirection
{
    Up = 0,
    Down = 1,
}

public enum HorizontalDirection
{
    Left = 0,
    Right = 1,
}

/// <summary>A drop-down menu that opens beside the element it belongs to.</summary>
public class MenuContextReceiver : ContextReceiver
{
    public const float MARGIN = 5;

    public VerticalDirection _verticalDirection = VerticalDirection.Down;
    public HorizontalDirection _horizontalDirection = HorizontalDirection.Right;
    public RectTransform? _parent;

    public override void Toggle(bool active)
    {
        base.Toggle(active);
        if (active && _parent is not null && Transform is RectTransform menu)
        {
            Place(menu);
        }
    }

    // Placed through its anchors in its parent's space: a menu never shown before has no place of its own yet, and a
    // move of its transform alone would be undone when it is first laid out.
    private void Place(RectTransform menu)
    {
        var owner = _parent!.WorldRect;
        var scale = GetComponentInParent<Canvas>(includeInactive: true)?.RootCanvas.ScaleFactor ?? 1f;
        var margin = MARGIN * scale;
        var (x, pivotX) = _horizontalDirection switch
        {
            HorizontalDirection.Left => (owner.XMax + margin, 1f),
            HorizontalDirection.Right => (owner.XMin - margin, 0f),
            _ => (owner.Center.X, 0.5f),
        };
        var (y, pivotY) = _verticalDirection switch
        {
            VerticalDirection.Down => (owner.YMin - margin, 1f),
            VerticalDirection.Up => (owner.YMax + margin, 0f),
            _ => (owner.Center.Y, 0.5f),
        };
        menu.Pivot = new Vector2(pivotX, pivotY);
        if (menu.Parent is RectTransform holder)
        {
            menu.AnchorMin = menu.AnchorMax = new Vector2(0.5f, 0.5f);
            menu.AnchoredPosition = holder.WorldToLocal(new Vector2(x, y)) - holder.Rect.Center;
        }
        else
        {
            menu.Position = new Vector3(x, y, 0);
        }
    }
}
