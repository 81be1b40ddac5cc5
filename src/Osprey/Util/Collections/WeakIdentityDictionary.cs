using System.Runtime.CompilerServices;
using System.Text;

namespace Osprey.Util;

/// <summary>
/// A hash map whose keys are held weakly and compared by identity: an entry disappears once its key object is
/// collected. Every operation first sweeps dead entries (so its cost follows the capacity), and the table halves
/// when it falls below a quarter full. Not thread-safe: its users hold their own lock.
/// </summary>
public sealed class WeakIdentityDictionary<TKey, TValue> where TKey : class
{
    public const int INITIAL_BUCKET_COUNT = 16;

    private sealed class WeakEntry(TKey key, TValue value, WeakIdentityDictionary<TKey, TValue> parent)
    {
        public readonly WeakReference<TKey> Key = new(key);
        public WeakEntry? prev;
        public WeakEntry? next;
        public int bucketIndex = -1;
        public TValue value = value;
        public readonly WeakIdentityDictionary<TKey, TValue> parent = parent;

        public TKey? Target => Key.TryGetTarget(out var target) ? target : null;

        public override string ToString()
        {
            var target = Target;
            return target == null ? "(gone)" : target + "=" + value;
        }
    }

    private WeakEntry?[] _buckets = null!;
    private int _size;
    private int _maxThreshold;
    private int _minThreshold;

    public WeakIdentityDictionary() => Clear();

    /// <summary>Live entries counted (dead ones leave at the next sweep).</summary>
    public int Count => _size;

    /// <summary>The bucket count, a power of two.</summary>
    public int Capacity => _buckets.Length;

    /// <summary>The value of the key; the empty value when absent. Writing a null key is an argument error.</summary>
    public TValue? this[TKey key]
    {
        get
        {
            if (key == null)
            {
                return default;
            }

            clean();
            var entry = findForKey(key);
            return entry != null ? entry.value : default;
        }
        set
        {
            ArgumentNullException.ThrowIfNull(key);
            clean();
            var entry = findForKey(key);
            if (entry != null)
            {
                entry.value = value!;
                return;
            }
            var index = BucketIndex(key, _buckets.Length);
            Attach(new WeakEntry(key, value!, this), index);
            _size++;
            if (_size > _maxThreshold)
            {
                setCapacity(_buckets.Length * 2);
            }
        }
    }

    public bool ContainsKey(TKey? key)
    {
        if (key == null)
        {
            return false;
        }

        clean();
        return findForKey(key) != null;
    }

    /// <summary>The value when the key is present.</summary>
    public bool TryGetValue(TKey key, out TValue value)
    {
        value = default!;
        if (key == null)
        {
            return false;
        }

        clean();
        var entry = findForKey(key);
        if (entry == null)
        {
            return false;
        }

        value = entry.value;
        return true;
    }

    public bool Remove(TKey? key)
    {
        if (key == null)
        {
            return false;
        }

        clean();
        var index = BucketIndex(key, _buckets.Length);
        if (_buckets[index] == null)
        {
            return false;
        }

        var entry = findForKey(key);
        if (entry == null)
        {
            return false;
        }

        Detach(entry);
        return true;
    }

    public void Clear()
    {
        _buckets = new WeakEntry?[INITIAL_BUCKET_COUNT];
        _size = 0;
        RecomputeThresholds();
    }

    /// <summary>The live keys and values (a snapshot).</summary>
    public List<KeyValuePair<TKey, TValue>> Entries()
    {
        clean();
        var result = new List<KeyValuePair<TKey, TValue>>(_size);
        foreach (var head in _buckets)
        {
            for (var e = head; e != null; e = e.next)
            {
                var target = e.Target;
                if (target != null)
                {
                    result.Add(new(target, e.value));
                }
            }
        }
        return result;
    }

    /// <summary>Occupied buckets divided by the count (1 when empty).</summary>
    public float hashQuality => _size == 0 ? 1f : (float)OccupiedBuckets() / _size;

    /// <summary>Occupied buckets divided by the capacity.</summary>
    public float fillRate => (float)OccupiedBuckets() / _buckets.Length;

    /// <summary>The longest chain.</summary>
    public int maxBucketSize
    {
        get
        {
            var max = 0;
            for (var i = 0; i < _buckets.Length; i++)
            {
                max = Math.Max(max, sizeOfBucket(i));
            }

            return max;
        }
    }

    public int sizeOfBucket(int bucket)
    {
        var n = 0;
        for (var e = _buckets[bucket]; e != null; e = e.next)
        {
            n++;
        }

        return n;
    }

    public override string ToString()
    {
        var text = new StringBuilder("{");
        var first = true;
        foreach (var head in _buckets)
        {
            var e = head;
            while (e != null)
            {
                var next = e.next;
                var target = e.Target;
                if (target == null)
                {
                    Detach(e);
                }
                else
                {
                    if (!first)
                    {
                        text.Append(", ");
                    }

                    text.Append(target).Append('=').Append(e.value);
                    first = false;
                }
                e = next;
            }
        }
        return text.Append('}').ToString();
    }

    private int OccupiedBuckets() => _buckets.Count(b => b != null);

    private static int BucketIndex(TKey key, int capacity)
    {
        var hash = unchecked((RuntimeHelpers.GetHashCode(key) >> 6) * (int)0x9E3779B9);
        return hash & (capacity - 1);
    }

    private void RecomputeThresholds()
    {
        _maxThreshold = _buckets.Length * 3 / 4;
        _minThreshold = _buckets.Length / 4;
    }

    private void clean()
    {
        foreach (var head in _buckets)
        {
            var e = head;
            while (e != null)
            {
                var next = e.next;
                if (e.Target == null)
                {
                    Detach(e);
                }

                e = next;
            }
        }
        if (_size < _minThreshold && _buckets.Length >= 32)
        {
            setCapacity(_buckets.Length / 2);
        }
    }

    private WeakEntry? findForKey(TKey key)
    {
        var e = _buckets[BucketIndex(key, _buckets.Length)];
        while (e != null)
        {
            var next = e.next;
            var target = e.Target;
            if (target == null)
            {
                Detach(e);
            }
            else if (ReferenceEquals(target, key))
            {
                return e;
            }

            e = next;
        }
        return null;
    }

    private void Attach(WeakEntry entry, int index)
    {
        entry.bucketIndex = index;
        entry.prev = null;
        entry.next = _buckets[index];
        if (entry.next != null)
        {
            entry.next.prev = entry;
        }

        _buckets[index] = entry;
    }

    // The detached entry keeps its next link so that a walk in progress goes on past it.
    private void Detach(WeakEntry entry)
    {
        if (entry.bucketIndex < 0)
        {
            return;
        }

        _size--;
        if (entry.prev != null)
        {
            entry.prev.next = entry.next;
        }
        else
        {
            _buckets[entry.bucketIndex] = entry.next;
        }

        if (entry.next != null)
        {
            entry.next.prev = entry.prev;
        }

        entry.bucketIndex = -1;
    }

    private void setCapacity(int newCapacity)
    {
        if (newCapacity <= 0 || (newCapacity & (newCapacity - 1)) != 0)
        {
            throw new ArgumentException("Capacity must be a power of two.", nameof(newCapacity));
        }

        var old = _buckets;
        _buckets = new WeakEntry?[newCapacity];
        _size = 0;
        foreach (var head in old)
        {
            var e = head;
            while (e != null)
            {
                var next = e.next;
                var target = e.Target;
                if (target == null)
                {
                    e.bucketIndex = -1;
                }
                else
                {
                    Attach(e, BucketIndex(target, newCapacity));
                    _size++;
                }
                e = next;
            }
        }
        RecomputeThresholds();
    }
}
