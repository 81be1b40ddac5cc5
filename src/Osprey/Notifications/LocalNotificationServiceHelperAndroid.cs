/*
 * Carries out scheduling, cancelling and listing of local notifications by calling static methods
 * on the native bridge, with each notification passed as a JSON record. The constructor makes sure
 * the bridge is registered and hooks into resume and pause; if that fails, the helper still works
 * as an object, but its bridge operations only log warnings. Delivered notifications are pulled
 * from the bridge one at a time into a received list. Changes request a delayed save, and requests
 * made while one is waiting share it.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;

namespace Osprey.Util;

/// <summary>Local notifications through the app's native bridge (on the desktop, the bridge of <see cref="LocalNotificationBridgeDesktop"/>).</summary>
public class LocalNotificationServiceHelperAndroid : ILocalNotificationServiceHelper
{
    public const string BridgeClass = NativeBridge.Package + ".LocalNotification";
    public const float SaveDelay = 0.5f;

    private readonly IThreadingUtil _threadingUtil;
    /// <summary>
    /// True only if the constructor got past the registration check. It is readonly, so a failed
    /// start is not retried on this instance.
    /// </summary>
    private readonly bool _javaClass;
    private readonly List<LocalNotification> _receivedLocalNotifications = [];
    /// <summary>
    /// True from the first save request until the bridge has saved, so that a burst of changes
    /// starts one timer.
    /// </summary>
    private bool _preparingToSaveNotifications;

    public LocalNotificationServiceHelperAndroid(IThreadingUtil threadingUtil)
    {
        this._threadingUtil = threadingUtil;
        AssertMainThread();
        try
        {
            // Off Android the bridge methods are supplied by the desktop class, which must
            // register them before the check below.
            if (Application.Platform != RuntimePlatform.Android)
            {
                LocalNotificationBridgeDesktop.EnsureInstalled(threadingUtil);
            }

            if (!NativeBridge.IsRegistered(BridgeClass, "scheduleNotification"))
            {
                throw new NativeBridgeException("No bridge class " + BridgeClass);
            }

            _javaClass = true;
        }
        catch (Exception e)
        {
            // Any failure is logged and swallowed, so the game can still construct the helper.
            // Returning here also skips the resume and pause hooks.
            EngineLog.LogException(e);
            EngineLog.LogError("Unable to open the bridge class " + BridgeClass);
            return;
        }
        Pipit.Instance.OnResume += CheckForReceivedNotifications;
        // A pause may come before SaveDelay has run out, so a waiting save is written then.
        Pipit.Instance.RunOnPause(SavePendingNotificationsNow, 100);
        CheckForReceivedNotifications();
    }

    public LocalNotification CreateLocalNotification() => new AndroidLocalNotification();

    public int LocalNotificationCount
    {
        get
        {
            // Reading the count may itself take a delivered notification from the bridge, so two
            // reads in a row can differ.
            CheckForReceivedNotifications();
            return _receivedLocalNotifications.Count;
        }
    }

    public List<LocalNotification> ReceivedLocalNotifications
    {
        get
        {
            CheckForReceivedNotifications();
            // This is the live list, not a copy: later deliveries and
            // ClearReceivedLocalNotifications change it in the caller's hands.
            return _receivedLocalNotifications;
        }
    }

    /// <summary>
    /// Null means there is no bridge; a missing or unparsable answer gives an empty list instead.
    /// </summary>
    public List<LocalNotification>? ScheduledLocalNotifications
    {
        get
        {
            AssertMainThread();
            if (!_javaClass)
            {
                EngineLog.LogWarning("JavaClass is null - not returning scheduled local notifications");
                return null;
            }
            string? text = NativeBridge.CallStatic<string?>(BridgeClass, "getPendingNotifications");
            var result = new List<LocalNotification>();
            if (text == null)
            {
                EngineLog.LogException(new NullReferenceException("NullReferenceException while parsing array: " + text));
                return result;
            }
            if (Parse(text) is not JsonArray array)
            {
                return result;
            }

            // The same clock as the desktop due check. Fire dates read from records are UTC, so
            // they compare directly with it.
            DateTime now = LocalNotificationBridgeDesktop.Clock.GetUtcNow().UtcDateTime;
            foreach (JsonNode? element in array)
            {
                if (element is not JsonObject record)
                {
                    continue;
                }

                var notification = new AndroidLocalNotification(record);
                notification.MakeReadOnly();
                // A record that is due but not yet removed from the pending list is left out,
                // including one due exactly now.
                if (notification.FireDate > now)
                {
                    result.Add(notification);
                }
            }
            return result;
        }
    }

    /// <summary>
    /// Does not poll the bridge; an index outside the received list throws
    /// ArgumentOutOfRangeException.
    /// </summary>
    public LocalNotification GetLocalNotification(int index) => _receivedLocalNotifications[index];

    public void ClearReceivedLocalNotifications()
    {
        EngineLog.Log("Clearing all received Android notifications");
        _receivedLocalNotifications.Clear();
        RequestSave();
    }

    public void InternalScheduleLocalNotification(LocalNotification notification)
    {
        EngineLog.Log("Scheduling Android notification: " + notification.Title);
        AssertMainThread();
        if (_javaClass)
        {
            NativeBridge.CallStatic(BridgeClass, "scheduleNotification", RecordOf(notification));
        }
        else
        {
            EngineLog.LogWarning("JavaClass is null - not scheduling local notification");
        }

        // Applied even without a bridge, so the caller's object is locked from here on; Clone
        // gives a writable copy.
        notification.MakeReadOnly();
        RequestSave();
    }

    public void CancelLocalNotification(LocalNotification notification)
    {
        EngineLog.Log("Cancelling Android notification: " + notification.Title);
        AssertMainThread();
        if (_javaClass)
        {
            (notification as AndroidLocalNotification)?.DropIcon();
            // The icon is dropped first to keep it out of the request. The desktop bridge finds
            // the pending record by the "IDNumber" in the extras, then by "ID", then by title and
            // fire time, so these must still match what was scheduled.
            NativeBridge.CallStatic(BridgeClass, "cancel", RecordOf(notification));
        }
        else
        {
            EngineLog.LogWarning("JavaClass is null - not canceling local notification");
        }
        RequestSave();
    }

    public void CancelAllLocalNotifications()
    {
        EngineLog.Log("Cancelling all Android notifications");
        AssertMainThread();
        if (_javaClass)
        {
            NativeBridge.CallStatic(BridgeClass, "cancelAll");
        }
        else
        {
            EngineLog.LogWarning("JavaClass is null - not canceling all local notifications");
        }

        RequestSave();
    }

    /// <summary>Takes at most one delivered notification from the bridge.</summary>
    public void CheckForReceivedNotifications()
    {
        AssertMainThread();
        if (!_javaClass)
        {
            EngineLog.LogWarning("JavaClass is null - unable to check for received local notification");
            return;
        }
        // The pop removes one notification from the bridge, so three waiting deliveries need three
        // calls.
        string? text = NativeBridge.CallStatic<string?>(BridgeClass, "popDeliveredNotification");
        if (text == null)
        {
            return;
        }

        // The text has already left the bridge, so an unparsable delivery survives only in this
        // warning.
        if (Parse(text) is not JsonObject record)
        {
            EngineLog.LogWarning("Unable to parse received local notification: " + text);
            return;
        }
        var notification = new AndroidLocalNotification(record);
        notification.MakeReadOnly();
        _receivedLocalNotifications.Add(notification);
    }

    /// <summary>Persists the bridge's pending list when a save was requested; also a pause action.</summary>
    public void SavePendingNotificationsNow()
    {
        // The timer and the pause action both come here. If a request at 0 s is saved by a pause
        // at 0.2 s, the timer at 0.5 s finds the flag cleared and does nothing.
        if (!_preparingToSaveNotifications)
        {
            return;
        }

        if (!_javaClass)
        {
            EngineLog.LogWarning("JavaClass is null - unable to save pending notifications");
            return;
        }
        NativeBridge.CallStatic(BridgeClass, "savePendingNotifications");
        // Cleared only after the call returns, so the request stays recorded if the bridge throws.
        _preparingToSaveNotifications = false;
    }

    private void RequestSave()
    {
        if (_preparingToSaveNotifications)
        {
            return;
        }

        _preparingToSaveNotifications = true;
        _threadingUtil.RunLater(SavePendingNotificationsNow, SaveDelay);
    }

    private static string RecordOf(LocalNotification notification) => notification is AndroidLocalNotification android
        ? android.ToRecordJson()
        : CopyOf(notification).ToRecordJson();

    private static AndroidLocalNotification CopyOf(LocalNotification n)
    {
        // A new notification is writable, so these setters succeed even when n is read-only. The
        // user info dictionary is shared with n, and the copy is used only to build a record.
        var copy = new AndroidLocalNotification
        {
            FireDate = n.FireDate,
            RepeatInterval = n.RepeatInterval,
            Title = n.Title,
            Body = n.Body,
            UserInfo = n.UserInfo,
            Channel = n.Channel,
        };
        return copy;
    }

    /// <summary>
    /// Malformed text and the JSON literal null both give null, which the callers' type tests
    /// reject like any other wrong shape.
    /// </summary>
    private static JsonNode? Parse(string text)
    {
        try
        {
            return JsonNode.Parse(text, documentOptions: JsonExtensions.NoDuplicateMembers);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private void AssertMainThread()
    {
        // Only logs an assertion; the calling method carries on even from another thread.
        if (!_threadingUtil.IsMainThread)
        {
            EngineLog.LogAssertion("Local notifications are handled on the main thread");
        }
    }
}
