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
[StandIn("the store's console and the backend's product records")]
public sealed class LocalStoreCatalogue
{
    public const string FileName = "store_catalogue.json";

    /// <summary>Where the local store keeps paid transactions not yet confirmed, in the persistent data folder.</summary>
    public const string StoreStateFileName = "local_store_purchases.json";

    private LocalStoreCatalogue(IReadOnlyList<Entry> entries) => Entries = entries;

    public IReadOnlyList<Entry> Entries { get; }

    public static LocalStoreCatalogue From(IEnumerable<Entry> entries) => new([.. entries]);

    public IReadOnlyDictionary<string, ProductMetadata> Metadata =>
        Entries.ToDictionary(e => e.id, e => new ProductMetadata(e.price, e.currency, e.amount, e.title, e.description));

    public IReadOnlyList<IAPConfiguration> Configurations =>
        [.. Entries.Select(e => new IAPConfiguration(e.id, e.id, e.title, e.description, type: e.consumable ? "consumable" : "nonconsumable"))];

    /// <summary>
    /// The store module of the desktop: the local purchase store over its state file, selling this catalogue's
    /// products at its prices. No money is charged.
    /// </summary>
    public static StandardPurchasingModule CreateStoreModule() =>
        new(new LocalPurchaseStore(Path.Combine(Application.PersistentDataPath, StoreStateFileName)), Read().Metadata);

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
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            EngineLog.LogError("Store catalogue " + path + " unreadable: " + e.Message);
            return new LocalStoreCatalogue([]);
        }
    }

    /// <summary>Reads a catalogue's text.</summary>
    /// <exception cref="FormatException">The text is not a catalogue: not JSON, a field missing or of the wrong kind,
    /// an amount out of range, or two products with one id.</exception>
    public static LocalStoreCatalogue Parse(string json)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            throw new FormatException(e.Message, e);
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object ||
                !document.RootElement.TryGetProperty("products", out var products) || products.ValueKind != JsonValueKind.Array)
            {
                throw new FormatException("the catalogue has no \"products\" list");
            }

            List<Entry> entries = [];
            HashSet<string> ids = new(StringComparer.Ordinal);
            foreach (var item in products.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.Object)
                {
                    throw new FormatException("a product is not an object");
                }

                var id = Text(item, "id", required: true);
                if (id.Length == 0 || !ids.Add(id))
                {
                    throw new FormatException(id.Length == 0 ? "a product without id" : "two products with the id \"" + id + "\"");
                }

                if (!item.TryGetProperty("amount", out var amount) || amount.ValueKind != JsonValueKind.Number ||
                    !decimal.TryParse(amount.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture, out var price))
                {
                    throw new FormatException("the product \"" + id + "\" has no amount within range");
                }

                var consumable = !item.TryGetProperty("consumable", out var flag) || flag.ValueKind switch
                {
                    JsonValueKind.True => true,
                    JsonValueKind.False => false,
                    _ => throw new FormatException("the product \"" + id + "\" has a \"consumable\" that is not true or false"),
                };
                entries.Add(new Entry(id, Text(item, "price", required: true), Text(item, "currency", required: true), price,
                    Text(item, "title", required: false), Text(item, "description", required: false), consumable));
            }

            return new LocalStoreCatalogue(entries);
        }
    }

    // A text field; a required one must be present, null reads as empty.
    private static string Text(JsonElement item, string name, bool required)
    {
        if (!item.TryGetProperty(name, out var value))
        {
            return required ? throw new FormatException("a product without \"" + name + "\"") : string.Empty;
        }

        return value.ValueKind switch
        {
            JsonValueKind.String => value.GetString()!,
            JsonValueKind.Null => string.Empty,
            _ => throw new FormatException("a product's \"" + name + "\" is not a text"),
        };
    }

    public sealed record Entry(string id, string price, string currency, decimal amount, string title, string description, bool consumable);
}
