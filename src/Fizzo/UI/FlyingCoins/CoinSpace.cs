using System.Numerics;
using Engine;
using Engine.UI;

namespace Fizzo;

/// <summary>
/// Places on the coin layer: points in the layer's own reference pixels from its bottom-left corner, so coins fly
/// the same way at every window size. A HUD element is found by its rectangle, a world object through the camera.
/// </summary>
public static class CoinSpace
{
    public static Vector2 Of(RectTransform layer, Transform? target)
    {
        if (target is null)
        {
            return Vector2.Zero;
        }

        Vector2 screen;
        if (target is RectTransform rect)
        {
            screen = rect.WorldRect.Center;
        }
        else if (WorldPass.Camera is { } camera)
        {
            var p = camera.WorldToScreenPoint(target.Position);
            screen = new Vector2(p.X, p.Y);
        }
        else
        {
            screen = new Vector2(target.Position.X, target.Position.Y);
        }

        return layer.WorldToLocal(screen) - layer.Rect.Position;
    }

    /// <summary>Puts an element of the layer (or of an element placed on it) at a layer point.</summary>
    public static void Place(RectTransform element, Vector2 point, Vector2 parentPoint)
    {
        if (element.AnchorMin != Vector2.Zero || element.AnchorMax != Vector2.Zero)
        {
            element.AnchorMin = Vector2.Zero;
            element.AnchorMax = Vector2.Zero;
        }

        element.AnchoredPosition = point - parentPoint;
    }

    /// <summary>The layer's height in its reference pixels: a "screen length" of a coin's flight.</summary>
    public static float Height(RectTransform layer) => Math.Max(1, layer.Rect.Height);
}
