using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine;

/// <summary>How one asset is made from its file: by a provider (<see cref="ContentProviders"/>) and a type name.</summary>
public sealed class ContentAssetInfo
{
    /// <summary>Name inside its bundle, or the key of a catalogue entry.</summary>
    [JsonPropertyName("name")] public string Name { get; set; } = "";

    /// <summary>File inside the bundle, or relative to the content folder for an entry without a bundle.</summary>
    [JsonPropertyName("file")] public string? File { get; set; }

    /// <summary>"data", "text", "bytes", "scene", "manifest" or a provider the game registered.</summary>
    [JsonPropertyName("provider")] public string Provider { get; set; } = ContentProviders.Data;

    /// <summary>Data-asset type (full name) for "data"; scene or factory name for "scene" and code providers.</summary>
    [JsonPropertyName("type")] public string? Type { get; set; }
}

/// <summary>The index at the root of a bundle file ("bundle.json").</summary>
public sealed class BundleIndex
{
    public const string FileName = "bundle.json";

    [JsonPropertyName("assets")] public List<ContentAssetInfo> Assets { get; set; } = new();

    /// <exception cref="InvalidDataException">The text is not a bundle index.</exception>
    public static BundleIndex Parse(string json, string bundle)
    {
        BundleIndex? index;
        try { index = JsonSerializer.Deserialize<BundleIndex>(json, ContentCatalog.JsonOptions); }
        catch (JsonException e) { throw new InvalidDataException($"The index of the bundle \"{bundle}\" cannot be read: {e.Message}", e); }
        if (index?.Assets is null)
        {
            throw new InvalidDataException($"The bundle \"{bundle}\" has an empty index.");
        }

        if (index.Assets.Any(a => string.IsNullOrEmpty(a?.Name)))
        {
            throw new InvalidDataException($"The index of the bundle \"{bundle}\" lists an asset without a name.");
        }

        return index;
    }
}

/// <summary>One bundle as a catalogue lists it.</summary>
public sealed class CatalogBundle
{
    [JsonPropertyName("name")] public string Name { get; set; } = "";

    /// <summary>File under the content folder (local bundles).</summary>
    [JsonPropertyName("file")] public string? File { get; set; }

    /// <summary>Address of a remote bundle, absolute or relative to the catalogue's address.</summary>
    [JsonPropertyName("url")] public string? Url { get; set; }

    /// <summary>Version in the cache: 32 hex digits.</summary>
    [JsonPropertyName("hash")] public string? Hash { get; set; }

    /// <summary>CRC-32 of the bundle file; 0 skips the check.</summary>
    [JsonPropertyName("crc")] public uint Crc { get; set; }

    /// <summary>Size of the bundle file in bytes.</summary>
    [JsonPropertyName("size")] public long Size { get; set; }

    [JsonPropertyName("dependencies")] public List<string> Dependencies { get; set; } = new();
}

/// <summary>One addressable entry: a key, its labels and where its asset comes from.</summary>
public sealed class CatalogEntry
{
    [JsonPropertyName("key")] public string Key { get; set; } = "";
    [JsonPropertyName("labels")] public List<string> Labels { get; set; } = new();

    /// <summary>Bundle holding the asset; none for a file of the content folder.</summary>
    [JsonPropertyName("bundle")] public string? Bundle { get; set; }

    /// <summary>Name of the asset in its bundle (the key when not given).</summary>
    [JsonPropertyName("asset")] public string? Asset { get; set; }

    /// <summary>For entries without a bundle: file, provider and type, as in a bundle index.</summary>
    [JsonPropertyName("file")] public string? File { get; set; }
    [JsonPropertyName("provider")] public string? Provider { get; set; }
    [JsonPropertyName("type")] public string? Type { get; set; }
}

/// <summary>A catalogue file: its bundles and entries.</summary>
public sealed class ContentCatalog
{
    public const string FileName = "catalog.json";

    [JsonPropertyName("bundles")] public List<CatalogBundle> Bundles { get; set; } = new();
    [JsonPropertyName("entries")] public List<CatalogEntry> Entries { get; set; } = new();

    /// <summary>Where the catalogue came from: a folder for a local one, an address for a remote one.</summary>
    [JsonIgnore] public string Source { get; internal set; } = "";

    [JsonIgnore] public bool IsRemote { get; internal set; }

    internal static readonly JsonSerializerOptions JsonOptions = new()
    {
        WriteIndented = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
    };

    /// <exception cref="InvalidDataException">The text is not a catalogue.</exception>
    public static ContentCatalog Parse(string json, string source, bool isRemote)
    {
        ContentCatalog? catalog;
        try { catalog = JsonSerializer.Deserialize<ContentCatalog>(json, JsonOptions); }
        catch (JsonException e) { throw new InvalidDataException($"The content catalogue {source} cannot be read: {e.Message}", e); }
        if (catalog is null)
        {
            throw new InvalidDataException($"The content catalogue {source} is empty.");
        }

        if (catalog.Bundles is null || catalog.Entries is null)
        {
            throw new InvalidDataException($"The content catalogue {source} has no list of {(catalog.Bundles is null ? "bundles" : "entries")}.");
        }

        foreach (var bundle in catalog.Bundles)
        {
            if (string.IsNullOrEmpty(bundle?.Name))
            {
                throw new InvalidDataException($"The content catalogue {source} has a bundle without a name.");
            }

            bundle.Dependencies ??= [];
            if (bundle.Dependencies.Any(string.IsNullOrEmpty))
            {
                throw new InvalidDataException($"The bundle \"{bundle.Name}\" of {source} has an empty dependency.");
            }
        }

        foreach (var entry in catalog.Entries)
        {
            if (entry is null)
            {
                throw new InvalidDataException($"The content catalogue {source} has an empty entry.");
            }

            // A label list written as null means no labels; a null label is no label either.
            entry.Labels = entry.Labels?.Where(l => !string.IsNullOrEmpty(l)).ToList() ?? [];
            if (string.IsNullOrEmpty(entry.Key))
            {
                throw new InvalidDataException($"The content catalogue {source} has an entry without a key.");
            }

            if (entry.Bundle is { } b && catalog.Bundles.All(x => x.Name != b))
            {
                throw new InvalidDataException($"The entry \"{entry.Key}\" of {source} names the unknown bundle \"{b}\".");
            }
        }
        catalog.Source = source;
        catalog.IsRemote = isRemote;
        return catalog;
    }

    public string ToJson() => JsonSerializer.Serialize(this, JsonOptions);
}
