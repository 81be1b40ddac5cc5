namespace Engine;

/// <summary>
/// Something attached to a <see cref="GameObject"/>. Components are made only by
/// <see cref="GameObject.AddComponent{T}"/> (or by instantiating a template), never with <c>new</c>.
/// </summary>
public abstract class Component : EngineObject
{
    [ThreadStatic]
    internal static GameObject? PendingOwner;

    /// <summary>Called by the engine only, while adding the component.</summary>
    protected Component()
    {
        GameObject = PendingOwner
            ?? throw new InvalidOperationException($"{GetType().Name} is a component: add it with GameObject.AddComponent.");
        PendingOwner = null;
    }

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject { get; }

    /// <summary>The transform of <see cref="GameObject"/>.</summary>
    public Transform Transform => GameObject.Transform;

    /// <inheritdoc/>
    public override string Name
    {
        get => GameObject.Name;
        set => GameObject.Name = value;
    }

    /// <inheritdoc cref="GameObject.GetComponent{T}"/>
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    /// <inheritdoc cref="GameObject.TryGetComponent{T}"/>
    public bool TryGetComponent<T>(out T? component) where T : class => GameObject.TryGetComponent(out component);

    /// <inheritdoc cref="GameObject.GetComponents{T}()"/>
    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();

    /// <inheritdoc cref="GameObject.GetComponentInChildren{T}"/>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
        => GameObject.GetComponentInChildren<T>(includeInactive);

    /// <inheritdoc cref="GameObject.GetComponentsInChildren{T}(bool)"/>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
        => GameObject.GetComponentsInChildren<T>(includeInactive);

    /// <inheritdoc cref="GameObject.GetComponentInParent{T}"/>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
        => GameObject.GetComponentInParent<T>(includeInactive);

    /// <inheritdoc cref="GameObject.GetComponentsInParent{T}"/>
    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class
        => GameObject.GetComponentsInParent<T>(includeInactive);

    /// <inheritdoc cref="GameObject.SendMessage(string, SendMessageOptions)"/>
    public void SendMessage(string methodName, SendMessageOptions options = SendMessageOptions.DontRequireReceiver)
        => GameObject.SendMessage(methodName, options);

    /// <inheritdoc cref="GameObject.SendMessage(string, object, SendMessageOptions)"/>
    public void SendMessage(string methodName, object? value, SendMessageOptions options = SendMessageOptions.DontRequireReceiver)
        => GameObject.SendMessage(methodName, value, options);
}
