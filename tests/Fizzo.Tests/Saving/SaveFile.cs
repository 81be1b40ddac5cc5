using Osprey.Util.Net;

namespace Fizzo.Tests.Saving;

/// <summary>The game's save file in a data folder, read the way a test checks it: its record and its entries.</summary>
internal static class SaveFile
{
    public static string Folder(string dataFolder) => Path.Combine(dataFolder, FileSystemSyncServiceLocalStorage.FolderName);

    public static string PathIn(string dataFolder) => Path.Combine(Folder(dataFolder), "Main" + FileSystemSyncServiceLocalStorage.Extension);

    public static LinnetJsonSyncService.Record Record(string dataFolder) => LinnetJsonSyncService.Record.FromJson(File.ReadAllText(PathIn(dataFolder)));

    /// <summary>The entry of a record, or none.</summary>
    public static string? Entry(string dataFolder, string id) => Record(dataFolder).Data.GetValueOrDefault(id);

    /// <summary>Files kept aside in the save's folder.</summary>
    public static string[] KeptAside(string dataFolder) =>
        Directory.Exists(Folder(dataFolder)) ? Directory.GetFileSystemEntries(Folder(dataFolder), "*.corrupt*") : [];
}
