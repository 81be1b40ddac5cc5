using Osprey.Util;

namespace Osprey.Analytics;

/// <summary>The app's own analytics events and user properties. No analytics back-end runs here; each is logged.</summary>
public static class OspreyAnalyticsEvents
{
    public static void AppLaunchStarted() => Send("app_launch_started");

    public static void LoadingScreenShown() => Send("loading_screen_shown");

    public static void AppSuccessfullyLaunched() => Send("app_successfully_launched");

    public static void SetLevel(int value) => Send("level = " + value);

    public static void SetInstallationID(string? id) => Send("installation_id set");

    private static void Send(string what) => Log.D("Analytics: " + what);
}
