using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Insets (or pushes out) its rectangle's edges by percentages of the screen's unsafe margins, once when it starts.
/// With rectangles listed in <see cref="IgnoreIfNoOverlapWithCutouts"/>, the margins count only when one of them
/// touches a display cut-out: a bar that no notch reaches keeps the whole screen.
/// </summary>
public sealed class SafeZoneScaler : UIBehaviour
{
    /// <summary>Percentages of the margins: negative left and right, and positive top and bottom, move the edges inward.</summary>
    public RectOffset Scale { get; set; } = new();

    public List<RectTransform> IgnoreIfNoOverlapWithCutouts { get; } = [];

    protected override void Start() => Apply();

    /// <summary>Fits the rectangle to the screen as it is now.</summary>
    public void Apply()
    {
        var canvas = GetComponentInParent<Canvas>();
        var scaleFactor = canvas?.ScaleFactor ?? 1f;
        var safe = GetSafeArea();
        var f = 1f / scaleFactor;
        float width = Screen.Width, height = Screen.Height;
        var rt = RectTransform;
        rt.OffsetMin = new Vector2(f * safe.X * (Scale.Left / -100f), f * safe.Y * (Scale.Bottom / 100f));
        rt.OffsetMax = new Vector2(f * (width - safe.XMax) * (Scale.Right / 100f), f * (height - safe.YMax) * (Scale.Top / -100f));
    }

    /// <summary>The screen rectangle to keep inside: the device's safe area, or the whole screen when no listed rectangle meets a cut-out.</summary>
    public Rect GetSafeArea()
    {
        var cutouts = Screen.Cutouts;
        if (IgnoreIfNoOverlapWithCutouts.Count == 0 || cutouts.Length == 0)
        {
            return Screen.SafeArea;
        }

        // Canvases draw in screen pixels, so a rectangle's world bounds and a cut-out share one space.
        foreach (var listed in IgnoreIfNoOverlapWithCutouts)
        {
            if (listed is null)
            {
                continue;
            }

            var bounds = listed.WorldRect;
            if (cutouts.Any(c => c.Overlaps(bounds)))
            {
                return Screen.SafeArea;
            }
        }

        return new Rect(0, 0, Screen.Width, Screen.Height);
    }
}
