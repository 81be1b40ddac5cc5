namespace Cogwell.IoC;

/// <summary>The binding side of the container. A null id always means the binding without id.</summary>
public interface IBinder
{
    /// <summary>Starts a binding for the contract; nothing is stored until it is concluded.</summary>
    IBinding Bind(Type type);

    IBinding Bind<TContract>();

    /// <summary>Removes the binding without id; true when one was removed.</summary>
    bool Unbind(Type type);

    /// <summary>Removes the binding with that id; true when one was removed.</summary>
    bool Unbind(Type type, object? id);

    bool Unbind<TContract>();

    bool Unbind<TContract>(object? id);
}
