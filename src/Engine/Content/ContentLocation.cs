namespace Engine;

/// <summary>Where one entry's asset comes from: its catalogue, its bundle (if any) and how it is made.</summary>
public sealed class ContentLocation
{
    internal ContentLocation(ContentCatalog catalog, CatalogEntry entry)
    {
        Catalog = catalog;
        Entry = entry;
        Bundle = entry.Bundle is { } name ? catalog.Bundles.First(b => b.Name == name) : null;
    }

    public ContentCatalog Catalog { get; }
    public CatalogEntry Entry { get; }
    public CatalogBundle? Bundle { get; }
    public string Key => Entry.Key;
    public IReadOnlyList<string> Labels => Entry.Labels;
    public string Provider => Entry.Provider ?? ContentProviders.Data;

    internal string Id => Catalog.Source + "#" + Entry.Key;

    internal bool Matches(string key) => Entry.Key == key || Entry.Labels.Contains(key);

    public override string ToString() => Key;
}
