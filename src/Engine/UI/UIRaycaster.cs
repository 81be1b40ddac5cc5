using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Finds the graphics under a point among those the last drawing noted as pointer targets, in drawing order
/// (the last drawn is on top), each inside its masks' clip.
/// </summary>
internal static class UIRaycaster
{
    /// <summary>The top-most live graphic under a screen point (pixels, origin bottom-left), or none.</summary>
    public static Graphic? Top(UIState s, Vector2 screenPoint, float screenHeight)
    {
        var p = new Vector2(screenPoint.X, screenHeight - screenPoint.Y);
        for (var i = s.Raycast.Count - 1; i >= 0; i--)
        {
            var e = s.Raycast[i];
            if (!e.Hits(p))
            {
                continue;
            }

            if (e.Graphic.IsDestroyed || !e.Graphic.IsActiveAndEnabled)
            {
                continue;
            }

            return e.Graphic;
        }
        return null;
    }

    /// <summary>Every graphic under a screen point, top-most first.</summary>
    public static void All(UIState s, Vector2 screenPoint, float screenHeight, List<Graphic> results)
    {
        var p = new Vector2(screenPoint.X, screenHeight - screenPoint.Y);
        for (var i = s.Raycast.Count - 1; i >= 0; i--)
        {
            var e = s.Raycast[i];
            if (e.Hits(p))
            {
                results.Add(e.Graphic);
            }
        }
    }
}
