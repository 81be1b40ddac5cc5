/*
 * Describes how one contract type, with an optional id, gets its object, built up through chained
 * calls that return the same binding. To, FromMethod, ToInstance and FromProvider check the
 * offered source and then install it as the provider, whatever the check said. AsSingleton and
 * AsCached wrap the provider present at that moment, so they belong after the source call.
 * Conclude passes the finished binding to the callback given at construction. After construction
 * each provider change goes through ReplaceProvider, which tells the one watcher to drop objects
 * it kept.
 */
using Cogwell.Logging;

namespace Cogwell.IoC;

/// <summary>
/// The container's fluent binding. Problems are reported as <see cref="BindingException"/>s through
/// <see cref="CogwellLog"/> and the call carries on, except that caching a binding without provider throws.
/// </summary>
public class Binding : IBinding
{
    private readonly BindResolver _bindResolver;
    private readonly Type _contractType;
    private object? _id;
    private IProvider? _provider;
    /// <summary>
    /// A label only: the caching itself comes from the CachedProvider that AsSingleton and AsCached
    /// put around the provider.
    /// </summary>
    private Lifestyle _lifestyle;
    private Action? _providerReplaced;

    /// <summary>A concrete contract starts bound to itself; an interface or abstract contract starts without provider.</summary>
    public Binding(Type contractType, BindResolver bindResolver)
    {
        _contractType = contractType;
        _bindResolver = bindResolver;
        _lifestyle = Lifestyle.Transient;
        // This default lets a concrete contract go straight to AsSingleton or AsCached; for an
        // interface, the wrap would find a null provider and throw.
        if (!contractType.IsInterface && !contractType.IsAbstract)
        {
            _provider = new TransientProvider(contractType, contractType);
        }
    }

    public virtual Type contractType => _contractType;

    public virtual object? id => _id;

    public virtual IProvider? provider => _provider;

    public virtual Lifestyle lifestyle => _lifestyle;

    // The provider without a virtual call, for the container's shortcuts over bindings of exactly this class.
    internal IProvider? currentProvider => _provider;

    /// <summary>
    /// Has <paramref name="onReplaced"/> called whenever the provider is replaced from now on; false when another
    /// watcher already has it (one watcher per binding: the container that keeps its object).
    /// </summary>
    internal bool WatchProvider(Action onReplaced)
    {
        // Delegates compare by target and method, so the same watcher may register again, even
        // with a newly created delegate.
        if (_providerReplaced != null && _providerReplaced != onReplaced)
        {
            return false;
        }

        _providerReplaced = onReplaced;
        return true;
    }

    private void ReplaceProvider(IProvider? provider)
    {
        _provider = provider;
        // Called after the field is set, so a watcher that reads the provider back sees the new
        // one.
        _providerReplaced?.Invoke();
    }

    public virtual IBinding To<TImplementation>()
    {
        CheckAssignable(typeof(TImplementation));
        ReplaceProvider(new TransientProvider(_contractType, typeof(TImplementation)));
        return this;
    }

    public virtual IBinding FromMethod<TImplementation>(Func<TImplementation> factory)
    {
        CheckAssignable(typeof(TImplementation), factory);
        // The factory does not run here, only when the provider invokes the lambda.
        ReplaceProvider(new MethodProvider(_contractType, () => factory()));
        return this;
    }

    public virtual IBinding ToInstance(object? instance)
    {
        // The static type object selects the instance check, even if the value happens to be a
        // Type or an IProvider.
        CheckAssignable(instance);
        ReplaceProvider(new InstanceProvider(_contractType, instance));
        return this;
    }

    public virtual IBinding FromProvider(IProvider? provider)
    {
        CheckAssignable(provider);
        // A null is stored too: a later AsSingleton or AsCached then throws, and resolving reports
        // the missing provider and gives null.
        ReplaceProvider(provider);
        return this;
    }

    protected virtual bool CheckAssignable(Type implementationType)
    {
        // The type must be one that can be constructed, so an interface bound to itself is
        // reported.
        var ok = _contractType.IsAssignableFrom(implementationType)
            && !implementationType.IsAbstract
            && !implementationType.IsInterface;
        if (!ok)
        {
            ReportNotAssignable(typeof(Type).FullName, implementationType.Name);
        }

        return ok;
    }

    protected virtual bool CheckAssignable<TImplementation>(Type implementationType, Func<TImplementation> factory)
    {
        // Abstract types and interfaces pass here, unlike in To, because the factory makes the
        // object and only its declared return type is compared.
        var ok = _contractType.IsAssignableFrom(implementationType);
        if (!ok)
        {
            ReportNotAssignable(typeof(Func<TImplementation>).FullName, factory);
        }

        return ok;
    }

    protected virtual bool CheckAssignable(object? instance)
    {
        // False for null, so ToInstance(null) is reported.
        var ok = _contractType.IsInstanceOfType(instance);
        if (!ok)
        {
            ReportNotAssignable(typeof(object).FullName, instance);
        }

        return ok;
    }

    protected virtual bool CheckAssignable(IProvider? provider)
    {
        // Judged by the contract type the provider declares; no object is requested from it.
        var ok = provider != null && _contractType.IsAssignableFrom(provider.contractType);
        if (!ok)
        {
            ReportNotAssignable(typeof(IProvider).FullName, provider);
        }

        return ok;
    }

    public virtual IBinding ToId(object? id)
    {
        if (id == null)
        {
            CogwellLog.LogException(new BindingException(_contractType, _id, "Calling ToId with a null id"));
        }
        else if (_id != null)
        {
            CogwellLog.LogException(new BindingException(_contractType, _id,
                $"Calling {nameof(ToId)} to override the current non-null {nameof(_id)}: <b>{_id}]</b> with a new id: <b>{id}</b>"));
        }

        // Reached in each case: after "a", ToId("b") reports and leaves "b", while ToId(null)
        // reports and leaves no id.
        _id = id;
        return this;
    }

    public virtual IBinding AsTransient()
    {
        _lifestyle = Lifestyle.Transient;
        return this;
    }

    /// <exception cref="BindingException">The binding has no provider yet.</exception>
    public virtual IBinding AsSingleton()
    {
        if (_id != null)
        {
            CogwellLog.Log("WARNING: <b>id</b> was assigned, which is not applicable for AsSingleton binding. <b>id</b> has been set to null.");
            _id = null;
        }

        _lifestyle = Lifestyle.Singleton;
        // The old provider becomes the inner one, so To<T>().AsSingleton() caches a
        // TransientProvider's first object; a To call afterwards would replace the cache as well.
        ReplaceProvider(new CachedProvider(_provider));
        return this;
    }

    /// <exception cref="BindingException">The binding has no provider yet.</exception>
    public virtual IBinding AsCached()
    {
        _lifestyle = Lifestyle.Cached;
        // The id stays, and the cache belongs to this binding: two ids of one contract hold
        // separate caches.
        ReplaceProvider(new CachedProvider(_provider));
        return this;
    }

    public virtual IBinding Conclude()
    {
        // Hands over this very object, so later calls on it still change what the callback
        // received.
        _bindResolver(this);
        return this;
    }

    public override string ToString() =>
        $"<b>{GetType().Name}</b> with contract type <b>{_contractType.Name}</b>, provider {_provider}, and id <b>{_id}</b>";

    private void ReportNotAssignable(string? offeredKind, object? offered) =>
        CogwellLog.LogException(new BindingException(_contractType, _id,
            $"Contract type <b>{_contractType.Name}</b> cannot be assigned from {offeredKind} <b>{offered}</b>"));
}
