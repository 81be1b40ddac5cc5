using System.Runtime.CompilerServices;

namespace Cogwell.IoC;

public partial class Container
{
    // The binding without id per contract, found by a per-type number instead of two hash lookups. Any bind or
    // unbind drops them all; each entry is also checked against its binding's current provider.
    private Shortcut?[] _shortcuts = new Shortcut?[16];

    private void DropShortcuts() => Array.Clear(_shortcuts);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private T? ResolveNoId<T>()
    {
        var index = TypeNumber<T>.Value;
        var shortcuts = _shortcuts;
        if ((uint)index < (uint)shortcuts.Length && shortcuts[index] is { } shortcut && shortcut.IsCurrent())
        {
            if (shortcut.hasInstance)
            {
                // Cast when the shortcut was taken.
                var held = shortcut.instance;
                return Unsafe.As<object?, T?>(ref held);
            }

            if (shortcut.create is { } create)
            {
                // A plain transient: its constructor call without the provider's virtual calls; the type tests were
                // made when the shortcut was taken.
                var created = TransientProvider.Create(create);
                if (shortcut.injectable)
                {
                    Unsafe.As<IInjectable>(created).Inject(this);
                }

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

        var instance = Provide(binding);
        var result = Cast<T>(instance);
        if (index >= _shortcuts.Length)
        {
            Array.Resize(ref _shortcuts, Math.Max(index + 1, _shortcuts.Length * 2));
        }

        // A plain cache that has handed out its object before hands out only that object from now on, and its
        // state no longer changes, so the object itself can be kept. Value types keep going through the provider.
        var settled = provider.GetType() == typeof(CachedProvider) && provider.wasCached && instance != null
            && !typeof(T).IsValueType && ReferenceEquals(binding.provider, provider);
        // A transient provider of exactly that class never caches and always builds the same implementation type.
        var create = provider.GetType() == typeof(TransientProvider) && !typeof(T).IsValueType
            && provider is TransientProvider transient && typeof(T).IsAssignableFrom(transient.implementationType)
                ? transient.Creator()
                : null;
        var injectable = create != null
            && typeof(IInjectable).IsAssignableFrom(((TransientProvider)provider).implementationType);
        if (create == null && provider.GetType() == typeof(TransientProvider) && ((TransientProvider)provider).CreatorPending)
        {
            // Its constructor call is compiled on its next use: the shortcut is taken then, with the compiled call.
            return result;
        }

        _shortcuts[index] = new Shortcut(binding, provider, settled, settled ? instance : null, create, injectable);
        return result;
    }

    private sealed class Shortcut(
        IBinding binding, IProvider provider, bool hasInstance, object? instance, Func<object>? create, bool injectable)
    {
        public readonly IBinding binding = binding;
        public readonly IProvider provider = provider;
        public readonly bool hasInstance = hasInstance;
        public readonly object? instance = instance;
        public readonly Func<object>? create = create;
        public readonly bool injectable = injectable;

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
