namespace Osprey.Util;

/// <summary>The persistent data folder for any thread, and whole-file writes.</summary>
public static class SaveUtil
{
    /// <summary>
    /// The persistent data folder, from any thread and without waiting: it is found from the process's settings
    /// (<see cref="ApplicationUtils.PersistentDataPath"/>), so a worker's log line never waits for a frame of a world
    /// that may run none, and it gets the folder the main thread gets. A changed engine folder is looked up again.
    /// </summary>
    public static string PersistentDataPath() => ApplicationUtils.PersistentDataPath;

    /// <summary>Finds the folder now, so the first caller that needs it does not.</summary>
    public static void SetCachedPersistentDataPath() => _ = ApplicationUtils.PersistentDataPath;

    /// <summary>Writes the bytes as the whole content of the file, creating or replacing it.</summary>
    public static void WriteAllBytes(string path, byte[] bytes) => File.WriteAllBytes(path, bytes);
}
