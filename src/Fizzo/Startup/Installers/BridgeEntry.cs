using Cogwell.IoC;

namespace Fizzo.Startup;

/// <summary>
/// One row of the scene installer's bind table: the contract, where its object comes from and, for an object of the
/// in-house container, the contract it is registered under there.
/// </summary>
internal sealed class BridgeEntry
{
    private readonly Func<FizzoMonoInstaller, object?> _source;
    private readonly Func<IBinding, IBinding>? _otherwise;

    private BridgeEntry(Type contract, Func<FizzoMonoInstaller, object?> source, Type? inHouseContract, Func<IBinding, IBinding>? otherwise)
    {
        Contract = contract;
        _source = source;
        InHouseContract = inHouseContract;
        _otherwise = otherwise;
    }

    public Type Contract { get; }

    /// <summary>The in-house container's contract of the same object; null for objects of the idle side only.</summary>
    public Type? InHouseContract { get; }

    /// <summary>An object the in-house container filled a property with.</summary>
    public static BridgeEntry InHouse<T>(Func<FizzoMonoInstaller, T?> source, Type? inHouseContract = null) where T : class =>
        new(typeof(T), source, inHouseContract ?? typeof(T), null);

    /// <summary>An object of the idle side only; skipped when there is none.</summary>
    public static BridgeEntry Local<T>(Func<FizzoMonoInstaller, T?> source) where T : class => new(typeof(T), source, null, null);

    /// <summary>An object of the idle side, or else a singleton of <typeparamref name="TMade"/> the container makes.</summary>
    public static BridgeEntry Local<T, TMade>(Func<FizzoMonoInstaller, T?> source) where T : class where TMade : T =>
        new(typeof(T), source, null, binding => binding.To<TMade>());

    /// <summary>A new object on every resolve, from the in-house container's creation function.</summary>
    public static BridgeEntry Made<T>(Func<FizzoMonoInstaller, Func<T>?> factory) where T : class =>
        new(typeof(T), _ => null, null, null)
        {
            _made = (container, installer) =>
            {
                if (factory(installer) is not { } create)
                {
                    return false;
                }

                // Typed, so the container sees objects of the contract.
                container.Bind(typeof(T)).FromMethod(create).AsTransient().Conclude();
                return true;
            },
        };

    private Func<IContainer, FizzoMonoInstaller, bool>? _made;

    public void Bind(IContainer container, FizzoMonoInstaller installer)
    {
        if (_made?.Invoke(container, installer) == true)
        {
            return;
        }

        if (_source(installer) is { } instance)
        {
            container.Bind(Contract).ToInstance(instance).AsSingleton().Conclude();
        }
        else if (_otherwise is not null)
        {
            _otherwise(container.Bind(Contract)).AsSingleton().Conclude();
        }
    }
}
