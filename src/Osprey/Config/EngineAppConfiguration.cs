using Engine;
using Osprey.Config.Engine;
using Osprey.DependencyInjection;
using Osprey.Util;

namespace Osprey.Config;

/// <summary>
/// The app configuration asset with the item databases. It registers itself in the in-house container and applies
/// remote overrides to itself and its databases by reflection; a "New" section first creates the items it names.
/// </summary>
public class EngineAppConfiguration : Configuration, IAppConfiguration, IPostInjectionCallback
{
    public const string NewKey = "New";
    public const string ItemClassKey = "_ItemClass";
    public const string AfterKey = "_After";

    // Remote data may name only these classes: it never instantiates an arbitrary type.
    private static readonly Dictionary<string, Type> ItemClasses = new(StringComparer.Ordinal);

    public InventoryItemDatabase? Inventory;
    public ExpirableItemDatabase? Expirables;
    public StoreItemDatabase? Store;
    public PromoCodeDatabase? UniversalCodes;
    public InAppPurchaseDatabase? InAppPurchases;

    static EngineAppConfiguration()
    {
        RegisterItemClass(typeof(InventoryItem));
        RegisterItemClass(typeof(DurationItem));
        RegisterItemClass(typeof(PromoCode));
        RegisterItemClass(typeof(StoreItem));
        RegisterItemClass(typeof(InAppPurchase));
    }

    IExpirableItemDatabase? IAppConfiguration.Expirables => Expirables;

    IInventoryItemDatabase? IAppConfiguration.Inventory => Inventory;

    IPromoCodeDatabase? IAppConfiguration.UniversalCodes => UniversalCodes;

    IStoreItemDatabase? IAppConfiguration.Store => Store;

    IInAppPurchaseDatabase? IAppConfiguration.InAppPurchases => InAppPurchases;

    public virtual IEnumerable<Type> RegistrationTypes => [typeof(IAppConfiguration), GetType()];

    /// <summary>Lets "_ItemClass" name <paramref name="itemClass"/> (by its name or full name).</summary>
    public static void RegisterItemClass(Type itemClass)
    {
        if (!typeof(Item).IsAssignableFrom(itemClass) || itemClass.IsAbstract)
        {
            throw new ArgumentException(itemClass + " is not a concrete catalogue item class.", nameof(itemClass));
        }

        lock (ItemClasses)
        {
            ItemClasses[itemClass.Name] = itemClass;
            if (itemClass.FullName is { } fullName)
            {
                ItemClasses[fullName] = itemClass;
            }
        }
    }

    public void Install(IOspreyContainer container)
    {
        foreach (var type in RegistrationTypes)
        {
            container.RegisterInstance(type, this);
        }
    }

    /// <summary>Hands every non-empty public field of an injectable type (the item databases) on for injection.</summary>
    public virtual void PostInject(Action<object> buildUp)
    {
        foreach (var field in GetType().GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public))
        {
            if (typeof(IInjectOnLoad).IsAssignableFrom(field.FieldType) && field.GetValue(this) is { } value
                && (value is not EngineObject engineObject || engineObject))
            {
                buildUp(value);
            }
        }
    }

    public virtual void Initialize(ConfigManager configManager)
    {
    }

    public override void HandleSuccessfulConfigOverride(Dictionary<string, object?> otherConfig)
    {
        CreateNewItemsFromDictionary(otherConfig);
        CreateNewScriptableObjectsForDictionary(this, otherConfig);
        ApplyDictionary(this, otherConfig);
    }

    public override void HandleFailedConfigOverride()
    {
    }

    /// <summary>The item database in the public field <paramref name="dbName"/>; none when there is no such database.</summary>
    public IEngineItemDatabase? GetDatabase(string dbName) =>
        GetType().GetField(dbName, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public)?.GetValue(this) is IEngineItemDatabase database
        && (database is not EngineObject engineObject || engineObject)
            ? database
            : null;

    /// <summary>
    /// Creates the items of the "New" section that the databases lack and moves each definition into the
    /// database's section of <paramref name="dict"/>, so the ordinary application gives the items their values.
    /// </summary>
    public void CreateNewItemsFromDictionary(IDictionary<string, object?> dict)
    {
        var created = dict.TryGetValue(NewKey, out var value) ? value as IDictionary<string, object?> : null;
        dict.Remove(NewKey);
        if (created is null)
        {
            return;
        }

        foreach (var (dbName, items) in created)
        {
            if (GetDatabase(dbName) is not { } database || items is not IDictionary<string, object?> definitions)
            {
                continue;
            }

            foreach (var (id, entry) in definitions)
            {
                if (entry is not IDictionary<string, object?> definition)
                {
                    continue;
                }

                if (!database.Contains(id) && !CreateItem(database, id, definition))
                {
                    continue;
                }

                if (!dict.TryGetValue(dbName, out var existing) || existing is not IDictionary<string, object?> section)
                {
                    section = new Dictionary<string, object?>();
                    dict[dbName] = section;
                }

                if (section.TryGetValue(id, out var known) && known is IDictionary<string, object?> overrides)
                {
                    section[id] = definition.MergeDictionary(overrides);
                }
                else
                {
                    section[id] = definition;
                }
            }
        }
    }

    private static bool CreateItem(IEngineItemDatabase database, string id, IDictionary<string, object?> definition)
    {
        var className = definition.GetStringValue(ItemClassKey, null);
        Type? itemClass = database.GenericItemType;
        if (!string.IsNullOrEmpty(className))
        {
            lock (ItemClasses)
            {
                itemClass = ItemClasses.GetValueOrDefault(className);
            }
        }

        if (itemClass is null || itemClass.IsAbstract || !database.GenericItemType.IsAssignableFrom(itemClass))
        {
            Log.W($"Skipping new item {id}: {className ?? database.GenericItemType.Name} is not an item class of this database.");
            return false;
        }

        var item = (Item)DataAsset.CreateInstance(itemClass);
        item.Name = id;
        var after = definition.GetStringValue(AfterKey, null);
        database.Insert(item, after);
        item.RuntimeInitialize(after);
        return true;
    }
}
