using System.Text;
using Cogwell.Framework;
using Cogwell.Logging;
using Engine;

namespace Cogwell.Implementation;

/// <summary>
/// Writes one compact JSON file per saved id ("{id}.json") into a folder. Each file is written to a temporary file,
/// synced to the disk and renamed over the old one, so a crash or power cut during a write leaves the previous save
/// in place; temporary files such a crash left are removed when the serializer starts. A file that cannot be
/// read or parsed is reported and moved aside ("{id}.json.corrupt"), so the next write does not destroy it unseen.
/// </summary>
public class SimpleJsonSerializer : ISerializer, IRecordStore
{
    internal const string FILE_EXTENSION = ".json";
    internal const string TEMP_EXTENSION = ".tmp";
    internal const string CORRUPT_EXTENSION = ".corrupt";

    private readonly string _path;

    // Insertion order keeps a batch's writes in the order the records were first marked.
    private readonly Dictionary<string, object?> _dirtyData = new();
    private readonly List<string> _dirtyOrder = new();

    /// <summary>Uses <paramref name="path"/> as the save folder, creating it when missing.</summary>
    public SimpleJsonSerializer(string path)
    {
        _path = path;
        try
        {
            Directory.CreateDirectory(path);
            // Writes cut short by a crash leave their temporary files; the records themselves are whole.
            AtomicFile.RemoveLeftovers(path, "*" + FILE_EXTENSION + TEMP_EXTENSION);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            CogwellLog.LogError(e.Message);
        }
    }

    /// <summary>The save folder.</summary>
    public string path => _path;

    public bool hasDirtyData => _dirtyData.Count > 0;

    public ISavedData[] dirtyData => _dirtyOrder.Select(id => _dirtyData[id]).OfType<ISavedData>().ToArray();

    /// <summary>
    /// Whether <paramref name="savedId"/> names a file directly inside the save folder: not empty, no path separator
    /// or other character a file name cannot hold, not "." or "..", and short enough for the name with its suffixes.
    /// </summary>
    public static bool IsValidSavedId(string? savedId)
    {
        if (string.IsNullOrEmpty(savedId) || savedId is "." or ".." || savedId.AsSpan().IndexOfAny(InvalidIdCharacters) >= 0)
        {
            return false;
        }

        return Encoding.UTF8.GetByteCount(savedId) <= MaxIdBytes;
    }

    // Separators of every platform, so a save folder copied between systems means the same.
    private static readonly System.Buffers.SearchValues<char> InvalidIdCharacters = System.Buffers.SearchValues.Create(
        new string(Path.GetInvalidFileNameChars().Concat(['/', '\\']).Distinct().ToArray()));

    // 255 bytes per file name, less the longest suffix written after the id (".json.corrupt" and a number).
    private const int MaxIdBytes = 255 - 24;

    // Ids reach the file system; one that would name a file elsewhere is reported and nothing is done with it.
    private static bool CheckSavedId(string? savedId)
    {
        if (IsValidSavedId(savedId))
        {
            return true;
        }

        CogwellLog.LogException(new DataException($"Saved id <b>{savedId}</b> does not name a file in the save folder and is skipped."));
        return false;
    }

    public void MarkDirty<T>(string savedId, T objectToSerialize)
    {
        if (!CheckSavedId(savedId))
        {
            return;
        }

        if (_dirtyData.TryAdd(savedId, objectToSerialize))
        {
            _dirtyOrder.Add(savedId);
        }
    }

    /// <summary>
    /// Stops all writing for the life of this serializer: the folder was found unable to take files and that was
    /// reported once; every later write would fail the same way. Pending records stay pending.
    /// </summary>
    public void StopWriting() => _writingStopped = true;

    private bool _writingStopped;

    /// <summary>
    /// Keeps batched writes pending until <see cref="ReleaseWrites"/>: a start that stops part-way leaves the save it
    /// found as it was.
    /// </summary>
    public void HoldWrites() => _writesHeld = true;

    /// <summary>Ends a hold; what was marked meanwhile is written with the next batch.</summary>
    public void ReleaseWrites() => _writesHeld = false;

    private bool _writesHeld;

    // Stored records read as absent while a load tries whether they are what fails it.
    private readonly HashSet<string> _hidden = new();

    /// <summary>True while a record is set aside for a trial load without it.</summary>
    public bool repairing => _hidden.Count > 0;

    /// <summary>
    /// Until <see cref="Restore"/> or <see cref="MoveAside"/>, the stored record of <paramref name="savedId"/> reads as
    /// absent and its pending write is dropped; the file itself is left alone. False when nothing is stored.
    /// </summary>
    public bool Hide(string savedId)
    {
        if (!IsValidSavedId(savedId))
        {
            return false;
        }

        var file = GetSaveFilePath(savedId);
        if (!File.Exists(file) && !Directory.Exists(file))
        {
            return false;
        }

        DropPending(savedId);
        return _hidden.Add(savedId);
    }

    /// <summary>Ends <see cref="Hide"/>: the stored record reads again, and what was marked for it meanwhile is dropped.</summary>
    public void Restore(string savedId)
    {
        if (_hidden.Remove(savedId))
        {
            DropPending(savedId);
        }
    }

    private void DropPending(string savedId)
    {
        if (_dirtyData.Remove(savedId))
        {
            _dirtyOrder.Remove(savedId);
        }
    }

    public virtual void SerializeDirty()
    {
        if (_dirtyData.Count == 0 || _writingStopped || _writesHeld)
        {
            return;
        }

        // A failure ends the pass before the queue is emptied, so everything is written again next time. The
        // folder is synced once for the pass's renames rather than once per record (a fresh game writes dozens).
        var renamed = false;
        try
        {
            foreach (var id in _dirtyOrder.ToArray())
            {
                // A hidden record's file is the player's until the trial decides; the write waits for it.
                if (!_hidden.Contains(id))
                {
                    renamed |= Write(id, _dirtyData[id], syncFolder: false);
                }
            }
        }
        finally
        {
            if (renamed)
            {
                AtomicFile.SyncFolder(_path);
            }
        }

        _dirtyOrder.RemoveAll(id => !_hidden.Contains(id) && _dirtyData.Remove(id));
    }

    public void Serialize<T>(string savedId, T objectToSerialize) => Write(savedId, objectToSerialize, syncFolder: true);

    // True once the record's file was renamed into place.
    private bool Write<T>(string savedId, T objectToSerialize, bool syncFolder)
    {
        if (!CheckSavedId(savedId) || _writingStopped)
        {
            return false;
        }

        if (_writesHeld || _hidden.Contains(savedId))
        {
            MarkDirty(savedId, objectToSerialize);
            return false;
        }

        var json = JsonFieldMapper.ToJson(objectToSerialize);
        var target = GetSaveFilePath(savedId);
        var temp = target + TEMP_EXTENSION;
        try
        {
            using (var stream = OpenTempFile(temp))
            {
                var bytes = Encoding.UTF8.GetBytes(json);
                stream.Write(bytes, 0, bytes.Length);
                if (stream is FileStream file)
                {
                    file.Flush(flushToDisk: true);
                }
                else
                {
                    stream.Flush();
                }
            }

            // Renamed only once the bytes are on the disk; the folder is synced so the rename survives a power cut.
            if (syncFolder)
            {
                AtomicFile.Replace(temp, target);
            }
            else
            {
                File.Move(temp, target, overwrite: true);
            }

            return true;
        }
        catch
        {
            TryDeleteFile(temp);
            throw;
        }
    }

    public bool Deserialize<T>(string savedId, ref T savedData)
    {
        if (!CheckSavedId(savedId))
        {
            return false;
        }

        if (_hidden.Contains(savedId))
        {
            return false;
        }

        var file = GetSaveFilePath(savedId);
        if (Directory.Exists(file))
        {
            // A folder in the record's place would fail every later write: it goes aside like a damaged file.
            KeepAside(savedId, file, new InvalidDataException("A folder stands where the record's file belongs."));
            return false;
        }

        if (!File.Exists(file))
        {
            return false;
        }

        string json;
        try
        {
            json = ReadSaveFile(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The record now starts fresh and its next write would replace the file: move the stored one aside.
            KeepAside(savedId, file, e);
            return false;
        }

        object? read;
        try
        {
            read = JsonFieldMapper.FromJson(json, RecordType(savedData));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            KeepAside(savedId, file, e);
            return false;
        }

        if (read is not T typed)
        {
            KeepAside(savedId, file, new InvalidDataException("The stored record is empty."));
            return false;
        }

        savedData = typed;
        return true;
    }

    public void Delete(string savedId)
    {
        // A deleted record must not come back with a write that was still pending for it.
        if (_dirtyData.Remove(savedId))
        {
            _dirtyOrder.Remove(savedId);
        }

        if (!CheckSavedId(savedId) || _hidden.Contains(savedId))
        {
            return;
        }

        try
        {
            var file = GetSaveFilePath(savedId);
            if (File.Exists(file))
            {
                File.Delete(file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            CogwellLog.LogError(e.Message);
        }
    }

    public void DeleteAll()
    {
        _dirtyData.Clear();
        _dirtyOrder.Clear();
        try
        {
            if (Directory.Exists(_path))
            {
                Directory.Delete(_path, recursive: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            CogwellLog.LogError(e.Message);
        }
    }

    /// <summary>The file of a saved id: the folder joined with the id and ".json".</summary>
    public string GetSaveFilePath(string fileName) => Path.Combine(_path, fileName + FILE_EXTENSION);

    /// <summary>Reads the text of a stored record.</summary>
    protected virtual string ReadSaveFile(string file) => File.ReadAllText(file, Encoding.UTF8);

    /// <summary>Opens the temporary file a record is written to before it replaces the stored one.</summary>
    protected virtual Stream OpenTempFile(string tempPath)
    {
        // The folder may have been removed by DeleteAll since construction.
        Directory.CreateDirectory(_path);
        return new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None);
    }

    // The requested class, or the given object's own class when only a contract was named.
    private static Type RecordType<T>(T savedData) =>
        (typeof(T).IsAbstract || typeof(T).IsInterface) && savedData is not null ? savedData.GetType() : typeof(T);

    /// <summary>
    /// Moves the stored record of <paramref name="savedId"/> aside because applying it failed with
    /// <paramref name="error"/>, and reports it; false when nothing was stored under the id.
    /// </summary>
    public bool MoveAside(string savedId, Exception error)
    {
        if (!IsValidSavedId(savedId))
        {
            return false;
        }

        var file = GetSaveFilePath(savedId);
        if (!File.Exists(file) && !Directory.Exists(file))
        {
            _hidden.Remove(savedId);
            return false;
        }

        // A pending write of the damaged state must not replace the fresh record's file; a hidden record's pending
        // write is the fresh record's already.
        if (!_hidden.Remove(savedId))
        {
            DropPending(savedId);
        }

        KeepAside(savedId, file, error, "used");
        return true;
    }

    private static void KeepAside(string savedId, string file, Exception error, string failed = "read")
    {
        var aside = file + CORRUPT_EXTENSION;
        for (var n = 1; File.Exists(aside) || Directory.Exists(aside); n++)
        {
            aside = file + CORRUPT_EXTENSION + n;
        }

        string outcome;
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

            outcome = $"was kept as <b>{Path.GetFileName(aside)}</b>";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            outcome = $"could not be moved aside ({e.Message})";
        }

        // An exception, not a plain error, so that the installed logger lets the report through.
        CogwellLog.LogException(new DataException(
            $"Saved data <b>{savedId}</b> could not be {failed} and {outcome}: {error.Message}", error));
    }

    private static void TryDeleteFile(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            CogwellLog.LogError(e.Message);
        }
    }
}
