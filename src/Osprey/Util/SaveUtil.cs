using Engine;

namespace Osprey.Util;

/// <summary>The persistent data folder for any thread, and whole-file writes.</summary>
public static class SaveUtil
{
    private const int WaitRoundMilliseconds = 1000;

    private static readonly object lockObject = new();
    private static string? cachedPersistentDataPath;

    /// <summary>
    /// The persistent data folder. Off the main thread the query is handed to the main thread and the caller waits
    /// (in rounds of at most a second, holding no lock) until a frame has answered it; so the main thread must never
    /// wait for a thread that may be in here before the folder is known.
    /// </summary>
    public static string PersistentDataPath()
    {
        lock (lockObject)
        {
            if (cachedPersistentDataPath == null)
            {
                if (EngineRuntime.IsMainThread)
                {
                    cachedPersistentDataPath = ApplicationUtils.PersistentDataPath;
                }
                else
                {
                    ThreadingUtil.Instance.RunOnEngineMainThread(SetCachedPersistentDataPath, 0f, false);
                    while (cachedPersistentDataPath == null)
                        Monitor.Wait(lockObject, WaitRoundMilliseconds);
                }
            }
            Monitor.PulseAll(lockObject);
            return cachedPersistentDataPath;
        }
    }

    /// <summary>Finds the folder on the main thread and wakes every waiter.</summary>
    public static void SetCachedPersistentDataPath()
    {
        lock (lockObject)
        {
            cachedPersistentDataPath = ApplicationUtils.PersistentDataPath;
            Monitor.PulseAll(lockObject);
        }
    }

    /// <summary>Writes the bytes as the whole content of the file, creating or replacing it.</summary>
    public static void WriteAllBytes(string path, byte[] bytes) => File.WriteAllBytes(path, bytes);

    internal static void ResetCachedPath()
    {
        lock (lockObject)
            cachedPersistentDataPath = null;
    }
}
