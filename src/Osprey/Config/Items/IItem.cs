namespace Osprey.Config;

/// <summary>A configuration item with its identifier.</summary>
public interface IItem
{
    string ID { get; }
}

/// <summary>The items of one kind of the app configuration, by id.</summary>
public interface IItemDatabase<out T> where T : IItem
{
    /// <summary>The item with that id, or none.</summary>
    T? Get(string id);
}
