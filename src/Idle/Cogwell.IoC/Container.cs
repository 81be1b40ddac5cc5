using Cogwell.Logging;

namespace Cogwell.IoC;

/// <summary>
/// The idle framework's dependency container. Contracts are bound to providers by id; objects that are
/// <see cref="IInjectable"/> receive this container when handed out. Missing or conflicting bindings are reported as
/// <see cref="BindingException"/>s through <see cref="CogwellLog"/>, never thrown. Main thread only.
/// </summary>
public partial class Container : IContainer
{
    private readonly Dictionary<Type, IdMap> _bindings;
    private readonly Dictionary<Type, Array> _caches;

    /// <summary>Creates an empty container that resolves <see cref="IResolver"/> and <see cref="IBinder"/> to itself.</summary>
    public Container()
    {
        _bindings = new Dictionary<Type, IdMap>();
        _caches = new Dictionary<Type, Array>();
        Bind<IResolver>().ToInstance(this).AsSingleton().Conclude();
        Bind<IBinder>().ToInstance(this).AsSingleton().Conclude();
    }

    // One delegate for every binding: making a delegate of a virtual method is a runtime call, and each entity
    // loaded binds once per contract it has.
    private BindResolver? _concluder;

    public virtual IBinding Bind(Type type) => new Binding(type, _concluder ??= BindResolver);

    public virtual IBinding Bind<TContract>() => Bind(typeof(TContract));

    public virtual bool Unbind(Type type) => Unbind(type, null);

    public virtual bool Unbind(Type type, object? id)
    {
        if (!_bindings.TryGetValue(type, out var map) || !map.Remove(KeyOf(id)))
        {
            return false;
        }

        DropShortcuts();
        if (map.Count == 0)
        {
            _bindings.Remove(type);
            _caches.Remove(type);
        }

        return true;
    }

    public virtual bool Unbind<TContract>() => Unbind(typeof(TContract), null);

    public virtual bool Unbind<TContract>(object? id) => Unbind(typeof(TContract), id);

    /// <summary>Stores a concluded binding, applying the singleton and duplicate rules.</summary>
    protected virtual void BindResolver(IBinding binding)
    {
        var type = binding.contractType;
        DropShortcuts();
        if (binding.provider == null)
        {
            ReportMissingProvider(binding);
        }

        var key = KeyOf(binding.id);
        var singleton = binding.lifestyle == Lifestyle.Singleton;
        if (!_bindings.TryGetValue(type, out var map))
        {
            map = new IdMap();
            _bindings.Add(type, map);
        }
        else if (map.TryGetValue(key, out var existing) || singleton)
        {
            if (existing != null && existing.lifestyle == Lifestyle.Singleton)
            {
                ReportSingletonExists(type, binding.id);
            }

            if (singleton)
            {
                CogwellLog.Log(
                    $"{binding} is <b>{nameof(Lifestyle.Singleton)}</b> - the <b>{nameof(IBinding)}s</b> of type <b>{type.FullName}</b> with id <b>{key}</b> will be removed.");
                // A singleton is always the only binding of its contract.
                map = new IdMap();
                _bindings[type] = map;
            }
        }
        else if (map.TryGetValue(NoId.Key, out var noIdBinding) && noIdBinding.lifestyle == Lifestyle.Singleton)
        {
            ReportSingletonExists(type, binding.id);
        }

        if (!map.ContainsKey(key))
        {
            map.Add(key, binding);
        }
        else
        {
            CogwellLog.LogException(new BindingException(type, binding.id,
                $"<b>{nameof(IBinding)}</b> of type <b>{type.FullName}</b> with id <b>{key}</b> already exists in the <b>{GetType().Name}</b>. Please call Unbind with the <b>{type.FullName}</b> and <b>{binding.id}</b> if you wish to replace the binding."));
        }
    }

    private static object KeyOf(object? id) => id ?? NoId.Key;

    private void ReportSingletonExists(Type type, object? id) =>
        CogwellLog.LogException(new BindingException(type, id,
            $"A singleton <b>{nameof(IBinding)} of type <b>{type.FullName}</b> already exists in the <b>{GetType().Name}</b>"));

    private static void ReportMissingProvider(IBinding binding) =>
        CogwellLog.LogException(new BindingException(binding.contractType,
            $"{binding} has no <b>{nameof(IProvider)}</b>. The <b>{nameof(IBinding)}</b> must first be bound to an implementation class."));
}
