/*
 * Stores the record as UTF-8 text in one file, whose path is worked out from the persistent data
 * folder on each access. PutData creates the folder and hands the bytes to AtomicFile, GetData
 * reads them back, and WipeData deletes the file. Identity changes do nothing.
 */
using System.Text;
using Engine;
using Osprey.Util;

namespace Osprey.Saving;

/// <summary>
/// Keeps the record in the file "FakeCognito/Main/Main" of the persistent data folder. Writes replace the file
/// atomically, so a crash while saving leaves the previous record whole.
/// </summary>
public class LocalFileSaveBacking : SaveBacking
{
    private const string DatasetName = "Main";
    private const string RecordName = "Main";

    public string FilePath => FakeCognitoFilePath(DatasetName, RecordName);

    public override bool HasUnsynchronizedData => true;

    public override bool Supported => true;

    public override bool SupportsSyncing => false;

    public static string FakeCognitoFilePath(string dataset, string record) =>
        Path.Combine(ApplicationUtils.PersistentDataPath, "FakeCognito", dataset, record);

    public override void RemoveIdentityProvider(IdentityProvider provider)
    {
    }

    public override Task AddIdentityProviderAsync(IdentityProvider provider) => Task.CompletedTask;

    public override Task SwapIdentityProvidersAsync(IdentityProvider toRemove, IdentityProvider toAdd) => Task.CompletedTask;

    public override void WipeData() => File.Delete(FilePath);

    public override string? GetData()
    {
        string path = FilePath;
        try
        {
            return File.ReadAllText(path, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            // A missing file, a missing folder and denied access all end here, so the caller gets
            // null instead of an exception; other exception types pass through.
            DebugLog("Save file " + path + " not found.", "LoadStringFromFile", "LocalFileSaveBacking", 76);
            return null;
        }
    }

    public override void PutData(string toWrite)
    {
        string path = FilePath;
        // The folder must exist before the write. CreateDirectory does nothing when it is already
        // there.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Passing false leaves out the byte order mark, so the file holds just the record's own
        // bytes.
        AtomicFile.WriteAllBytes(path, new UTF8Encoding(false).GetBytes(toWrite));
    }

    public override bool CanSync(out string whyNot)
    {
        whyNot = "Local file save backing does not support syncing";
        return false;
    }

    /// <summary>
    /// Raises SyncFailed before returning, whatever wait says.
    /// </summary>
    public override void Synchronize(bool wait) => OnSyncFailed(new SyncFailedEventArgs());
}
