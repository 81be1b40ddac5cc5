namespace Cogwell.Framework;

/// <summary>
/// The container's resolving side seen for one family of contracts. The family only states intent: every call
/// goes to the container unchanged and nothing is filtered.
/// </summary>
public interface ITypedResolver<TContract>
{
    bool CanResolve(Type type);

    bool CanResolve(Type type, object? id);

    bool CanResolve<T>();

    bool CanResolve<T>(object? id);

    T? Resolve<T>();

    T? Resolve<T>(object? id);

    T[] ResolveAll<T>();

    T[] ResolveAll<T>(object?[] ids);

    T[] ResolveAll<T>(Func<T, bool> predicate);
}
