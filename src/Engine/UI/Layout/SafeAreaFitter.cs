using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Keeps its rectangle on the screen's safe area (away from notches and rounded corners): the anchors
/// follow <see cref="Screen.SafeArea"/>. Put it on a full-screen child of a root canvas.
/// </summary>
public sealed class SafeAreaFitter : UIBehaviour
{
    internal void Apply()
    {
        var w = Math.Max(1, Screen.Width);
        var h = Math.Max(1, Screen.Height);
        var safe = Screen.SafeArea;
        var rt = RectTransform;
        rt.AnchorMin = new Vector2(safe.X / w, safe.Y / h);
        rt.AnchorMax = new Vector2(safe.XMax / w, safe.YMax / h);
        rt.SizeDelta = Vector2.Zero;
        rt.AnchoredPosition = Vector2.Zero;
    }
}
