using System.Runtime.CompilerServices;

namespace Cogwell.IoC;

public partial class Container
{
    // The binding without id per contract, found by a per-type number instead of two hash lookups. Any bind or
    // unbind drops them all; each entry is also checked against its binding's current provider.
    private Shortcut?[] _shortcuts = new Shortcut?[16];

    // The settled singletons' objects by the same number, read before anything else: through the resolver contract
    // the typed resolve runs as code shared by all reference types, where each further step costs. Only bindings of
    // the container's own class are kept here, as they report a replaced provider (which drops these too).
    private object?[] _settled = new object?[16];

    private int _drops;
    private Action? _dropShortcuts;

    private void DropShortcuts()
    {
        Array.Clear(_shortcuts);
        Array.Clear(_settled);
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

        return ResolveThroughShortcut<T>(index);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private T? ResolveThroughShortcut<T>(int index)
    {
        var shortcuts = _shortcuts;
        if ((uint)index < (uint)shortcuts.Length && shortcuts[index] is { } shortcut && shortcut.IsCurrent())
        {
            if (shortcut.create is { } create)
            {
                // A plain transient: its compiled constructor call, injecting too, without the provider's virtual
                // calls; the type tests were made when the shortcut was taken.
                var created = create(this);
                return Unsafe.As<object, T>(ref created);
            }

            var instance = shortcut.provider.GetInstance();
            if (!shortcut.provider.wasCached && instance is IInjectable injectable)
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
        if (drops != _drops)
        {
            // Its injection bound or unbound something: what was found may no longer be the binding.
            return result;
        }

        if (index >= _shortcuts.Length)
        {
            var length = Math.Max(index + 1, _shortcuts.Length * 2);
            Array.Resize(ref _shortcuts, length);
            Array.Resize(ref _settled, length);
        }

        // A plain cache that has handed out its object before hands out only that object from now on, and its
        // state no longer changes, so the object itself can be kept. Value types keep going through the provider.
        if (provider.GetType() == typeof(CachedProvider) && instance != null && !typeof(T).IsValueType
            && binding.GetType() == typeof(Binding) && ReferenceEquals(binding.provider, provider))
        {
            if (!provider.wasCached)
            {
                // Made just now: the next resolve finds it handed out before and keeps it.
                return result;
            }

            if (((Binding)binding).WatchProvider(_dropShortcuts ??= DropShortcuts))
            {
                _settled[index] = instance;
                return result;
            }
        }

        // A transient provider of exactly that class never caches and always builds the same implementation type.
        var create = provider.GetType() == typeof(TransientProvider) && !typeof(T).IsValueType
            && provider is TransientProvider transient && typeof(T).IsAssignableFrom(transient.implementationType)
                ? transient.Creator()
                : null;
        if (create == null && provider.GetType() == typeof(TransientProvider) && ((TransientProvider)provider).CreatorPending)
        {
            // Its constructor call is compiled on its next use: the shortcut is taken then, with the compiled call.
            return result;
        }

        _shortcuts[index] = new Shortcut(binding, provider, create);
        return result;
    }

    private sealed class Shortcut(IBinding binding, IProvider provider, Func<IResolver?, object>? create)
    {
        public readonly IBinding binding = binding;
        public readonly IProvider provider = provider;
        public readonly Func<IResolver?, object>? create = create;

        // A binding of exactly the container's class cannot override its provider, so its field is read directly.
        private readonly Binding? _plain = binding.GetType() == typeof(Binding) ? (Binding)binding : null;

        // The binding can be pointed at another provider after it was concluded: then this shortcut is stale.
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public bool IsCurrent() =>
            ReferenceEquals(_plain != null ? _plain.currentProvider : binding.provider, provider);
    }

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
