using Cogwell.Framework;
using Cogwell.IoC;

namespace Cogwell.Implementation;

/// <summary>
/// Forwards every call unchanged to the resolver it was injected with; the contract family states intent only.
/// </summary>
public abstract class TypedResolver<TContract> : ITypedResolver<TContract>, IInjectable
{
    private IResolver? _resolver;

    public virtual void Inject(IResolver resolver) => _resolver = resolver;

    /// <summary>The resolver every call goes to, for callers that skip the forwarding.</summary>
    internal IResolver? Inner => _resolver;

    public virtual bool CanResolve(Type type) => Resolver.CanResolve(type);

    public virtual bool CanResolve(Type type, object? id) => Resolver.CanResolve(type, id);

    public virtual bool CanResolve<T>() => Resolver.CanResolve<T>();

    public virtual bool CanResolve<T>(object? id) => Resolver.CanResolve<T>(id);

    public virtual T? Resolve<T>() => Resolver.Resolve<T>();

    public virtual T? Resolve<T>(object? id) => Resolver.Resolve<T>(id);

    public virtual T[] ResolveAll<T>() => Resolver.ResolveAll<T>();

    public virtual T[] ResolveAll<T>(object?[] ids) => Resolver.ResolveAll<T>(ids);

    public virtual T[] ResolveAll<T>(Func<T, bool> predicate) => Resolver.ResolveAll(predicate);

    private IResolver Resolver =>
        _resolver ?? throw new InvalidOperationException($"{GetType().Name} is used before it was injected.");
}
