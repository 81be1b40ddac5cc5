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
    // Per-run state lives on the engine world, so a new world starts without it.
    private static RunData Run => EngineRuntime.RunState<RunData>();

    private sealed class RunData
    {
        public readonly List<JsonObject> Pending = [];
        public readonly Queue<JsonObject> Delivered = new();
        public object? CheckReceipt;
        public IThreadingUtil? CheckThreading;
        public bool Loaded;
        public TimeProvider Clock = TimeProvider.System;
    }

    public const string FileName = "pendingLocalNotifications.json";
    private const float CheckPeriodSeconds = 1f;

    private static readonly object Lock = new();

    /// <summary>The wall clock of due checks.</summary>
    internal static TimeProvider Clock { get => Run.Clock; set => Run.Clock = value; }

    /// <summary>Reads the pending file and registers the bridge's methods (once per world), and starts the due check on the main thread.</summary>
    public static void EnsureInstalled(IThreadingUtil threadingUtil)
    {
        const string bridge = LocalNotificationServiceHelperAndroid.BridgeClass;
        // Bridge methods are process-wide: each world puts back its own, over whatever an earlier run left there.
        if (!Run.Loaded)
        {
            Run.Loaded = true;
            Load();
            NativeBridge.Register(bridge, "scheduleNotification", args => Schedule(Record(args)));
            NativeBridge.Register(bridge, "cancel", args => Cancel(Record(args)));
            NativeBridge.Register(bridge, "cancelAll", _ => Locked(() => Run.Pending.Clear()));
            NativeBridge.Register(bridge, "savePendingNotifications", _ => Save());
            NativeBridge.Register(bridge, "popDeliveredNotification", _ => PopDelivered());
            NativeBridge.Register(bridge, "getPendingNotifications", _ => PendingJson());
        }
        if (Run.CheckThreading != threadingUtil)
        {
            Run.CheckThreading?.CancelRunLater(Run.CheckReceipt);
            Run.CheckThreading = threadingUtil;
            Run.CheckReceipt = threadingUtil.RunLaterRepeating(CheckDue, CheckPeriodSeconds, CheckPeriodSeconds);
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
            int count = Run.Pending.Count;
            for (int i = 0; i < count;)
            {
                JsonObject record = Run.Pending[i];
                if (FireMillis(record) > now)
                {
                    i++;
                    continue;
                }

                Run.Pending.RemoveAt(i);
                count--;
                (due ??= []).Add(record);
                Run.Delivered.Enqueue(record);
                if (NextOccurrence(record, now) is { } next)
                {
                    Run.Pending.Add(next);
                }
            }
        }
        if (due == null)
        {
            return;
        }

        foreach (JsonObject record in due)
        {
            EngineLog.Log("Local notification: " + Text(record, "title") + " - " + Text(record, "body"));
        }
    }

    private static string FilePath => Path.Combine(SaveUtil.PersistentDataPath(), FileName);

    private static JsonObject Record(object?[] args) =>
        args.Length > 0 && args[0] is string json && JsonNode.Parse(json) is JsonObject record
            ? record
            : throw new ArgumentException("A notification record is expected");

    private static void Schedule(JsonObject record) => Locked(() => Run.Pending.Add(record));

    // A cancel matches by the scheduling number, else by the caller's id, else by title and time.
    private static void Cancel(JsonObject request)
    {
        var (number, id) = Ids(request);
        Locked(() => Run.Pending.RemoveAll(p =>
        {
            var (n, i) = Ids(p);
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
            return Run.Delivered.TryDequeue(out JsonObject? record) ? record.ToJsonString() : null;
        }
    }

    private static string PendingJson()
    {
        lock (Lock)
        {
            return new JsonArray([.. Run.Pending.Select(p => p.DeepClone())]).ToJsonString();
        }
    }

    private static void Save()
    {
        string json = PendingJson();
        string path = FilePath;
        File.WriteAllText(path + ".tmp", json);
        File.Move(path + ".tmp", path, true);
    }

    private static void Load()
    {
        try
        {
            if (File.Exists(FilePath) && JsonNode.Parse(File.ReadAllText(FilePath), documentOptions: JsonExtensions.NoDuplicateMembers) is JsonArray saved)
            {
                Locked(() => Run.Pending.AddRange(saved.OfType<JsonObject>().Select(r => (JsonObject)r.DeepClone())));
            }
        }
        catch (Exception e) when (e is JsonException or IOException)
        {
            EngineLog.LogWarning("Unreadable saved notifications ignored: " + e.Message);
        }
    }

    private static JsonObject? NextOccurrence(JsonObject record, long now)
    {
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
