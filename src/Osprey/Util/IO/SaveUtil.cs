using Engine;

namespace Osprey.Util;

/// <summary>The persistent data folder for any thread, and whole-file writes.</summary>
public static class SaveUtil
{
    private const int WaitRoundMilliseconds = 1000;

    /// <summary>How long an off-main caller waits for a frame to answer before giving up.</summary>
    internal static TimeSpan MainThreadAnswerLimit { get; set; } = TimeSpan.FromSeconds(30);

    private static readonly object LockObject = new();
    private static string? _cachedPersistentDataPath;
    private static int _cachedFolderVersion;

    /// <summary>
    /// The persistent data folder. Off the main thread the query is handed to the main thread and the caller waits
    /// (in rounds of at most a second, holding no lock) until a frame has answered it; so the main thread must never
    /// wait for a thread that may be in here before the folder is known. A changed engine folder is looked up again.
    /// When no frame answers within <see cref="MainThreadAnswerLimit"/> (frames stopped, or the main thread waits for
    /// this caller) it throws instead of waiting for ever, naming the calling thread.
    /// </summary>
    /// <exception cref="TimeoutException">No frame answered in time.</exception>
    public static string PersistentDataPath()
    {
        lock (LockObject)
        {
            if (_cachedFolderVersion != Application.FolderVersion)
            {
                _cachedPersistentDataPath = null;
            }

            if (_cachedPersistentDataPath == null)
            {
                if (EngineRuntime.IsMainThread)
                {
                    Remember();
                }
                else
                {
                    ThreadingUtil.Instance.RunOnEngineMainThread(SetCachedPersistentDataPath, 0f, false);
                    var waited = System.Diagnostics.Stopwatch.StartNew();
                    while (_cachedPersistentDataPath == null)
                    {
                        if (waited.Elapsed >= MainThreadAnswerLimit)
                        {
                            var thread = Thread.CurrentThread;
                            throw new TimeoutException(
                                $"The data folder was asked for on thread \"{thread.Name ?? "(unnamed)"}\" (id {thread.ManagedThreadId}), " +
                                $"and no frame of the main thread answered within {MainThreadAnswerLimit.TotalSeconds:0} s.");
                        }

                        Monitor.Wait(LockObject, WaitRoundMilliseconds);
                    }
                }
            }
            Monitor.PulseAll(LockObject);
            return _cachedPersistentDataPath;
        }
    }

    /// <summary>Finds the folder on the main thread and wakes every waiter.</summary>
    public static void SetCachedPersistentDataPath()
    {
        lock (LockObject)
        {
            Remember();
            Monitor.PulseAll(LockObject);
        }
    }

    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(_cachedPersistentDataPath))]
    private static void Remember()
    {
        _cachedFolderVersion = Application.FolderVersion;
        _cachedPersistentDataPath = ApplicationUtils.PersistentDataPath;
    }

    /// <summary>Writes the bytes as the whole content of the file, creating or replacing it.</summary>
    public static void WriteAllBytes(string path, byte[] bytes) => File.WriteAllBytes(path, bytes);
}
