using System.Globalization;
using Engine;

namespace Osprey.Util;

/// <summary>Display cutouts in screen pixels (origin bottom left) and the physical display size.</summary>
public static class ScreenUtils
{
    /// <summary>Models whose cutout is synthesised as a band on the top edge instead of read from the engine.</summary>
    public static readonly HashSet<string> SetOfiPhonesWithNotches =
    [
        "iPhone10,6", "iPhone11,2", "iPhone11,4", "iPhone11,6", "iPhone11,8", "iPhone12,1", "iPhone12,3", "iPhone12,5",
        "iPhone13,1", "iPhone13,2", "iPhone13,3", "iPhone13,4", "iPhone14,2", "iPhone14,3", "iPhone14,4", "iPhone14,5",
        "iPhone14,7", "iPhone14,8", "iPhone15,2", "iPhone15,3",
    ];

    /// <summary>The display cutouts in screen pixels.</summary>
    public static Rect[] GetCutouts()
    {
        float w = Screen.Width, h = Screen.Height;
        if (SetOfiPhonesWithNotches.Contains(DeviceInfo.DeviceModel))
        {
            float bandWidth = 0.57f * w, bandHeight = 0.04f * h;
            return [new Rect((w - bandWidth) / 2f, h - bandHeight, bandWidth, bandHeight)];
        }
        Rect[] cutouts = Screen.Cutouts;
        if (cutouts.Length == 0)
        {
            return cutouts;
        }

        var screen = new Rect(0, 0, w, h);
        if (cutouts.All(c => Contains(screen, c)))
        {
            return cutouts;
        }
        // Reported in the physical display's pixels: scale them to the screen.
        int nativeHeight = GetAndroidActualDisplaySize().Height;
        return [.. cutouts.Select(c => FlipScale(c, h, nativeHeight))];
    }

    /// <summary>
    /// <paramref name="c"/> scaled by height / nativeHeight, keeping its (scaled) distance from the top edge.
    /// </summary>
    public static Rect FlipScale(Rect c, float height, float nativeHeight)
    {
        float a = height / nativeHeight;
        // The distance from the top is measured on the native display, so a top notch stays at the top.
        return new Rect(a * c.X, height - a * (nativeHeight - c.Y - c.Height) - a * c.Height, a * c.Width, a * c.Height);
    }

    public static bool Contains(Rect larger, Rect smaller) =>
        larger.XMin <= smaller.XMin && larger.XMax >= smaller.XMax && larger.YMin <= smaller.YMin && larger.YMax >= smaller.YMax;

    /// <summary>
    /// The physical display size: from the window metrics on Android API 30 and later, else the widest full-screen
    /// resolution.
    /// </summary>
    public static (int Width, int Height) GetAndroidActualDisplaySize()
    {
        string level = StringUtil.Substring(DeviceInfo.OperatingSystem, 0, "API-", " ", 4, -1);
        if (int.TryParse(level, NumberStyles.Integer, CultureInfo.InvariantCulture, out int api) && api >= 30
            && NativeBridge.IsRegistered(NativeBridge.CurrentActivity, "getCurrentWindowMetrics"))
        {
            var bounds = NativeBridge.Call<Resolution>(NativeBridge.CurrentActivity, "getCurrentWindowMetrics");
            return (bounds.Width, bounds.Height);
        }
        Resolution[] modes = Screen.Resolutions;
        if (modes.Length == 0)
        {
            return (Screen.Width, Screen.Height);
        }

        Resolution widest = modes.OrderBy(r => r.Width).Last();
        return (widest.Width, widest.Height);
    }
}
