using Engine;
using Osprey.Util;

namespace Osprey.Vireo;

/// <summary>
/// The device id record (an id and the opted-out answer) and the other identifiers of the device, as the native
/// bridge's "DeviceUIDHelper" reports them. The record is cached for the process.
/// </summary>
public sealed class DeviceUID(bool optedOut, string id)
{
    // Per-run state lives on the engine world, so a new world starts without it.
    private static RunData Run => EngineRuntime.RunState<RunData>();

    private sealed class RunData
    {
        public volatile DeviceUID? CachedDeviceUID;
    }

    public const string Unknown = "<unknown>";
    public const string BridgeClass = NativeBridge.Package + ".DeviceUIDHelper";

    private static readonly object LockObject = new();

    /// <summary>How many one-second steps an off-main caller waits for the main thread's fetch before it gives up.</summary>
    public const int MaxWaitSteps = 10;

    private const int WaitStepMillis = 1000;

    public string ID { get; } = id;

    public bool OptedOut { get; } = optedOut;

    /// <summary>
    /// The cached record, fetched when there is none: at once on the main thread; from elsewhere the fetch is posted
    /// to the main thread and the caller waits for it in one-second steps, at most <see cref="MaxWaitSteps"/> of
    /// them. A caller that gives up gets an opted-out record of the unknown id, which is not cached.
    /// </summary>
    public static DeviceUID GetCachedDeviceUID() => GetCachedDeviceUID(MaxWaitSteps, WaitStepMillis);

    internal static DeviceUID GetCachedDeviceUID(int maxWaitSteps, int stepMillis)
    {
        if (Run.CachedDeviceUID is { } cached)
        {
            return cached;
        }

        var threading = ThreadingUtil.Instance;
        if (threading.IsMainThread)
        {
            Fetch();
            return Run.CachedDeviceUID!;
        }

        threading.RunOnEngineMainThread(Fetch, 0f, false);
        for (int step = 0; step < maxWaitSteps; step++)
        {
            lock (LockObject)
            {
                if (Run.CachedDeviceUID is { } fetched)
                {
                    return fetched;
                }

                Monitor.Wait(LockObject, stepMillis);
                if (Run.CachedDeviceUID is { } woken)
                {
                    return woken;
                }
            }
        }

        EngineLog.LogWarning("The device id was not fetched after " + maxWaitSteps + " waits; answering the unknown id.");
        return new DeviceUID(true, Unknown);
    }

    /// <summary>Forgets the record and asks the bridge to start computing a new one.</summary>
    public static void CacheDeviceUIDNow()
    {
        lock (LockObject)
        {
            Run.CachedDeviceUID = null;
            CallBridge<object?>("cacheDeviceUIDNow");
        }
    }

    /// <summary>The cached record, else the bridge's when it has one ready (then cached); never waits.</summary>
    public static DeviceUID? GetDeviceUIDNonBlocking()
    {
        if (Run.CachedDeviceUID is { } cached)
        {
            return cached;
        }

        if (CallBridge<object?>("getCachedDeviceUID") is not { } record)
        {
            return null;
        }

        var made = FromRecord(record);
        Run.CachedDeviceUID = made;
        return made;
    }

    public static string GetStandardDeviceID() => GetAndroidID();

    /// <summary>The bridge's persistent id; not cached.</summary>
    public static string GetAndroidID() => CallBridge<string?>("getPersistentID") ?? Unknown;

    public static string GetAdMobTestDeviceID() => HashUtil.CalculateMd5Hash(GetAndroidID());

    /// <summary>Every id the bridge knows, by name; a later entry of a name replaces an earlier one.</summary>
    public static Dictionary<string, string> GetAllDeviceIDs() => ParseDeviceIDs(CallBridge<string?[]?>("getAllIDs"));

    /// <summary>"key:value" entries split at the first ":"; empty entries and entries without one are skipped.</summary>
    public static Dictionary<string, string> ParseDeviceIDs(IEnumerable<string?>? entries)
    {
        var ids = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (string? entry in entries ?? [])
        {
            if (string.IsNullOrEmpty(entry))
            {
                continue;
            }

            string[] parts = entry.Split(':', 2);
            if (parts.Length == 2)
            {
                ids[parts[0]] = parts[1];
            }
        }

        return ids;
    }

    private static void Fetch()
    {
        lock (LockObject)
        {
            var record = CallBridge<object?>("getCacheDeviceUIDNow") ?? throw new InvalidOperationException("The bridge answered no device id record.");
            Run.CachedDeviceUID = FromRecord(record);
            Monitor.PulseAll(LockObject);
        }
    }

    // The bridge hands back its own record object; its two answers are read by name, as on the phone.
    private static DeviceUID FromRecord(object record)
    {
        var type = record.GetType();
        bool optedOut = type.GetMethod("getOptedOut")?.Invoke(record, null) is true;
        string id = type.GetMethod("getID")?.Invoke(record, null) as string ?? Unknown;
        return new DeviceUID(optedOut, id);
    }

    private static T CallBridge<T>(string method)
    {
        if (Application.Platform != RuntimePlatform.Android)
        {
            DesktopDeviceBridge.EnsureInstalled();
        }

        return NativeBridge.CallStatic<T>(BridgeClass, method);
    }
}
