namespace Cogwell.IoC;

/// <summary>Creates a new object of the implementation type with its parameterless constructor on every call.</summary>
public class TransientProvider : IProvider
{
    private readonly Type _implementationType;
    private readonly Type _contractType;

    public TransientProvider(Type contractType, Type implementationType)
    {
        _contractType = contractType;
        _implementationType = implementationType;
    }

    public virtual Type contractType => _contractType;

    public virtual bool wasCached => false;

    public virtual object? GetInstance() => Activator.CreateInstance(_implementationType);

    public override string ToString() =>
        $"<b>{GetType().FullName}</b> with contractType <b>{_contractType.FullName}</b> and {nameof(_implementationType)} <b>{_implementationType.FullName}</b>";
}
