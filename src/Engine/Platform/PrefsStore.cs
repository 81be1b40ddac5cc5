using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>
/// The preference store of one world, loaded on first use from <see cref="PlayerPrefs.FileName"/> in the
/// persistent data folder. The file is a JSON object mapping each key to {"type": "int"|"float"|"string", "value": ...}.
/// </summary>
internal sealed class PrefsStore
{
    private readonly object _lock = new();
    private readonly LogHub _log;
    private Dictionary<string, object>? _values;
    private bool _dirty;
    private bool _unreadable;
    private string? _lastSaveFailure;

    public PrefsStore(LogHub log) => _log = log;

    private static string FilePath => Path.Combine(Application.PersistentDataPath, PlayerPrefs.FileName);

    public bool TryGet<T>(string key, out T value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock)
        {
            if (Values.TryGetValue(key, out var stored) && stored is T typed)
            {
                value = typed;
                return true;
            }
        }
        value = default!;
        return false;
    }

    public void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock)
        {
            Values[key] = value;
            _dirty = true;
        }
    }

    public bool Has(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock)
        {
            return Values.ContainsKey(key);
        }
    }

    public void Delete(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock)
        {
            _dirty |= Values.Remove(key);
        }
    }

    public void DeleteAll()
    {
        lock (_lock)
        {
            Values.Clear();
            _dirty = true;
        }
    }

    /// <summary>
    /// Writes the values when they changed. A failure (no usable folder, the file's place taken by a folder, a
    /// read-only disk) is logged once per kind and the values stay in memory, still unsaved; a file that could not be
    /// read is never written over.
    /// </summary>
    public void Save()
    {
        lock (_lock)
        {
            if (_values is null || !_dirty)
            {
                return;
            }

            string path = "";
            try
            {
                path = FilePath;
                if (_unreadable)
                {
                    ReportSaveFailure($"Preferences are not saved: '{path}' could not be read, so it is not written over; they are kept in memory.");
                    return;
                }
                AtomicFile.WriteAllBytes(path, Serialize(_values));
                _dirty = false;
                _lastSaveFailure = null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                ReportSaveFailure($"Preferences could not be saved to '{path}' ({e.Message}); they are kept in memory.");
            }
        }
    }

    private void ReportSaveFailure(string message)
    {
        // Saves come on every pause and at quit: the same failure is told once.
        if (message == _lastSaveFailure)
        {
            return;
        }

        _lastSaveFailure = message;
        _log.Write(LogType.Error, message, null, null);
    }

    // Written straight to a writer: building a node tree first costs the first save of a run more than the file.
    private static byte[] Serialize(Dictionary<string, object> values)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in values)
            {
                writer.WriteStartObject(key);
                switch (value)
                {
                    case int i:
                        writer.WriteString("type", "int");
                        writer.WriteNumber("value", i);
                        break;
                    case float f:
                        writer.WriteString("type", "float");
                        writer.WriteString("value", f.ToString("R", CultureInfo.InvariantCulture));
                        break;
                    default:
                        writer.WriteString("type", "string");
                        writer.WriteString("value", (string)value);
                        break;
                }

                writer.WriteEndObject();
            }

            writer.WriteEndObject();
        }

        return buffer.WrittenSpan.ToArray();
    }

    private Dictionary<string, object> Values => _values ??= Load();

    private Dictionary<string, object> Load()
    {
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        string path;
        string text;
        try
        {
            path = FilePath;
            // A write cut short by a crash leaves its temporary file; the real file is still whole.
            AtomicFile.RemoveLeftovers(Path.GetDirectoryName(path)!, PlayerPrefs.FileName + AtomicFile.TemporarySuffix);
            if (Directory.Exists(path))
            {
                throw new IOException("a folder is in the file's place");
            }

            var file = new FileInfo(path);
            if (!file.Exists)
            {
                return values;
            }

            if (file.Length > PlayerPrefs.MaxFileBytes)
            {
                return Corrupt(path, new FormatException($"the file has {file.Length} bytes, more than the {PlayerPrefs.MaxFileBytes} allowed"), values);
            }

            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not known to be damaged, only out of reach: left as it is, and never written over by this run.
            _unreadable = true;
            _log.Write(LogType.Error,
                $"Preferences could not be read from the persistent data folder ({e.Message}); the file is left untouched and preferences are kept in memory only.",
                null, null);
            return values;
        }

        try
        {
            var repeated = new List<string>();
            var root = Serialization.StoredJson.Parse(text, repeated) as JsonObject
                ?? throw new FormatException("the file is not a JSON object");
            if (repeated.Count > 0)
            {
                _log.Write(LogType.Warning, "Preferences give some keys more than once; the last value of each is kept: " + string.Join(", ", repeated), null, null);
            }

            foreach (var (key, node) in root)
            {
                var entry = node as JsonObject ?? throw new FormatException($"entry '{key}' is not an object");
                var type = (string?)entry["type"];
                var value = entry["value"] ?? throw new FormatException($"entry '{key}' has no value");
                values[key] = type switch
                {
                    "int" => (object)value.GetValue<int>(),
                    "float" => float.Parse(value.GetValue<string>(), NumberStyles.Float, CultureInfo.InvariantCulture),
                    "string" => value.GetValue<string>(),
                    _ => throw new FormatException($"entry '{key}' has the unknown type '{type}'"),
                };
            }
            return values;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            return Corrupt(path, e, values);
        }
    }

    private Dictionary<string, object> Corrupt(string path, Exception e, Dictionary<string, object> values)
    {
        string kept;
        try
        {
            kept = $"kept as '{MoveAside(path)}'";
        }
        catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
        {
            // Still in place: it must not be replaced by this run's values either.
            _unreadable = true;
            kept = $"could not be moved aside ({moveError.Message})";
        }
        _log.Write(LogType.Error,
            $"Preferences file '{path}' is corrupt ({e.Message}); {kept}, starting with empty preferences.",
            null, null);
        values.Clear();
        return values;
    }

    private static string MoveAside(string path)
    {
        var aside = path + ".corrupt";
        for (var n = 1; File.Exists(aside); n++)
        {
            aside = $"{path}.corrupt{n}";
        }

        File.Move(path, aside);
        return aside;
    }
}
