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

    private void Place(RectTransform menu)
    {
        var size = _parent!.SizeDelta;
        var pivot = _parent.Pivot;
        var at = _parent.Position;
        var scale = GetComponentInParent<Canvas>(includeInactive: true)?.RootCanvas.ScaleFactor ?? 1f;
        var (x, pivotX) = _horizontalDirection switch
        {
            HorizontalDirection.Left => (at.X + ((size.X * (1 - pivot.X)) + MARGIN) * scale, 1f),
            HorizontalDirection.Right => (at.X - ((size.X * pivot.X) + MARGIN) * scale, 0f),
            _ => (at.X, 0.5f),
        };
        var (y, pivotY) = _verticalDirection switch
        {
            VerticalDirection.Down => (at.Y - ((size.Y * pivot.Y) + MARGIN) * scale, 1f),
            VerticalDirection.Up => (at.Y + ((size.Y * (1 - pivot.Y)) + MARGIN) * scale, 0f),
            _ => (at.Y, 0.5f),
        };
        menu.Pivot = new Vector2(pivotX, pivotY);
        menu.Position = new Vector3(x, y, 0);
    }
}
