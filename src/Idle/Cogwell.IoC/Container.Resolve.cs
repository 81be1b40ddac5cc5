using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Cogwell.Logging;

namespace Cogwell.IoC;

public partial class Container
{
    public virtual bool CanResolve(Type type) => CanResolve(type, null);

    public virtual bool CanResolve(Type type, object? id) =>
        _bindings.TryGetValue(type, out var map) && map.ContainsKey(KeyOf(id));

    public virtual bool CanResolve<T>() => CanResolve(typeof(T), null);

    public virtual bool CanResolve<T>(object? id) => CanResolve(typeof(T), id);

    public virtual object? Resolve(Type type) => Resolve(type, null);

    public virtual object? Resolve(Type type, object? id)
    {
        if (!_bindings.TryGetValue(type, out var map) || !map.TryGetValue(KeyOf(id), out var binding))
        {
            CogwellLog.LogException(new BindingException(type, id,
                $"Binding of type <b>{type.Name}</b> with id <b>{id}</b> does not exist in the Container. Default value is returned."));
            return null;
        }

        return Provide(binding);
    }

    public virtual T? Resolve<T>(object? id) => Cast<T>(Resolve(typeof(T), id));

    public virtual object?[] ResolveAll(Type type) => ResolveEvery<object?>(type);

    public virtual object?[] ResolveAll(Type type, object?[] ids) => ResolveEach<object?>(type, ids);

    public virtual T[] ResolveAll<T>() => ResolveEvery<T>(typeof(T));

    public virtual T[] ResolveAll<T>(object?[] ids) => ResolveEach<T>(typeof(T), ids);

    public virtual T[] ResolveAll<T>(Func<T, bool> predicate)
    {
        var count = ResolveAll(predicate, out var buffer);
        if (count == 0)
        {
            return Array.Empty<T>();
        }

        var result = new T[count];
        Array.Copy(buffer, result, count);
        return result;
    }

    /// <summary>
    /// Writes the matching objects, in binding order, from index 0 into one array kept per contract (capacity
    /// n + n/2 for n bindings) so that repeated filtered queries allocate nothing. Entries past the count are left
    /// from earlier calls.
    /// </summary>
    /// <returns>The number of matching objects written to <paramref name="buffer"/>.</returns>
    /// <remarks>Not virtual: a caller holding the container gets a direct call instead of a generic virtual one.</remarks>
    public int ResolveAll<T>(Func<T, bool> predicate, out T[] buffer)
    {
        var number = TypeNumber<T>.Value;
        var keptAll = _keptAll;
        if ((uint)number < (uint)keptAll.Length && keptAll[number] is { } found)
        {
            // Every binding's object is kept: only the predicate runs.
            return Unsafe.As<KeptAll<T>>(found).Match(predicate, out buffer);
        }

        return ResolveAllSlow(predicate, out buffer, number);
    }

    private int ResolveAllSlow<T>(Func<T, bool> predicate, out T[] buffer, int number)
    {
        _bindings.TryGetValue(typeof(T), out var map);
        var bound = map?.Count ?? 0;
        if (!_caches.TryGetValue(typeof(T), out var cached))
        {
            cached = new T[bound + bound / 2];
            _caches[typeof(T)] = cached;
        }
        else if (cached.Length < bound)
        {
            var grown = new T[bound + bound / 2];
            Array.Copy(cached, grown, cached.Length);
            cached = grown;
            _caches[typeof(T)] = cached;
        }

        buffer = (T[])cached;
        if (map == null)
        {
            return 0;
        }

        var drops = _drops;
        var kept = KeptObjects<T>(map);
        var written = Fill(map, buffer, predicate, kept, drops, 0, 0);
        if (kept != null && drops == _drops)
        {
            KeepAll(map, kept, buffer, number);
        }

        return written;
    }

    // The matching objects of slots start on, after written ones; kept ones are used while nothing was dropped.
    private int Fill<T>(IdMap map, T[] buffer, Func<T, bool> predicate, object?[]? kept, int drops, int start, int written)
    {
        for (var slot = start; slot < map.SlotCount && written < buffer.Length; slot++)
        {
            T item;
            if (kept != null && kept[slot] is { } held && drops == _drops)
            {
                // Cast when it was kept.
                item = Unsafe.As<object, T>(ref held);
            }
            else if (map.SlotAt(slot) is { } binding)
            {
                var asked = binding.provider;
                var instance = Provide(binding);
                item = Cast<T>(instance)!;
                if (kept != null && drops == _drops)
                {
                    Keep(kept, slot, binding, asked, instance);
                }
            }
            else
            {
                continue;
            }

            if (predicate(item))
            {
                buffer[written++] = item;
            }
        }

        return written;
    }

    // Remembers every binding's object for the next queries when each one is kept and the buffer holds them all.
    private void KeepAll<T>(IdMap map, object?[] kept, T[] buffer, int number)
    {
        if (map.Count > buffer.Length || map.Count != map.SlotCount)
        {
            return;
        }

        var items = new T[map.Count];
        var written = 0;
        for (var slot = 0; slot < map.SlotCount; slot++)
        {
            if (map.SlotAt(slot) is null)
            {
                continue;
            }

            if (kept[slot] is not { } held || written == items.Length)
            {
                return;
            }

            items[written++] = (T)held;
        }

        if (written != items.Length)
        {
            return;
        }

        if (number >= _keptAll.Length)
        {
            Array.Resize(ref _keptAll, Math.Max(number + 1, _keptAll.Length * 2));
        }

        _keptAll[number] = NewKeptAll(number, this, map, items, buffer);
    }

    // Marked when the shortcuts are dropped, so a query under way sees it without asking the container.
    private abstract class Kept
    {
        public bool dropped;
    }

    // Each contract's loop runs as code of its own (by a lane type, as code over a value type is never shared): the
    // runtime profiles code shared by all contracts as whichever was asked first, and compiles the predicate's call
    // for that one's predicate, slowing every other contract's queries.
    private static KeptAll<T> NewKeptAll<T>(int number, Container owner, IdMap map, T[] items, T[] buffer) => (number & 7) switch
    {
        0 => new KeptAll<T, Lane0>(owner, map, items, buffer),
        1 => new KeptAll<T, Lane1>(owner, map, items, buffer),
        2 => new KeptAll<T, Lane2>(owner, map, items, buffer),
        3 => new KeptAll<T, Lane3>(owner, map, items, buffer),
        4 => new KeptAll<T, Lane4>(owner, map, items, buffer),
        5 => new KeptAll<T, Lane5>(owner, map, items, buffer),
        6 => new KeptAll<T, Lane6>(owner, map, items, buffer),
        _ => new KeptAll<T, Lane7>(owner, map, items, buffer),
    };

    private abstract class KeptAll<T>(Container owner, IdMap map, T[] items, T[] buffer) : Kept
    {
        public readonly Container owner = owner;
        public readonly IdMap map = map;
        public readonly T[] items = items;
        public readonly T[] buffer = buffer;

        /// <summary>The filtered query's answer from the kept items, the bindings asked for the rest after a drop.</summary>
        public abstract int Match(Func<T, bool> predicate, out T[] buffer);
    }

    // On the kept object rather than in the query: the loop keeps what lives across the predicate's calls in
    // registers instead of on the stack (it needs neither the container nor its counter).
    private sealed class KeptAll<T, TLane>(Container owner, IdMap map, T[] items, T[] buffer)
        : KeptAll<T>(owner, map, items, buffer)
        where TLane : struct
    {
        [MethodImpl(MethodImplOptions.NoInlining)]
        public override int Match(Func<T, bool> predicate, out T[] buffer)
        {
            buffer = this.buffer;
            var count = 0;
            for (var i = 0; i < items.Length; i++)
            {
                var item = items[i];
                if (predicate(item))
                {
                    // The buffer is exactly a T[] with room for every item, made here: no checks needed; a query
                    // repeated with the same answer finds its entries in place and writes nothing.
                    ref var entry = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(this.buffer), count++);
                    if (!ReferenceEquals(entry, item))
                    {
                        entry = item;
                    }
                }

                if (dropped)
                {
                    // The predicate bound or unbound something: the rest is asked of the bindings (slot i + 1 on, as
                    // kept lists have no empty slots).
                    return owner.Fill(map, this.buffer, predicate, null, owner._drops, i + 1, count);
                }
            }

            return count;
        }
    }

    private struct Lane0;

    private struct Lane1;

    private struct Lane2;

    private struct Lane3;

    private struct Lane4;

    private struct Lane5;

    private struct Lane6;

    private struct Lane7;

    // The kept objects of the contract's bindings, started afresh after any drop; null for value types, which go
    // through their providers every time.
    private object?[]? KeptObjects<T>(IdMap map)
    {
        if (typeof(T).IsValueType)
        {
            return null;
        }

        if (map.kept == null || map.keptAt != _drops || map.kept.Length != map.SlotCount)
        {
            map.kept = new object?[map.SlotCount];
            map.keptAt = _drops;
        }

        return map.kept;
    }

    // Keeps what a binding just gave when it will give only that from now on, uninjected: a given object that is not
    // injectable, or a cache's object handed out before. Only bindings that report a replaced provider are kept.
    private void Keep(object?[] kept, int slot, IBinding binding, IProvider? asked, object? instance)
    {
        // The injection may have pointed the binding elsewhere before it was watched.
        if (instance == null || asked is not { } provider || !IsPlainAndCurrent(binding, provider))
        {
            return;
        }

        var fixedObject = provider.GetType() == typeof(CachedProvider)
            ? provider.wasCached
            : provider.GetType() == typeof(InstanceProvider) && instance is not IInjectable;
        if (fixedObject && Watch(binding))
        {
            kept[slot] = instance;
        }
    }

    /// <summary>
    /// Writes every binding's object of <typeparamref name="T"/>, in binding order, into the caller's buffer, as far as
    /// it reaches; allocates nothing.
    /// </summary>
    /// <returns>The number of objects written.</returns>
    public virtual int ResolveAll<T>(Span<T> buffer)
    {
        if (!_bindings.TryGetValue(typeof(T), out var map))
        {
            return 0;
        }

        var written = 0;
        for (var slot = 0; slot < map.SlotCount && written < buffer.Length; slot++)
        {
            if (map.SlotAt(slot) is { } binding)
            {
                buffer[written++] = Cast<T>(Provide(binding))!;
            }
        }

        return written;
    }

    // Every binding of the type in slot order; the shared empty array when there is none.
    private TItem[] ResolveEvery<TItem>(Type type)
    {
        if (!_bindings.TryGetValue(type, out var map) || map.Count == 0)
        {
            return Array.Empty<TItem>();
        }

        var result = new TItem[map.Count];
        var written = 0;
        for (var slot = 0; slot < map.SlotCount && written < result.Length; slot++)
        {
            if (map.SlotAt(slot) is { } binding)
            {
                result[written++] = Cast<TItem>(Provide(binding))!;
            }
        }

        return result;
    }

    // Entry k resolved with ids[k] (null and reported where unbound); empty when the type has no binding at all.
    private TItem[] ResolveEach<TItem>(Type type, object?[] ids)
    {
        if (!_bindings.ContainsKey(type))
        {
            return Array.Empty<TItem>();
        }

        var result = new TItem[ids.Length];
        for (var i = 0; i < ids.Length; i++)
        {
            result[i] = Cast<TItem>(Resolve(type, ids[i]))!;
        }

        return result;
    }

    private object? Provide(IBinding binding)
    {
        var provider = binding.provider;
        if (provider == null)
        {
            // Concluded without a provider: reported again here rather than failing on the missing provider.
            ReportMissingProvider(binding);
            return null;
        }

        var instance = provider.GetInstance();
        // The container's own injector, inlined: a handed-out-before object is the common case and needs no test.
        if (!provider.wasCached && instance is IInjectable injectable)
        {
            injectable.Inject(this);
        }

        return instance;
    }

    private static T? Cast<T>(object? instance) => instance is null ? default : (T)instance;
}
