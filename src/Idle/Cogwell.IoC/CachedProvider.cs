namespace Cogwell.IoC;

/// <summary>Asks the wrapped provider once and hands out that object from then on.</summary>
public class CachedProvider : IProvider
{
    private readonly IProvider _provider;
    private object? _object;
    private bool _wasCached;

    /// <exception cref="BindingException">The wrapped provider is null.</exception>
    public CachedProvider(IProvider? provider)
    {
        _provider = provider ?? throw new BindingException(
            $"Attempting to create <b>{typeof(CachedProvider).FullName}</b> with a null <b>{typeof(IProvider).FullName}</b>.");
    }

    public virtual Type contractType => _provider.contractType;

    public virtual bool wasCached => _wasCached;

    public virtual object? GetInstance()
    {
        _wasCached = _object != null;
        // Stored before anyone injects it, so an Inject that resolves back here gets this object, uninjected again.
        _object ??= _provider.GetInstance();
        return _object;
    }

    public override string ToString() =>
        $"<b>{GetType().FullName}</b> with contractType <b>{contractType.FullName}</b>, {nameof(_object)} <b>{_object}</b> and {nameof(_provider)} <b>{_provider}</b>";
}
