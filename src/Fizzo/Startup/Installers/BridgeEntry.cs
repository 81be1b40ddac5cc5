using Cogwell.IoC;

namespace Fizzo.Startup;

/// <summary>
/// One row of the scene installer's bind table: the contract, how it is bound from the installer and, for an object
/// of the in-house container, the contract it is registered under there.
/// </summary>
internal sealed class BridgeEntry
{
    private readonly Action<IContainer, FizzoMonoInstaller> _bind;

    private BridgeEntry(Type contract, Type? inHouseContract, Action<IContainer, FizzoMonoInstaller> bind)
    {
        Contract = contract;
        InHouseContract = inHouseContract;
        _bind = bind;
    }

    public Type Contract { get; }

    /// <summary>The in-house container's contract of the same object; null for objects of the idle side only.</summary>
    public Type? InHouseContract { get; }

    /// <summary>A framework binding the scene replaces: its unbinding is left to the framework's.</summary>
    public bool LeftToFramework { get; private init; }

    /// <summary>An object the in-house container filled a property with.</summary>
    public static BridgeEntry InHouse<T>(Func<FizzoMonoInstaller, T?> source, Type? inHouseContract = null) where T : class =>
        new(typeof(T), inHouseContract ?? typeof(T), (container, installer) => BindInstance(container, source(installer)));

    /// <summary>An object of the idle side only; skipped when there is none.</summary>
    public static BridgeEntry Local<T>(Func<FizzoMonoInstaller, T?> source) where T : class =>
        new(typeof(T), null, (container, installer) => BindInstance(container, source(installer)));

    /// <summary>An object of the idle side, or else a singleton of <typeparamref name="TMade"/> the container makes.</summary>
    public static BridgeEntry Local<T, TMade>(Func<FizzoMonoInstaller, T?> source) where T : class where TMade : T =>
        new(typeof(T), null, (container, installer) =>
        {
            if (!BindInstance(container, source(installer)))
            {
                container.Bind<T>().To<TMade>().AsSingleton().Conclude();
            }
        });

    /// <summary>The scene's object in place of the framework's binding of the contract.</summary>
    public static BridgeEntry Replacing<T>(Func<FizzoMonoInstaller, T> source) where T : class =>
        new(typeof(T), null, (container, installer) =>
        {
            container.Unbind<T>();
            BindInstance(container, source(installer));
        })
        { LeftToFramework = true };

    /// <summary>Several objects of the idle side, each under its own id.</summary>
    public static BridgeEntry EachWithId<T>(Func<FizzoMonoInstaller, IEnumerable<T>?> source, Func<T, string> id) where T : class =>
        new(typeof(T), null, (container, installer) =>
        {
            foreach (var item in source(installer) ?? [])
            {
                container.Bind<T>().ToInstance(item).ToId(id(item)).Conclude();
            }
        });

    /// <summary>A new object on every resolve, from the in-house container's creation function.</summary>
    public static BridgeEntry Made<T>(Func<FizzoMonoInstaller, Func<T>?> factory) where T : class =>
        new(typeof(T), null, (container, installer) =>
        {
            // Typed, so the container sees objects of the contract.
            if (factory(installer) is { } create)
            {
                container.Bind<T>().FromMethod(create).AsTransient().Conclude();
            }
        });

    public void Bind(IContainer container, FizzoMonoInstaller installer) => _bind(container, installer);

    private static bool BindInstance<T>(IContainer container, T? instance) where T : class
    {
        if (instance is null)
        {
            return false;
        }

        container.Bind<T>().ToInstance(instance).AsSingleton().Conclude();
        return true;
    }
}
