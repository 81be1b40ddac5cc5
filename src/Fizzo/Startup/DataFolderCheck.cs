namespace Fizzo.Startup;

/// <summary>
/// Whether the game can keep the player's progress: each folder it writes to exists or can be made, and takes a
/// small file. A folder that cannot is found at start, not by the first save failing unseen in the log.
/// </summary>
public static class DataFolderCheck
{
    private const string ProbeName = ".fizzo-write-check";

    /// <summary>One sentence naming the first folder that cannot be written and why; none when all can.</summary>
    public static string? Problem(params string[] folders)
    {
        foreach (var folder in folders)
        {
            try
            {
                Directory.CreateDirectory(folder);
                var probe = Path.Combine(folder, ProbeName);
                using (var stream = new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
                {
                    stream.WriteByte(1);
                    // A full disk may accept the write and refuse the bytes only when they go to the disk.
                    stream.Flush(flushToDisk: true);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                return $"Progress could not be saved: the data folder \"{folder}\" cannot be written ({e.Message.TrimEnd('.')}).";
            }
        }

        return null;
    }
}
