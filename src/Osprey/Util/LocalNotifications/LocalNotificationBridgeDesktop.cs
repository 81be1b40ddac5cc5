/*
 * Answers the Android notification bridge's calls on the desktop by holding notification records
 * as JSON objects in memory. EnsureInstalled loads the saved list, registers the handlers with
 * NativeBridge and starts a check that runs once a second. That check moves due records from
 * Pending to Delivered, where popDeliveredNotification takes them one at a time, and puts the next
 * occurrence of a repeating record back into Pending. Both collections are guarded by Lock. The
 * file is written only on savePendingNotifications and holds pending records, not delivered ones.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;

namespace Osprey.Util;

/// <summary>
/// The desktop's answer to the notification bridge: it keeps the pending records (saved to
/// "pendingLocalNotifications.json" in the persistent data folder) and, while the game runs, writes each notification
/// that comes due to the game's log and hands it out as delivered. Nothing is shown while the game is closed.
/// </summary>
[StandIn("the phone's local-notification plugin")]
public static class LocalNotificationBridgeDesktop
{
    public const string FileName = "pendingLocalNotifications.json";
    private const float CheckPeriodSeconds = 1f;

    private static readonly object Lock = new();
    private static readonly List<JsonObject> Pending = [];
    private static readonly Queue<JsonObject> Delivered = new();
    private static object? _checkReceipt;
    private static IThreadingUtil? _checkThreading;

    /// <summary>The wall clock of due checks.</summary>
    internal static TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>Registers the bridge's methods (once) and starts the due check on the main thread.</summary>
    public static void EnsureInstalled(IThreadingUtil threadingUtil)
    {
        const string bridge = LocalNotificationServiceHelperAndroid.BridgeClass;
        // One method name stands for the whole set. Load appends to Pending, so running it again
        // without a reset would duplicate the saved records.
        if (!NativeBridge.IsRegistered(bridge, "scheduleNotification"))
        {
            Load();
            NativeBridge.Register(bridge, "scheduleNotification", args => Schedule(Record(args)));
            NativeBridge.Register(bridge, "cancel", args => Cancel(Record(args)));
            NativeBridge.Register(bridge, "cancelAll", _ => Locked(Pending.Clear));
            NativeBridge.Register(bridge, "savePendingNotifications", _ => Save());
            NativeBridge.Register(bridge, "popDeliveredNotification", _ => PopDelivered());
            NativeBridge.Register(bridge, "getPendingNotifications", _ => PendingJson());
        }
        // The same threading object leaves the running check alone. A different one takes it over,
        // and the old check is cancelled through the object that issued its receipt.
        if (_checkThreading != threadingUtil)
        {
            _checkThreading?.CancelRunLater(_checkReceipt);
            _checkThreading = threadingUtil;
            _checkReceipt = threadingUtil.RunLaterRepeating(CheckDue, CheckPeriodSeconds, CheckPeriodSeconds);
        }
    }

    /// <summary>Moves every due record to the delivered queue, logging it; a repeating one is scheduled again.</summary>
    public static void CheckDue()
    {
        long now = Clock.GetUtcNow().ToUnixTimeMilliseconds();
        // Runs every second: nothing is allocated unless a record is due.
        List<JsonObject>? due = null;
        lock (Lock)
        {
            // The count is fixed before the loop so that occurrences added below are not visited
            // in this pass. With three records of which the first is due and repeats, count drops
            // to 2 and the new occurrence lands at index 2, outside the loop.
            int count = Pending.Count;
            for (int i = 0; i < count;)
            {
                JsonObject record = Pending[i];
                if (FireMillis(record) > now)
                {
                    i++;
                    continue;
                }

                // The index stays put here, because the removal moves the following record into
                // this position.
                Pending.RemoveAt(i);
                count--;
                (due ??= []).Add(record);
                Delivered.Enqueue(record);
                if (NextOccurrence(record, now) is { } next)
                {
                    Pending.Add(next);
                }
            }
        }
        if (due == null)
        {
            return;
        }

        // Logging waits until the lock is released, so it does not hold up other bridge calls. The
        // delivered record may already have been popped by then, which is why due keeps its own
        // reference.
        foreach (JsonObject record in due)
        {
            EngineLog.Log("Local notification: " + Text(record, "title") + " - " + Text(record, "body"));
        }
    }

    internal static void ResetForTests()
    {
        lock (Lock)
        {
            Pending.Clear();
            Delivered.Clear();
        }
        _checkThreading = null;
        _checkReceipt = null;
        // These names must match the ones EnsureInstalled registers. With scheduleNotification
        // gone, the next EnsureInstalled loads the file and registers the handlers again.
        foreach (string method in new[] { "scheduleNotification", "cancel", "cancelAll", "savePendingNotifications", "popDeliveredNotification", "getPendingNotifications" })
        {
            NativeBridge.Unregister(LocalNotificationServiceHelperAndroid.BridgeClass, method);
        }
    }

    private static string FilePath => Path.Combine(SaveUtil.PersistentDataPath(), FileName);

    /// <summary>
    /// A missing argument, a non-string or JSON that is not an object gives the ArgumentException;
    /// malformed JSON throws from Parse instead.
    /// </summary>
    private static JsonObject Record(object?[] args) =>
        args.Length > 0 && args[0] is string json && JsonNode.Parse(json) is JsonObject record
            ? record
            : throw new ArgumentException("A notification record is expected");

    private static void Schedule(JsonObject record) => Locked(() => Pending.Add(record));

    // A cancel matches by the scheduling number, else by the caller's id, else by title and time.
    private static void Cancel(JsonObject request)
    {
        var (number, id) = Ids(request);
        Locked(() => Pending.RemoveAll(p =>
        {
            var (n, i) = Ids(p);
            // When both sides have a number it decides alone: a request numbered 5 leaves a
            // pending 7 in place even if their ids agree. If either number is missing, a non-empty
            // id in the request decides, and title and time count only without one.
            if (number != null && n != null)
            {
                return number == n;
            }

            if (!string.IsNullOrEmpty(id))
            {
                return id == i;
            }

            return Text(p, "title") == Text(request, "title") && FireMillis(p) == FireMillis(request);
        }));
    }

    private static (string? Number, string? Id) Ids(JsonObject record)
    {
        try
        {
            // The extras are JSON text inside a string member, so they need a parse of their own.
            // Missing extras become an empty text, which throws JsonException and ends as two
            // nulls. ToString lets the number 5 match the text "5".
            if (JsonNode.Parse(Text(record, "extras") ?? "", documentOptions: JsonExtensions.NoDuplicateMembers) is JsonObject extras)
            {
                return (extras["IDNumber"]?.ToString(), extras["ID"]?.ToString());
            }
        }
        catch (JsonException)
        {
        }
        return (null, null);
    }

    private static string? PopDelivered()
    {
        lock (Lock)
        {
            return Delivered.TryDequeue(out JsonObject? record) ? record.ToJsonString() : null;
        }
    }

    private static string PendingJson()
    {
        lock (Lock)
        {
            // A JsonNode can have only one parent, so clones go into the array; adding the pending
            // records themselves would make the next call throw.
            return new JsonArray([.. Pending.Select(p => p.DeepClone())]).ToJsonString();
        }
    }

    private static void Save()
    {
        string json = PendingJson();
        string path = FilePath;
        // The text goes to a temporary file that then replaces the real one, so a failed write
        // leaves the previous save intact.
        File.WriteAllText(path + ".tmp", json);
        File.Move(path + ".tmp", path, true);
    }

    private static void Load()
    {
        try
        {
            if (File.Exists(FilePath) && JsonNode.Parse(File.ReadAllText(FilePath), documentOptions: JsonExtensions.NoDuplicateMembers) is JsonArray saved)
            {
                // Clones are detached from the parsed array and can later be given another parent.
                // Elements that are not objects are skipped.
                Locked(() => Pending.AddRange(saved.OfType<JsonObject>().Select(r => (JsonObject)r.DeepClone())));
            }
        }
        catch (Exception e) when (e is JsonException or IOException)
        {
            EngineLog.LogWarning("Unreadable saved notifications ignored: " + e.Message);
        }
    }

    private static JsonObject? NextOccurrence(JsonObject record, long now)
    {
        // An interval outside the cases below yields null, and the record is then delivered once
        // without repeating.
        var unit = (CalendarUnit)(int)(new AndroidLocalNotification(record).RepeatInterval);
        long fireMs = FireMillis(record);
        long? nextMs = unit switch
        {
            CalendarUnit.Week => NextFixedStep(fireMs, now, 7 * 86_400_000L),
            CalendarUnit.Day or CalendarUnit.Weekday => NextFixedStep(fireMs, now, 86_400_000L),
            CalendarUnit.Hour => NextFixedStep(fireMs, now, 3_600_000L),
            CalendarUnit.Minute => NextFixedStep(fireMs, now, 60_000L),
            CalendarUnit.Second => NextFixedStep(fireMs, now, 1000L),
            CalendarUnit.Year => NextCalendarStep(fireMs, now, 12),
            CalendarUnit.Quarter => NextCalendarStep(fireMs, now, 3),
            CalendarUnit.Month => NextCalendarStep(fireMs, now, 1),
            _ => null,
        };
        if (nextMs == null)
        {
            return null;
        }

        // The copy leaves the delivered record with its own fire date.
        var next = (JsonObject)record.DeepClone();
        next["fireDate"] = nextMs.Value;
        return next;
    }

    // Fixed periods are stepped in one division, so a record overdue for years costs no more than one due today.
    private static long? NextFixedStep(long fireMs, long now, long periodMs)
    {
        if (fireMs > now)
        {
            return fireMs;
        }

        try
        {
            // The result is the first step strictly after now: fire time 1000, now 3500 and period
            // 1000 give (2 + 1) * 1000 added to 1000, so 4000. Missed occurrences are skipped, not
            // delivered one by one. Overflow ends the repetition.
            return checked(fireMs + ((now - fireMs) / periodMs + 1) * periodMs);
        }
        catch (OverflowException)
        {
            return null;
        }
    }

    // Months vary in length; the loop is bounded by the months between the two dates. A time outside the calendar
    // is not repeated.
    private static long? NextCalendarStep(long fireMs, long now, int months)
    {
        try
        {
            DateTime fire = DateTime.UnixEpoch.AddMilliseconds(fireMs);
            // At least one step is taken, and stepping goes on until the time is strictly after
            // now. The dates are UTC, and AddMonths limits the day to the month's length, so 31
            // January plus one month is the last day of February.
            do
            {
                fire = fire.AddMonths(months);
            }
            while ((long)(fire - DateTime.UnixEpoch).TotalMilliseconds <= now);
            return (long)(fire - DateTime.UnixEpoch).TotalMilliseconds;
        }
        catch (ArgumentOutOfRangeException)
        {
            return null;
        }
    }

    /// <summary>
    /// A missing or non-integer date counts as 0, the Unix epoch, which makes the record due at the
    /// next check.
    /// </summary>
    private static long FireMillis(JsonObject record) =>
        record["fireDate"] is JsonValue v && v.TryGetValue(out long ms) ? ms : 0;

    private static string? Text(JsonObject record, string key) =>
        record[key] is JsonValue v && v.TryGetValue(out string? s) ? s : null;

    private static void Locked(Action action)
    {
        lock (Lock)
        {
            action();
        }
    }
}
