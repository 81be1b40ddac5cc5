using System.Runtime.CompilerServices;

namespace Cogwell.IoC;

public partial class Container
{
    // What the binding without id of a contract gives, found by a per-type number instead of two hash lookups, in
    // one array per kind so that each resolve reads a single entry: a settled singleton's object, else a transient's
    // compiled constructor call, else the provider. Read first and in that order because through the resolver
    // contract the typed resolve runs as code shared by all reference types, where every further step costs. Only
    // bindings of the container's own class are kept, as they report a replaced provider; that and any bind or
    // unbind drop them all.
    private object?[] _settled = new object?[16];
    private Func<IResolver?, object>?[] _creators = new Func<IResolver?, object>?[16];
    private IProvider?[] _providers = new IProvider?[16];

    // Per contract, by the same number: every binding's object when each of them is kept (see ResolveAll).
    private Kept?[] _keptAll = new Kept?[16];

    private int _drops;
    private Action? _dropShortcuts;

    private void DropShortcuts()
    {
        Array.Clear(_settled);
        Array.Clear(_creators);
        Array.Clear(_providers);
        foreach (var kept in _keptAll)
        {
            if (kept != null)
            {
                kept.dropped = true;
            }
        }

        Array.Clear(_keptAll);
        _drops++;
    }

    // Not virtual: a caller holding the container gets a direct call.
    public T? Resolve<T>()
    {
        var index = TypeNumber<T>.Value;
        var settled = _settled;
        if (!typeof(T).IsValueType && (uint)index < (uint)settled.Length && settled[index] is { } instance)
        {
            // Cast when it was settled.
            return Unsafe.As<object, T>(ref instance);
        }

        return ResolveTransient<T>(index);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private T? ResolveTransient<T>(int index)
    {
        var creators = _creators;
        if (!typeof(T).IsValueType && (uint)index < (uint)creators.Length && creators[index] is { } create)
        {
            // Injects too; the type tests were made when it was kept.
            var created = create(this);
            return Unsafe.As<object, T>(ref created);
        }

        return ResolveThroughProvider<T>(index);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private T? ResolveThroughProvider<T>(int index)
    {
        var providers = _providers;
        if ((uint)index < (uint)providers.Length && providers[index] is { } provider)
        {
            var instance = provider.GetInstance();
            if (!provider.wasCached && instance is IInjectable injectable)
            {
                injectable.Inject(this);
            }

            return Cast<T>(instance);
        }

        return ResolveNoIdSlow<T>(index);
    }

    private T? ResolveNoIdSlow<T>(int index)
    {
        var type = typeof(T);
        if (!_bindings.TryGetValue(type, out var map) || !map.TryGetValue(NoId.Key, out var binding)
            || binding.provider is not { } provider)
        {
            return Cast<T>(Resolve(type, null));
        }

        var drops = _drops;
        var instance = Provide(binding);
        var result = Cast<T>(instance);
        // Kept only while nothing changed: the injection may have bound, unbound or replaced the provider, and a
        // binding of another class (or watched by another container) would not report a replaced provider.
        if (drops != _drops || !IsPlainAndCurrent(binding, provider))
        {
            return result;
        }

        object? settled = null;
        Func<IResolver?, object>? create = null;
        if (provider.GetType() == typeof(CachedProvider))
        {
            // A plain cache that has handed out its object before hands out only that object from now on, and its
            // state no longer changes, so the object itself can be kept; one made just now is kept on the next
            // resolve. Value types and null keep going through the provider.
            if (!provider.wasCached && instance != null)
            {
                return result;
            }

            settled = typeof(T).IsValueType ? null : instance;
        }
        else if (provider.GetType() == typeof(TransientProvider))
        {
            // A transient provider of exactly that class never caches and always builds the same implementation.
            var transient = (TransientProvider)provider;
            if (transient.CreatorPending)
            {
                // Its constructor call is compiled on its next use: kept then, with the compiled call.
                return result;
            }

            if (!typeof(T).IsValueType && typeof(T).IsAssignableFrom(transient.implementationType))
            {
                create = transient.Creator();
            }
        }

        if (!Watch(binding))
        {
            return result;
        }

        if (index >= _settled.Length)
        {
            var length = Math.Max(index + 1, _settled.Length * 2);
            Array.Resize(ref _settled, length);
            Array.Resize(ref _creators, length);
            Array.Resize(ref _providers, length);
        }

        if (settled != null)
        {
            _settled[index] = settled;
        }
        else if (create != null)
        {
            _creators[index] = create;
        }
        else
        {
            _providers[index] = provider;
        }

        return result;
    }

    // Only a binding of exactly the container's class reports a replaced provider, and what it gave is kept only
    // while it still holds the provider asked.
    private static bool IsPlainAndCurrent(IBinding binding, IProvider provider) =>
        binding.GetType() == typeof(Binding) && ReferenceEquals(((Binding)binding).currentProvider, provider);

    // Has the binding drop this container's shortcuts when its provider is replaced; false when another container
    // watches it.
    private bool Watch(IBinding binding) => ((Binding)binding).WatchProvider(_dropShortcuts ??= DropShortcuts);

    private static class TypeNumbers
    {
        private static int _last = -1;

        public static int Next() => Interlocked.Increment(ref _last);
    }

    private static class TypeNumber<T>
    {
        public static readonly int Value = TypeNumbers.Next();
    }
}
