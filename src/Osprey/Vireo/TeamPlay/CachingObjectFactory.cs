using Engine;

namespace Osprey.Vireo.TeamPlay;

/// <summary>
/// Keeps one object per id: up to <c>capacity</c> recently used ones in least-recently-used order, plus any number of
/// retained ones that are never evicted; concurrent requests for one id share one fetch.
/// </summary>
public abstract class CachingObjectFactory<TID, TValue, TFetchHint>(TeamPlaySession session, int capacity)
    : ITeamPlayObjectFactory<TID, TValue, TFetchHint>
    where TID : notnull
    where TValue : SessionObject
{
    private readonly Dictionary<TID, CacheEntry> _cache = [];
    private readonly Dictionary<TID, List<TeamPlayCallback<TValue>>> _callbacks = [];
    private readonly int _capacity = capacity;
    private CacheEntry? _newest;
    private CacheEntry? _oldest;
    private int _nonretainedItems;

    /// <summary>One cached id; the links run towards the newest (<see cref="Next"/>) and the oldest (<see cref="Previous"/>).</summary>
    private sealed class CacheEntry(TID id, TValue value)
    {
        public TID ID { get; } = id;

        public TValue Value { get; set; } = value;

        public bool Retained { get; set; }

        public CacheEntry? Next { get; set; }

        public CacheEntry? Previous { get; set; }
    }

    public TeamPlaySession Session { get; } = session;

    /// <summary>The number of cached entries that are not retained.</summary>
    public int NonretainedItems => _nonretainedItems;

    /// <summary>Every cached id, oldest first among those not retained, then the retained ones.</summary>
    public IEnumerable<TID> CachedIDs
    {
        get
        {
            for (var entry = _oldest; entry != null; entry = entry.Next)
            {
                yield return entry.ID;
            }

            foreach (var entry in _cache.Values.Where(e => e.Retained))
            {
                yield return entry.ID;
            }
        }
    }

    /// <summary>Every cached object, retained or not, in the cache's order; using none of them.</summary>
    protected IEnumerable<TValue> CachedValues => _cache.Values.Select(e => e.Value);

    /// <summary>The cached object, which becomes the most recently used; none when the id is not cached.</summary>
    public virtual TValue? GetCached(TID objectID)
    {
        if (!_cache.TryGetValue(objectID, out var entry))
        {
            return null;
        }

        if (!entry.Retained && entry != _newest)
        {
            Unlink(entry);
            LinkAsNewest(entry);
        }

        return entry.Value;
    }

    /// <summary>Makes a new, empty object for the id, without caching it.</summary>
    protected abstract TValue CreateNew(TID objectID);

    /// <summary>Starts the backend request; the callback gets the response and the fetched object (none when the reply had none).</summary>
    protected abstract void Fetch(TID objectID, DateTime timeRequirement, TFetchHint? hint, TeamPlayCallback<TValue> callback);

    public TValue GetCachedOrCreateNew(TID objectID)
    {
        if (GetCached(objectID) is { } cached)
        {
            return cached;
        }

        var made = CreateNew(objectID);
        InsertIntoCache(objectID, made);
        return made;
    }

    public void Get(TID objectID, DateTime timeRequirement, TFetchHint? hint, TeamPlayCallback<TValue>? callback)
    {
        var cached = GetCached(objectID);
        if (cached != null && timeRequirement < cached.LastUpdate)
        {
            callback?.Invoke(null, cached);
            return;
        }

        if (_callbacks.TryGetValue(objectID, out var waiting))
        {
            if (callback != null)
            {
                waiting.Add(callback);
            }

            return;
        }

        _callbacks[objectID] = callback == null ? [] : [callback];
        Fetch(objectID, timeRequirement, hint, (response, fetched) => Completed(objectID, response, fetched));
    }

    public void Retain(TID objectID, TValue value)
    {
        if (!_cache.TryGetValue(objectID, out var entry))
        {
            _cache[objectID] = new CacheEntry(objectID, value) { Retained = true };
            return;
        }

        entry.Value = value;
        if (entry.Retained)
        {
            return;
        }

        Unlink(entry);
        entry.Retained = true;
        _nonretainedItems--;
    }

    public bool Release(TID objectID)
    {
        if (!_cache.TryGetValue(objectID, out var entry))
        {
            return false;
        }

        if (entry.Retained)
        {
            entry.Retained = false;
            LinkAsNewest(entry);
            _nonretainedItems++;
            ShrinkToCapacity();
        }

        return true;
    }

    private void Completed(TID objectID, Response<TValue>? response, TValue? fetched)
    {
        if (fetched != null)
        {
            InsertIntoCache(objectID, fetched);
        }

        _callbacks.Remove(objectID, out var waiting);
        foreach (var callback in waiting ?? [])
        {
            try
            {
                callback(response, fetched);
            }
            catch (Exception e)
            {
                EngineLog.LogException(e);
            }
        }
    }

    private void InsertIntoCache(TID objectID, TValue value)
    {
        bool isNew = !_cache.TryGetValue(objectID, out var entry);
        if (entry == null)
        {
            entry = new CacheEntry(objectID, value);
        }
        else
        {
            entry.Value = value;
        }

        if (entry.Retained)
        {
            return;
        }

        if (entry != _newest)
        {
            if (!isNew)
            {
                Unlink(entry);
            }

            LinkAsNewest(entry);
        }

        _cache[objectID] = entry;
        if (isNew)
        {
            _nonretainedItems++;
            ShrinkToCapacity();
        }
    }

    // One eviction per addition keeps the list at capacity.
    private void ShrinkToCapacity()
    {
        if (_nonretainedItems <= _capacity || _oldest is not { } oldest)
        {
            return;
        }

        _cache.Remove(oldest.ID);
        Unlink(oldest);
        _nonretainedItems--;
    }

    private void Unlink(CacheEntry entry)
    {
        if (entry.Previous != null)
        {
            entry.Previous.Next = entry.Next;
        }

        if (entry.Next != null)
        {
            entry.Next.Previous = entry.Previous;
        }

        if (_newest == entry)
        {
            _newest = entry.Previous;
        }

        if (_oldest == entry)
        {
            _oldest = entry.Next;
        }

        entry.Next = entry.Previous = null;
    }

    private void LinkAsNewest(CacheEntry entry)
    {
        entry.Previous = _newest;
        entry.Next = null;
        if (_newest != null)
        {
            _newest.Next = entry;
        }

        _newest = entry;
        _oldest ??= entry;
    }
}
