namespace Fizzo.Translation;

/// <summary>Sources searched in order: the first one that has a key answers.</summary>
public class CombinedTranslationData : ITranslationData
{
    private readonly ITranslationData[] _sources;

    public CombinedTranslationData(ITranslationData[] sources) => _sources = sources;

    public IReadOnlyList<ITranslationData> Sources => _sources;

    // Loops of their own rather than one taking a lookup: a lambda holding the key is an object on every call, and
    // labels ask on every change of a number they show.
    public string? Get(string? key)
    {
        foreach (var source in _sources)
        {
            if (source.Get(key) is { } value)
            {
                return value;
            }
        }

        return null;
    }

    public string? Get(string? key, string? defaultValue)
    {
        if (Get(key) is { } found)
        {
            return found;
        }

        foreach (var source in _sources)
        {
            if (source.Get(key, defaultValue) is { } value)
            {
                return value;
            }
        }

        return null;
    }

    public string? Get(string? key, object?[] format)
    {
        foreach (var source in _sources)
        {
            if (source.Get(key, format) is { } value)
            {
                return value;
            }
        }

        return null;
    }

    public string? Get(string? key, string? defaultValue, object?[] format)
    {
        if (Get(key, format) is { } found)
        {
            return found;
        }

        foreach (var source in _sources)
        {
            if (source.Get(key, defaultValue, format) is { } value)
            {
                return value;
            }
        }

        return null;
    }

    public IEnumerable<string> GetAllKeys(string keyPrefix) => _sources.SelectMany(s => s.GetAllKeys(keyPrefix)).Distinct().ToList();

    /// <summary>
    /// None for no sources; combined sources are opened one level, nones dropped and repeats kept once; a single
    /// source is returned itself.
    /// </summary>
    public static ITranslationData? CombineSources(params ITranslationData?[]? sources)
    {
        if (sources == null || sources.Length == 0)
        {
            return null;
        }

        var flat = new List<ITranslationData>();
        foreach (var source in sources)
        {
            if (source is CombinedTranslationData combined)
            {
                flat.AddRange(combined._sources);
            }
            else if (source != null)
            {
                flat.Add(source);
            }
        }
        var distinct = flat.Distinct(ReferenceEqualityComparer.Instance).Cast<ITranslationData>().ToArray();
        return distinct.Length switch
        {
            0 => null,
            1 => distinct[0],
            _ => new CombinedTranslationData(distinct),
        };
    }
}
