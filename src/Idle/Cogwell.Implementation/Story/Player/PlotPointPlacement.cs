using System.Numerics;
using Engine;
using Engine.UI;

namespace Cogwell.Implementation;

/// <summary>
/// Local positions on the story canvas. A rectangle transform is placed by its anchored position (its offset from
/// the parent's centre, as the story canvas anchors everything there), so the layout never puts it back.
/// </summary>
public static class PlotPointPlacement
{
    public static Vector2 GetLocalPosition(Transform transform) => transform is RectTransform rect
        ? rect.AnchoredPosition
        : new Vector2(transform.LocalPosition.X, transform.LocalPosition.Y);

    public static void SetLocalPosition(Transform transform, Vector2 position)
    {
        if (transform is RectTransform rect)
        {
            rect.AnchoredPosition = position;
        }
        else
        {
            transform.LocalPosition = new Vector3(position, 0);
        }
    }
}
