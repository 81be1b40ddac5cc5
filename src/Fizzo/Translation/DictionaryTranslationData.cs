/*
 * Answers translation lookups from an in-memory map with case-sensitive keys. The plain lookup
 * gives null for a null or unknown key; the other overloads build on it, adding the default first
 * and the format arguments last.
 */
namespace Fizzo.Translation;

/// <summary>Strings held in a map (the remote strings): no platform variant, no warning for a missing key.</summary>
public class DictionaryTranslationData : ITranslationData
{
    public readonly IReadOnlyDictionary<string, string> Data;

    /// <summary>
    /// Copies the entries, so later changes to the caller's map do not show here; HasSameData tells
    /// whether a newer map differs.
    /// </summary>
    public DictionaryTranslationData(IDictionary<string, string> data) => Data = new Dictionary<string, string>(data, StringComparer.Ordinal);

    public string? Get(string? key) => key != null && Data.TryGetValue(key, out var value) ? value : null;

    public string? Get(string? key, string? defaultValue) => Get(key) ?? defaultValue;

    public string? Get(string? key, object?[] format) => TranslationFormat.Apply(Get(key), format);

    /// <summary>
    /// The default is formatted too: a missing key with default "{0} left" and argument 3 goes to
    /// the formatter as "{0} left".
    /// </summary>
    public string? Get(string? key, string? defaultValue, object?[] format) => TranslationFormat.Apply(Get(key, defaultValue), format);

    public IEnumerable<string> GetAllKeys(string keyPrefix) => Data.Keys.Where(k => k.StartsWith(keyPrefix, StringComparison.Ordinal)).ToList();

    /// <summary>Same keys with equal texts.</summary>
    public bool HasSameData(IDictionary<string, string> other) =>
        other.Count == Data.Count && other.All(pair => Data.TryGetValue(pair.Key, out var value) && value == pair.Value);
}
