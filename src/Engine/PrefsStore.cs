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
            return Values.ContainsKey(key);
    }

    public void Delete(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock)
            _dirty |= Values.Remove(key);
    }

    public void DeleteAll()
    {
        lock (_lock)
        {
            Values.Clear();
            _dirty = true;
        }
    }

    public void Save()
    {
        lock (_lock)
        {
            if (_values is null || !_dirty)
                return;
            var root = new JsonObject();
            foreach (var (key, value) in _values)
            {
                root[key] = value switch
                {
                    int i => new JsonObject { ["type"] = "int", ["value"] = i },
                    float f => new JsonObject { ["type"] = "float", ["value"] = f.ToString("R", CultureInfo.InvariantCulture) },
                    _ => new JsonObject { ["type"] = "string", ["value"] = (string)value },
                };
            }
            var path = FilePath;
            var temp = path + ".tmp";
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(System.Text.Encoding.UTF8.GetBytes(root.ToJsonString(new JsonSerializerOptions { WriteIndented = true })));
                // On disk before the rename, so a power cut cannot leave an empty file under the real name.
                stream.Flush(flushToDisk: true);
            }
            // Rename over the old file: a crash mid-write leaves either the old or the new file, never half of one.
            File.Move(temp, path, overwrite: true);
            _dirty = false;
        }
    }

    private Dictionary<string, object> Values => _values ??= Load();

    private Dictionary<string, object> Load()
    {
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        var path = FilePath;
        if (!File.Exists(path))
            return values;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(path)) as JsonObject
                ?? throw new FormatException("the file is not a JSON object");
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
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or IOException)
        {
            string kept;
            try
            {
                kept = $"kept as '{MoveAside(path)}'";
            }
            catch (IOException moveError)
            {
                kept = $"could not be moved aside ({moveError.Message})";
            }
            _log.Write(LogType.Error,
                $"Preferences file '{path}' is corrupt ({e.Message}); {kept}, starting with empty preferences.",
                null, null);
            values.Clear();
            return values;
        }
    }

    private static string MoveAside(string path)
    {
        var aside = path + ".corrupt";
        for (var n = 1; File.Exists(aside); n++)
            aside = $"{path}.corrupt{n}";
        File.Move(path, aside);
        return aside;
    }
}
