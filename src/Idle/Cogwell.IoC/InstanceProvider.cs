namespace Cogwell.IoC;

/// <summary>Hands out one given object.</summary>
public class InstanceProvider : IProvider
{
    private readonly Type _contractType;
    private readonly object? _object;

    public InstanceProvider(Type contractType, object? instance)
    {
        _contractType = contractType;
        _object = instance;
    }

    public virtual Type contractType => _contractType;

    // Never reported as cached, so an injectable instance is injected on every resolve.
    public virtual bool wasCached => false;

    public virtual object? GetInstance() => _object;

    public override string ToString() =>
        $"<b>{GetType().FullName}</b> with contractType <b>{_contractType.FullName}</b> and {nameof(_object)} <b>{_object}</b>";
}
