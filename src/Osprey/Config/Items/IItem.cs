namespace Osprey.Config;

/// <summary>A configuration item with its identifier.</summary>
public interface IItem
{
    string ID { get; }
}

/// <summary>The items of one kind of the app configuration, by id; enumeration covers emptied positions too.</summary>
public interface IItemDatabase<out T> : IEnumerable<T?> where T : IItem
{
    /// <summary>The item with that id, or none.</summary>
    T? Get(string id);

    /// <summary>The item with that id when it is a <typeparamref name="TResult"/>, or none.</summary>
    TResult? Get<TResult>(string id) where TResult : class => Get(id) as TResult;
}
