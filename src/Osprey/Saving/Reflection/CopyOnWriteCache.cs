namespace Osprey.Saving;

/// <summary>
/// A map made on demand that readers use without locking: a miss builds the value outside the lock and adds it by
/// swapping in an enlarged copy, so a reader never sees a map being changed. The first value added for a key wins.
/// </summary>
public sealed class CopyOnWriteCache<TKey, TValue>(Func<TKey, TValue> factory) where TKey : notnull
{
    private readonly Lock _gate = new();
    private volatile Dictionary<TKey, TValue> _map = [];

    public TValue this[TKey key]
    {
        get
        {
            if (_map.TryGetValue(key, out var found))
            {
                return found;
            }

            var made = factory(key);
            lock (_gate)
            {
                if (_map.TryGetValue(key, out found))
                {
                    return found;
                }

                _map = new Dictionary<TKey, TValue>(_map) { [key] = made };
                return made;
            }
        }
    }
}
