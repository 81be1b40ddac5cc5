using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;

namespace Osprey.Util;

/// <summary>
/// The desktop's answer to the notification bridge: it keeps the pending records (saved to
/// "pendingLocalNotifications.json" in the persistent data folder) and, while the game runs, writes each notification
/// that comes due to the game's log and hands it out as delivered. Nothing is shown while the game is closed.
/// </summary>
public static class LocalNotificationBridgeDesktop
{
    public const string FileName = "pendingLocalNotifications.json";
    private const float CheckPeriodSeconds = 1f;

    private static readonly object Lock = new();
    private static readonly List<JsonObject> Pending = [];
    private static readonly Queue<JsonObject> Delivered = new();
    private static object? checkReceipt;
    private static IThreadingUtil? checkThreading;

    /// <summary>The wall clock of due checks.</summary>
    internal static TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>Registers the bridge's methods (once) and starts the due check on the main thread.</summary>
    public static void EnsureInstalled(IThreadingUtil threadingUtil)
    {
        const string bridge = LocalNotificationServiceHelperAndroid.BridgeClass;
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
        if (checkThreading != threadingUtil)
        {
            checkThreading?.CancelRunLater(checkReceipt);
            checkThreading = threadingUtil;
            checkReceipt = threadingUtil.RunLaterRepeating(CheckDue, CheckPeriodSeconds, CheckPeriodSeconds);
        }
    }

    /// <summary>Moves every due record to the delivered queue, logging it; a repeating one is scheduled again.</summary>
    public static void CheckDue()
    {
        long now = Clock.GetUtcNow().ToUnixTimeMilliseconds();
        List<JsonObject> due = [];
        lock (Lock)
        {
            foreach (JsonObject record in Pending.ToList())
            {
                if (FireMillis(record) > now)
                    continue;
                Pending.Remove(record);
                due.Add(record);
                Delivered.Enqueue(record);
                if (NextOccurrence(record, now) is { } next)
                    Pending.Add(next);
            }
        }
        foreach (JsonObject record in due)
            EngineLog.Log("Local notification: " + Text(record, "title") + " - " + Text(record, "body"));
    }

    internal static void ResetForTests()
    {
        lock (Lock)
        {
            Pending.Clear();
            Delivered.Clear();
        }
        checkThreading = null;
        checkReceipt = null;
        foreach (string method in new[] { "scheduleNotification", "cancel", "cancelAll", "savePendingNotifications", "popDeliveredNotification", "getPendingNotifications" })
            NativeBridge.Unregister(LocalNotificationServiceHelperAndroid.BridgeClass, method);
    }

    private static string FilePath => Path.Combine(SaveUtil.PersistentDataPath(), FileName);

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
            if (number != null && n != null)
                return number == n;
            if (!string.IsNullOrEmpty(id))
                return id == i;
            return Text(p, "title") == Text(request, "title") && FireMillis(p) == FireMillis(request);
        }));
    }

    private static (string? Number, string? Id) Ids(JsonObject record)
    {
        try
        {
            if (JsonNode.Parse(Text(record, "extras") ?? "", documentOptions: JsonExtensions.NoDuplicateMembers) is JsonObject extras)
                return (extras["IDNumber"]?.ToString(), extras["ID"]?.ToString());
        }
        catch (JsonException)
        {
        }
        return (null, null);
    }

    private static string? PopDelivered()
    {
        lock (Lock)
            return Delivered.TryDequeue(out JsonObject? record) ? record.ToJsonString() : null;
    }

    private static string PendingJson()
    {
        lock (Lock)
            return new JsonArray([.. Pending.Select(p => p.DeepClone())]).ToJsonString();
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
                Locked(() => Pending.AddRange(saved.OfType<JsonObject>().Select(r => (JsonObject)r.DeepClone())));
        }
        catch (Exception e) when (e is JsonException or IOException)
        {
            EngineLog.LogWarning("Unreadable saved notifications ignored: " + e.Message);
        }
    }

    private static JsonObject? NextOccurrence(JsonObject record, long now)
    {
        var unit = (CalendarUnit)(int)(new AndroidLocalNotification(record).RepeatInterval);
        DateTime fire = DateTime.UnixEpoch.AddMilliseconds(FireMillis(record));
        Func<DateTime, DateTime>? step = unit switch
        {
            CalendarUnit.Year => t => t.AddYears(1),
            CalendarUnit.Quarter => t => t.AddMonths(3),
            CalendarUnit.Month => t => t.AddMonths(1),
            CalendarUnit.Week => t => t.AddDays(7),
            CalendarUnit.Day or CalendarUnit.Weekday => t => t.AddDays(1),
            CalendarUnit.Hour => t => t.AddHours(1),
            CalendarUnit.Minute => t => t.AddMinutes(1),
            CalendarUnit.Second => t => t.AddSeconds(1),
            _ => null,
        };
        if (step == null)
            return null;
        long nowMs = now;
        do
            fire = step(fire);
        while ((long)(fire - DateTime.UnixEpoch).TotalMilliseconds <= nowMs);
        var next = (JsonObject)record.DeepClone();
        next["fireDate"] = (long)(fire - DateTime.UnixEpoch).TotalMilliseconds;
        return next;
    }

    private static long FireMillis(JsonObject record) =>
        record["fireDate"] is JsonValue v && v.TryGetValue(out long ms) ? ms : 0;

    private static string? Text(JsonObject record, string key) =>
        record[key] is JsonValue v && v.TryGetValue(out string? s) ? s : null;

    private static void Locked(Action action)
    {
        lock (Lock)
            action();
    }
}
