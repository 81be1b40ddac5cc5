using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Cogwell.Logging;

namespace Fizzo.Network;

/// <summary>
/// The folder where earlier versions of the game kept each record as its own file ("{id}.json"). Its records move
/// into the save file once; the folder stays as their backup until the save file has been written by the game.
/// </summary>
public sealed class LegacySaveFolder(string folder)
{
    private const string RecordPattern = "*.json";

    public string Folder { get; } = folder;

    public bool HasRecords => Directory.Exists(Folder) && Directory.EnumerateFiles(Folder, RecordPattern).Any();

    /// <summary>
    /// Every record file's id and text, by id. A file that cannot be read or holds no JSON object is left out and
    /// handed to <paramref name="unreadable"/>.
    /// </summary>
    public IReadOnlyList<(string Id, string Json)> Read(Action<string, string, Exception> unreadable)
    {
        var records = new List<(string, string)>();
        foreach (var file in Directory.EnumerateFiles(Folder, RecordPattern).Order(StringComparer.Ordinal))
        {
            var id = Path.GetFileNameWithoutExtension(file);
            string text;
            try
            {
                text = File.ReadAllText(file, Encoding.UTF8);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                CogwellLog.LogException(new IOException("The old save file " + file + " could not be read: " + e.Message, e));
                continue;
            }

            try
            {
                if (JsonNode.Parse(text) is not JsonObject record)
                {
                    throw new JsonException("The record is no JSON object.");
                }

                // Stored compact, as every record the game writes.
                records.Add((id, record.ToJsonString()));
            }
            catch (JsonException e)
            {
                unreadable(id, text, e);
            }
        }

        return records;
    }

    /// <summary>
    /// Removes the record files; the folder goes too when nothing else is left in it (records kept aside by the old
    /// game stay). With <paramref name="everything"/> the whole folder goes.
    /// </summary>
    public void Remove(bool everything = false)
    {
        try
        {
            if (!Directory.Exists(Folder))
            {
                return;
            }

            if (everything)
            {
                Directory.Delete(Folder, recursive: true);
                return;
            }

            foreach (var file in Directory.EnumerateFiles(Folder, RecordPattern).Concat(Directory.EnumerateFiles(Folder, RecordPattern + ".tmp")).ToList())
            {
                File.Delete(file);
            }

            if (!Directory.EnumerateFileSystemEntries(Folder).Any())
            {
                Directory.Delete(Folder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            CogwellLog.LogError("The old save folder " + Folder + " could not be removed: " + e.Message);
        }
    }
}
