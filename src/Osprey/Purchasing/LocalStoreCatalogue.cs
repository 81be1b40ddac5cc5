using System.Globalization;
using System.Text.Json;
using Engine;
using Engine.Purchasing;
using Osprey.Util.Net;

namespace Osprey.Purchasing;

/// <summary>
/// The products the desktop's local store sells, with their shown price and texts, read from
/// "store_catalogue.json" among the app's read-only data. It stands in for both the store's console and the
/// backend's product records, so both answer the same products.
/// </summary>
public sealed class LocalStoreCatalogue
{
    public const string FileName = "store_catalogue.json";

    private LocalStoreCatalogue(IReadOnlyList<Entry> entries) => Entries = entries;

    public IReadOnlyList<Entry> Entries { get; }

    public static LocalStoreCatalogue From(IEnumerable<Entry> entries) => new([.. entries]);

    public IReadOnlyDictionary<string, ProductMetadata> Metadata =>
        Entries.ToDictionary(e => e.id, e => new ProductMetadata(e.price, e.currency, e.amount, e.title, e.description));

    public IReadOnlyList<IAPConfiguration> Configurations =>
        [.. Entries.Select(e => new IAPConfiguration(e.id, e.id, e.title, e.description, type: e.consumable ? "consumable" : "nonconsumable"))];

    /// <summary>The catalogue of the app's data folder; empty when the file is missing or unreadable.</summary>
    public static LocalStoreCatalogue Read(string? folder = null)
    {
        var path = Path.Combine(folder ?? Application.StreamingAssetsPath ?? string.Empty, FileName);
        if (!File.Exists(path))
        {
            return new LocalStoreCatalogue([]);
        }

        try
        {
            return Parse(File.ReadAllText(path));
        }
        catch (Exception e) when (e is JsonException or IOException or FormatException)
        {
            EngineLog.LogError("Store catalogue " + path + " unreadable: " + e.Message);
            return new LocalStoreCatalogue([]);
        }
    }

    public static LocalStoreCatalogue Parse(string json)
    {
        using var document = JsonDocument.Parse(json);
        List<Entry> entries = [];
        foreach (var item in document.RootElement.GetProperty("products").EnumerateArray())
        {
            entries.Add(new Entry(
                item.GetProperty("id").GetString() ?? throw new FormatException("a product without id"),
                item.GetProperty("price").GetString() ?? string.Empty,
                item.GetProperty("currency").GetString() ?? string.Empty,
                decimal.Parse(item.GetProperty("amount").GetRawText(), CultureInfo.InvariantCulture),
                item.TryGetProperty("title", out var title) ? title.GetString() ?? string.Empty : string.Empty,
                item.TryGetProperty("description", out var description) ? description.GetString() ?? string.Empty : string.Empty,
                !item.TryGetProperty("consumable", out var consumable) || consumable.GetBoolean()));
        }

        return new LocalStoreCatalogue(entries);
    }

    public sealed record Entry(string id, string price, string currency, decimal amount, string title, string description, bool consumable);
}
