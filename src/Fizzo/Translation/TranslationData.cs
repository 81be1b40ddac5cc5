using System.Text.Json;
using Engine;
using Osprey.Util;

namespace Fizzo.Translation;

/// <summary>The strings of one language file: ordered entries, looked up through a map built from them on first use.</summary>
public class TranslationData : ITranslationData
{
    public const string PlatformSuffix = "~Android";
    public const string RepeatedEntryPrefix = "__REPEATED_ENTRY_";

    public List<TranslationEntry> Entries = [];

    private Dictionary<string, string>? _strings;

    private static readonly JsonSerializerOptions ReadOptions = new() { IncludeFields = true };

    /// <summary>
    /// Reads a language file: a JSON object whose "Entries" list holds objects with "Key" and "Value". Entries
    /// without a key are dropped with a warning; a missing text reads as empty.
    /// </summary>
    /// <exception cref="InvalidDataException">The text is no such object.</exception>
    public static TranslationData Read(string json, string source)
    {
        TranslationData? data;
        try
        {
            data = JsonSerializer.Deserialize<TranslationData>(json, ReadOptions);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"The translation file {source} cannot be read: {e.Message}", e);
        }

        if (data?.Entries is null)
        {
            throw new InvalidDataException($"The translation file {source} has no \"Entries\" list.");
        }

        var kept = data.Entries.Where(e => e?.Key is not null).ToList();
        if (kept.Count < data.Entries.Count)
        {
            Log.W($"Translation file {source}: {data.Entries.Count - kept.Count} entries without a key dropped.");
        }

        foreach (var entry in kept)
        {
            entry.Value ??= "";
        }

        data.Entries = kept;
        return data;
    }

    /// <summary>
    /// Like <see cref="Read"/> for a worker thread: writes no log, so a file <see cref="Read"/> would warn about
    /// (or refuse) gives null and is left to be read where it is asked for.
    /// </summary>
    internal static TranslationData? ReadQuietly(string json)
    {
        try
        {
            var data = JsonSerializer.Deserialize<TranslationData>(json, ReadOptions);
            if (data?.Entries is null || data.Entries.Any(e => e?.Key is null))
            {
                return null;
            }

            foreach (var entry in data.Entries)
            {
                entry.Value ??= "";
            }

            return data;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    public string? Get(string? key)
    {
        if (key == null)
        {
            return null;
        }

        var map = Strings;
        if (map.TryGetValue(key, out var value) || map.TryGetValue(key + PlatformSuffix, out value))
        {
            return value;
        }

        if (key.Length > 0)
        {
            Log.W("Translation not found: " + key);
        }

        return null;
    }

    public string? Get(string? key, string? defaultValue) => Get(key) ?? defaultValue;

    public string? Get(string? key, object?[] format) => TranslationFormat.Apply(Get(key), format);

    public string? Get(string? key, string? defaultValue, object?[] format) => TranslationFormat.Apply(Get(key, defaultValue), format);

    public IEnumerable<string> GetAllKeys(string keyPrefix) => Strings.Keys.Where(k => k.StartsWith(keyPrefix, StringComparison.Ordinal)).ToList();

    /// <summary>Replaces every entry's text by <paramref name="map"/> of it.</summary>
    public void MapEntries(Func<string, string> map)
    {
        foreach (var entry in Entries)
        {
            entry.Value = map(entry.Value);
        }

        _strings = null;
    }

    private Dictionary<string, string> Strings
    {
        get
        {
            if (_strings == null || _strings.Count != Entries.Count)
            {
                _strings = Build();
            }

            return _strings;
        }
    }

    private Dictionary<string, string> Build()
    {
        var map = new Dictionary<string, string>(Entries.Count, StringComparer.Ordinal);
        for (var i = 0; i < Entries.Count; i++)
        {
            var entry = Entries[i];
            if (map.TryAdd(entry.Key, entry.Value))
            {
                continue;
            }

            EngineLog.LogAssertion("Multiple entries for key " + entry.Key);
            map[RepeatedEntryPrefix + i + entry.Key] = entry.Value;
        }
        return map;
    }
}
