using Engine;
using Osprey.Util;

namespace Osprey.Vireo;

/// <summary>
/// The lifecycle hub's events drive the session timer. On the desktop the window losing the focus pauses the app as
/// being minimised does, so both sources are merged: a pause while paused, or a resume while running, does nothing.
/// </summary>
public class ClientLifecycleHandler : LifecycleHandler
{
    public const string VersionOverrideKey = "VersionOverride";
    public const string VersionValueKey = "VersionValue";
    public const string OSOverrideKey = "OSOverride";
    public const string OSValueKey = "OSValue";

    private bool _paused;

    protected override void InitInternal()
    {
        var hub = Pipit.Instance;
        hub.OnPause += Paused;
        hub.OnUnfocus += Paused;
        hub.OnResume += Resumed;
        hub.OnFocus += Resumed;
        hub.OnShutdown += AppDestroyed;
    }

    private void Paused()
    {
        if (!_paused)
        {
            _paused = true;
            AppPaused();
        }
    }

    private void Resumed()
    {
        if (_paused)
        {
            _paused = false;
            AppResumed();
        }
    }

    public override AppInstance GetCurrentAppInstance()
    {
        string version = PlayerPrefs.GetString(VersionOverrideKey, "false") == "true" ? PlayerPrefs.GetString(VersionValueKey) : Application.Version;
        string os = PlayerPrefs.GetString(OSOverrideKey, "false") == "true" ? PlayerPrefs.GetString(OSValueKey) : GetOSVersionName();
        int width = Screen.Width;
        int height = Screen.Height;
        return new AppInstance(AppInstance.EncodeVersion(version), version, DeviceInfo.DeviceModel, AppInstance.EncodeVersion(os), os,
            width, height, width, height);
    }

    /// <summary>The trailing run of digits and dots of the system's description; "0" when it has none or is nothing else.</summary>
    public static string GetOSVersionName() => OSVersionName(DeviceInfo.OperatingSystem);

    internal static string OSVersionName(string? description)
    {
        if (string.IsNullOrEmpty(description))
        {
            return "0";
        }

        int start = description.Length;
        while (start > 0 && (char.IsAsciiDigit(description[start - 1]) || description[start - 1] == '.'))
        {
            start--;
        }

        return start == description.Length || start == 0 ? "0" : description[start..];
    }
}
