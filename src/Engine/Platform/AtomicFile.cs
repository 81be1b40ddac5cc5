using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Replaces files so that a crash or a power cut leaves either the old or the new content: the new bytes go to
/// "{file}.tmp", which is synced to the disk, renamed over the file, and then the folder is synced so the rename
/// itself survives (the order databases use).
/// </summary>
public static class AtomicFile
{
    /// <summary>The suffix of the temporary file a write goes through.</summary>
    public const string TemporarySuffix = ".tmp";

    /// <summary>Writes <paramref name="bytes"/> as the new content of <paramref name="path"/>.</summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var temp = path + TemporarySuffix;
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            Replace(temp, path);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Renames a written and synced <paramref name="temp"/> over <paramref name="path"/>, then syncs the folder.</summary>
    public static void Replace(string temp, string path)
    {
        File.Move(temp, path, overwrite: true);
        SyncFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
    }

    /// <summary>
    /// Asks the system to put the folder's entries (renames, new and removed files) on the disk. Best effort: a file
    /// system that cannot sync folders is left as it is. Windows journals them already.
    /// </summary>
    public static void SyncFolder(string folder)
    {
        if (OperatingSystem.IsWindows() || _noFolderSync)
        {
            return;
        }

        try
        {
            var fd = Native.open(folder, 0);
            if (fd < 0)
            {
                return;
            }

            try
            {
                Native.fsync(fd);
            }
            finally
            {
                Native.close(fd);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A system without these calls keeps the plain rename.
            _noFolderSync = true;
        }
    }

    private static bool _noFolderSync;

    /// <summary>
    /// Deletes the temporary files an interrupted write left in <paramref name="folder"/> (those matching
    /// <paramref name="pattern"/>, which should end in <see cref="TemporarySuffix"/>); returns how many went.
    /// </summary>
    public static int RemoveLeftovers(string folder, string pattern)
    {
        var removed = 0;
        try
        {
            if (!Directory.Exists(folder))
            {
                return 0;
            }

            foreach (var file in Directory.EnumerateFiles(folder, pattern, SearchOption.TopDirectoryOnly))
            {
                if (TryDelete(file))
                {
                    removed++;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An unreadable folder is reported by the write that needs it.
        }
        return removed;
    }

    private static bool TryDelete(string file)
    {
        try
        {
            File.Delete(file);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static class Native
    {
        [DllImport("libc", SetLastError = true)]
        internal static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        internal static extern int fsync(int fd);

        [DllImport("libc", SetLastError = true)]
        internal static extern int close(int fd);
    }
}
