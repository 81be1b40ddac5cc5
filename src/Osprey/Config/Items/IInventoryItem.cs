namespace Osprey.Config;

/// <summary>An inventory item of the app configuration: countable or owned goods.</summary>
public interface IInventoryItem : IItem
{
    string Name { get; }

    string[]? PreferredStoreItems => null;

    bool UnlimitedUse => false;

    string? CustomData => null;

    /// <summary>The text that names the item in award descriptions; may be empty.</summary>
    string AwardString { get; }
}

public interface IInventoryItemDatabase : IItemDatabase<IInventoryItem>
{
    T[] GetItems<T>() where T : class;

    Array GetItems(Type type);
}
