using Cogwell.Framework;
using Cogwell.IoC;

namespace Cogwell.Implementation;

/// <summary>
/// Binds one object under its own type and under every interface and base class it has, all sharing one cached
/// provider, so whichever contract resolves it first injects it, once. <see cref="IInjectable"/> is never bound.
/// </summary>
public abstract class BindingService : IService
{
    private readonly Dictionary<Type, Type[]> _typeLookup = new();
    private IBinder? _binder;

    public virtual void Inject(IResolver resolver) => _binder = resolver.Resolve<IBinder>();

    public abstract void Initialize(Action<IService>? callback = null);

    /// <summary>Empties the type lookup and forgets the binder.</summary>
    public virtual void Cleanup()
    {
        _typeLookup.Clear();
        _binder = null;
    }

    protected IBinder binder =>
        _binder ?? throw new InvalidOperationException($"{GetType().Name} is used before it was injected.");

    public virtual void BindObject(object item, string id)
    {
        var binding = binder.Bind(item.GetType()).ToInstance(item).ToId(id).AsCached().Conclude();
        var provider = binding.provider;
        foreach (var type in GetDerivedFrom(item))
        {
            if (type == typeof(IInjectable))
            {
                continue;
            }

            binder.Bind(type).FromProvider(provider).ToId(id).Conclude();
        }
    }

    public virtual void UnbindObject(object item, string id)
    {
        binder.Unbind(item.GetType(), id);
        foreach (var type in GetDerivedFrom(item))
        {
            binder.Unbind(type, id);
        }
    }

    /// <summary>
    /// Every interface of the item's type (also through its bases), then its base classes from the nearest upwards,
    /// without the root object class and the type itself.
    /// </summary>
    public virtual Type[] GetDerivedFrom(object item)
    {
        var type = item.GetType();
        if (_typeLookup.TryGetValue(type, out var contracts))
        {
            return contracts;
        }

        var result = new List<Type>(type.GetInterfaces());
        for (var current = type.BaseType; current is not null && current != typeof(object); current = current.BaseType)
        {
            result.Add(current);
        }

        contracts = result.ToArray();
        _typeLookup[type] = contracts;
        return contracts;
    }
}
