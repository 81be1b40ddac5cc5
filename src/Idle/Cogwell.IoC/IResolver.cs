namespace Cogwell.IoC;

/// <summary>
/// The resolving side of the container. Forms without id, and a null id, use the binding without id. A missing binding
/// is reported through the log and gives null; <c>CanResolve</c> is the silent test. The typed forms cast to the
/// requested type (an object that is not one is a cast failure).
/// </summary>
public interface IResolver
{
    bool CanResolve(Type type);

    bool CanResolve(Type type, object? id);

    bool CanResolve<T>();

    bool CanResolve<T>(object? id);

    object? Resolve(Type type);

    object? Resolve(Type type, object? id);

    /// <remarks>
    /// Not virtual: objects injecting themselves make this call for each collaborator, and a generic interface call is
    /// dispatched through a run-time look-up on every call. The container answers it directly; any other resolver
    /// answers it through its untyped <see cref="Resolve(Type)"/>.
    /// </remarks>
    sealed T? Resolve<T>() =>
        this is Container container ? container.Resolve<T>() : Resolve(typeof(T)) is { } found ? (T)found : default;

    T? Resolve<T>(object? id);

    /// <summary>One entry per binding of the type, in binding order (freed slots are reused); empty when none.</summary>
    object?[] ResolveAll(Type type);

    /// <summary>Entry k is resolved with <c>ids[k]</c> (null where unbound); empty when the type has no binding.</summary>
    object?[] ResolveAll(Type type, object?[] ids);

    T[] ResolveAll<T>();

    T[] ResolveAll<T>(object?[] ids);

    /// <summary>A new array of the resolved objects that match, in binding order.</summary>
    T[] ResolveAll<T>(Func<T, bool> predicate);
}
