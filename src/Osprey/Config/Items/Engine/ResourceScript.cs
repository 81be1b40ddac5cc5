using Engine;

namespace Osprey.Config.Engine;

/// <summary>A component that keeps engine objects in numbered slots.</summary>
public class ResourceScript : MonoBehaviour
{
    public object?[]? storage;

    /// <summary>Stores <paramref name="value"/> at <paramref name="index"/>, growing the slots to index + 1 when short.</summary>
    public void StoreItem(int index, object? value)
    {
        if (storage is null || storage.Length <= index)
        {
            var grown = new object?[index + 1];
            storage?.CopyTo(grown, 0);
            storage = grown;
        }

        storage[index] = value;
    }

    /// <summary>The object at <paramref name="index"/> when there is one and it is a <typeparamref name="T"/>.</summary>
    public T? FetchItem<T>(int index) where T : class =>
        storage is not null && index >= 0 && index < storage.Length ? storage[index] as T : null;
}
