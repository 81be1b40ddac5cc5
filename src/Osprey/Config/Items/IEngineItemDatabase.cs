using Osprey.Config.Engine;

namespace Osprey.Config;

/// <summary>What the app configuration needs of any item database to create items at run time.</summary>
public interface IEngineItemDatabase
{
    void Insert(Item item, string? after);

    bool Contains(string id);

    Item? Get(string id);

    string? GetIDFromSanitizedID(string sanitizedID);

    /// <summary>The database's item class, used to create new items.</summary>
    Type GenericItemType { get; }
}
