/*
 * Gathers test switches that act on three targets: the device preferences, the shared constants
 * and local notifications. The constants and the notification service are properties looked up at
 * the moment of use, so the screen also works without them: toggles then read as off and writes
 * are dropped. A test notification goes either through the service or, with the raw switch on,
 * directly to the native bridge.
 */
using System.Text.Json.Nodes;
using Engine;
using Osprey.Util;

namespace Osprey.DesignConsole;

/// <summary>
/// Wipes the device preferences, pretends a cellular connection, cancels and sends test local notifications, and
/// switches the update-prompt and SDK-logging settings.
/// </summary>
public class DesignConsoleOtherScreen : DesignConsoleScreen
{
    public const string TestTitle = "Test notification";
    public const string TestBodyPrefix = "Test notification body: ";

    /// <summary>
    /// Read when a send button is pressed, so switching it affects the next press without
    /// rebuilding the controls.
    /// </summary>
    private bool _useRawAPI;

    public DesignConsoleOtherScreen()
        : base("Other")
    {
    }

    public GameplayConfigurationConstantsManager? ConstantsManager { get; set; }

    public LocalNotificationService? LocalNotificationService { get; set; }

    /// <summary>Button title, fire time from local and UTC now, body suffix and id of each test notification.</summary>
    public static readonly IReadOnlyList<(string Title, Func<DateTime, DateTime, DateTime> FireTime, string Suffix, string Id)> TestNotifications =
    [
        ("Send test notification (30sec)", (local, _) => local.AddSeconds(30), "30sec", "TestPlus30sec"),
        ("Send test notification (60sec)", (local, _) => local.AddSeconds(60), "60sec", "TestPlus60sec"),
        ("Send test notification (+5hr)", (local, _) => local.AddHours(5).AddSeconds(30), "5hr", "TestPlus5h"),
        ("Send test notification (+6hr)", (local, _) => local.AddHours(6).AddSeconds(30), "6hr", "TestPlus6h"),
        ("Send test notification (-6hr)", (local, _) => local.AddHours(-6).AddSeconds(30), "-6hr", "TestMinus6h"),
        ("Send test notification (-5hr)", (local, _) => local.AddHours(-5).AddSeconds(30), "-5hr", "TestMinus5h"),
        ("Send test notification (UTC)", (_, utc) => utc.AddSeconds(30), "utc", "TestUtc"),
    ];

    private IConstants? Constants => ConstantsManager?.Constants;

    public override void OnPush()
    {
        AddButton("Clear Player Preferences", ClearPlayerPrefs);
        // Turning this off stores null, which removes the override instead of naming another kind
        // of connection.
        AddToggle("Pretend Connection Is Cellular", () => Constants?.OverrideReachability == NetworkReachability.ReachableViaCarrierDataNetwork, v =>
        {
            if (Constants is { } c)
            {
                c.OverrideReachability = v ? NetworkReachability.ReachableViaCarrierDataNetwork : null;
            }
        });
        AddSpace();
        AddToggle("Use Raw API", () => _useRawAPI, v => _useRawAPI = v);
        AddButton("Cancel all local notifications", () => LocalNotificationService?.CancelAllLocalNotifications());
        foreach (var (title, fireTime, suffix, id) in TestNotifications)
        {
            // The clock is read inside the click handler, so the 30 seconds count from the press
            // and not from the opening of the screen. Pressed at 12:00:00 local time, "+5hr" asks
            // for 17:00:30 and "-5hr" for 07:00:30, which has already passed. The loop variables
            // are new in each round, so each button keeps its own id and suffix.
            AddButton(title, () => SendTestNotification(fireTime(DateTime.Now, DateTime.UtcNow), suffix, id));
        }

        AddSpace();
        AddToggle("No update prompt", () => Constants?.DisallowUpdatePrompt ?? false, v => Set(c => c.DisallowUpdatePrompt = v));
        AddSpace();
        AddToggle("Force update prompt", () => Constants?.ForceForcedUpdatePrompt ?? false, v => Set(c => c.ForceForcedUpdatePrompt = v));
        AddSpace();
        AddToggle("Enable SDK debug logging", () => Constants?.UseSDKDebugLogging ?? false, v => Set(c => c.UseSDKDebugLogging = v));
    }

    private void Set(Action<IConstants> write)
    {
        // Taken once into a local, so the null check and the write see the same object.
        if (Constants is { } c)
        {
            write(c);
        }
    }

    public void ClearPlayerPrefs(DesignConsoleButtonControl.ButtonClickParameters parameters)
    {
        // This removes the console's own preferences too, among them the autosave slot and the
        // log-reading switch, which then read as their defaults.
        PlayerPrefs.DeleteAll();
        PlayerPrefs.Save();
        parameters.Displayer.PopScreen();
    }

    /// <summary>Replaces any scheduled test notification with the same id by a new one.</summary>
    public void SendTestNotification(DateTime fireDate, string body, string id)
    {
        // The raw path returns before the service is looked at, so it works even when no service
        // is set.
        if (_useRawAPI)
        {
            SendRawTestNotification(fireDate, body, id);
            return;
        }

        if (LocalNotificationService is not { } service)
        {
            return;
        }

        if (service.ScheduledLocalNotifications is { } scheduled)
        {
            // Copied first, because cancelling may change the list while it is being walked.
            foreach (var n in scheduled.ToList())
            {
                if (n.ID == id)
                {
                    service.CancelLocalNotification(n);
                }
            }
        }

        var notification = service.CreateLocalNotification();
        notification.ID = id;
        notification.Title = TestTitle;
        notification.Body = TestBodyPrefix + body;
        notification.FireDate = fireDate;
        service.ScheduleLocalNotification(notification);
    }

    /// <summary>Straight to the native bridge, cancelling a pending raw one with the same id first.</summary>
    public static void SendRawTestNotification(DateTime fireDate, string body, string id)
    {
        var bridge = LocalNotificationServiceHelperAndroid.BridgeClass;
        // Checked before either call, so with no handler registered nothing is cancelled or
        // scheduled and only the warning is logged.
        if (!NativeBridge.IsRegistered(bridge, "scheduleNotification"))
        {
            EngineLog.LogWarning("JavaClass is null - not scheduling or cancelling local notification");
            return;
        }

        // The cast applies before the multiplication, so the time is whole seconds expressed in
        // milliseconds: 1700000000.9 becomes 1700000000000. The extras are serialised on their own
        // and stored as a string, not as a nested object.
        var record = new JsonObject
        {
            ["fireDate"] = (long)TimeUtil.ToSecondsSince1970(fireDate) * 1000,
            ["title"] = TestTitle,
            ["body"] = TestBodyPrefix + body,
            ["extras"] = new JsonObject { ["ID"] = id }.ToJsonString(),
        }.ToJsonString();
        // The same record serves both calls, and the cancel has to come first or it could remove
        // the notification just scheduled.
        NativeBridge.CallStatic(bridge, "cancel", record);
        NativeBridge.CallStatic(bridge, "scheduleNotification", record);
    }
}
