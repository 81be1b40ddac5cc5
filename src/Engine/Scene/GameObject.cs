namespace Engine;

/// <summary>
/// A scene object: a name, an active flag, a <see cref="Transform"/> and an ordered list of components.
/// New objects are roots of the active scene (or of the scene being built by a scene builder).
/// </summary>
public sealed partial class GameObject : EngineObject
{
    internal readonly List<Component> Components = new();
    private string _name;

    /// <summary>Creates an active root object in the current scene.</summary>
    public GameObject(string name = "GameObject")
    {
        _name = name ?? string.Empty;
        ActiveSelf = true;
        ActiveInHierarchyCached = true;
        Transform = (Transform)CreateComponent(typeof(Transform));
        Components.Add(Transform);
        World.AddRoot(this, World.SceneForNewObjects);
    }

    /// <summary>A root that starts with the given active flag and no callbacks run (template copies).</summary>
    internal GameObject(string name, bool active) : this(name)
    {
        ActiveSelf = active;
        ActiveInHierarchyCached = active;
    }

    /// <summary>Creates an object and adds the given components in order.</summary>
    public GameObject(string name, params Type[] components) : this(name)
    {
        foreach (var type in components)
        {
            AddComponent(type);
        }
    }

    /// <inheritdoc/>
    public override string Name
    {
        get => _name;
        set => _name = value ?? string.Empty;
    }

    /// <summary>The object's placement and place in the hierarchy; never null.</summary>
    public Transform Transform { get; internal set; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf { get; internal set; }

    /// <summary>True when this object and all its parents are active.</summary>
    public bool ActiveInHierarchy => ActiveInHierarchyCached && !IsDestroyed;

    internal bool ActiveInHierarchyCached { get; set; }

    /// <summary>The scene that holds the root of this object's hierarchy.</summary>
    public Scene Scene => Transform.Root.GameObject.OwnerScene!;

    /// <summary>Set on roots only.</summary>
    internal Scene? OwnerScene { get; set; }

    /// <summary>
    /// Sets the active flag. Activating runs the creation callbacks of components not yet created and the
    /// enable callbacks; deactivating runs the disable callbacks and stops their routines, children included.
    /// </summary>
    public void SetActive(bool value)
    {
        if (ActiveSelf == value || IsDestroyed)
        {
            return;
        }

        ActiveSelf = value;
        var parent = Transform.Parent;
        World.PropagateActive(this, value && (parent is null || parent.GameObject.ActiveInHierarchyCached));
        Transform.ActiveChanged();
    }

    /// <summary>
    /// Calls the instance method <paramref name="methodName"/> without parameters (public or not) on every
    /// component of this object, in component order, disabled ones included.
    /// </summary>
    public void SendMessage(string methodName, SendMessageOptions options = SendMessageOptions.DontRequireReceiver)
        => MessageDispatch.Send(this, methodName, null, false, options);

    /// <summary>As <see cref="SendMessage(string, SendMessageOptions)"/> for a method taking one argument.</summary>
    public void SendMessage(string methodName, object? value, SendMessageOptions options = SendMessageOptions.DontRequireReceiver)
        => MessageDispatch.Send(this, methodName, value, true, options);

    /// <summary>
    /// An active object by name, or by path from a root ("Root/Child/Leaf"; a leading "/" demands a root).
    /// Inactive objects are not found. Null when none matches.
    /// </summary>
    public static GameObject? Find(string nameOrPath) => EngineRuntime.World.Find(nameOrPath);

    internal Component CreateComponent(Type type)
    {
        var previous = Component.PendingOwner;
        Component.PendingOwner = this;
        try
        {
            return (Component)Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (System.Reflection.TargetInvocationException e) when (e.InnerException is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }
        finally
        {
            Component.PendingOwner = previous;
        }
    }
}
