using System.Text;
using Engine;

namespace Osprey.Util.Net;

/// <summary>
/// Keeps each blob as the file "{name}.txt" in the folder "SaveGame" of the persistent data folder. A write goes
/// through a temporary file that is synced and renamed over the old one, so a crash leaves the old or the new
/// record, never a part of one.
/// </summary>
public class FileSystemSyncServiceLocalStorage : ISyncServiceLocalStorage
{
    public const string FolderName = "SaveGame";
    public const string Extension = ".txt";
    public const string AsideExtension = ".corrupt";

    private readonly string _folder;

    public FileSystemSyncServiceLocalStorage()
        : this(Path.Combine(ApplicationUtils.PersistentDataPath, FolderName))
    {
    }

    /// <param name="folder">The folder the files are kept in.</param>
    public FileSystemSyncServiceLocalStorage(string folder)
    {
        _folder = folder;
        try
        {
            // A write cut short leaves its temporary file; the record itself is whole.
            AtomicFile.RemoveLeftovers(folder, "*" + Extension + AtomicFile.TemporarySuffix);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.W("The save folder could not be tidied: " + e.Message);
        }
    }

    /// <summary>The folder the files are kept in.</summary>
    public string Folder => _folder;

    /// <summary>The file a name is kept in.</summary>
    public string PathOf(string name) => Path.Combine(_folder, name + Extension);

    // A folder in the file's place counts: reading it fails, and it is kept aside like a damaged file.
    public bool Exists(string name) => File.Exists(PathOf(name)) || Directory.Exists(PathOf(name));

    public string Read(string name) => File.ReadAllText(PathOf(name), Encoding.UTF8);

    public void Write(string name, string contents)
    {
        Directory.CreateDirectory(_folder);
        AtomicFile.WriteAllBytes(PathOf(name), new UTF8Encoding(false).GetBytes(contents));
    }

    public void Delete(string name)
    {
        var file = PathOf(name);
        if (File.Exists(file))
        {
            File.Delete(file);
        }
    }

    public string? KeepAside(string name)
    {
        var file = PathOf(name);
        var aside = file + AsideExtension;
        for (var n = 1; File.Exists(aside) || Directory.Exists(aside); n++)
        {
            aside = file + AsideExtension + n;
        }

        try
        {
            if (Directory.Exists(file))
            {
                Directory.Move(file, aside);
            }
            else
            {
                File.Move(file, aside);
            }

            return Path.GetFileName(aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.W("The save file " + file + " could not be kept aside: " + e.Message);
            return null;
        }
    }
}
