using System.Numerics;

namespace Engine;

/// <summary>
/// Base of every scene object and component. A destroyed object stays a valid reference but reports
/// <see cref="IsAlive"/> false and converts to <c>false</c>, so <c>if (obj)</c> tests for "exists and not destroyed".
/// </summary>
public abstract class EngineObject
{
    private static int _nextInstanceId;

    private protected EngineObject()
    {
        World = EngineRuntime.World;
        InstanceId = Interlocked.Increment(ref _nextInstanceId);
    }

    internal EngineWorld World { get; }

    /// <summary>Unique per process, never reused.</summary>
    public int InstanceId { get; }

    /// <summary>Name of the object; a component shares the name of its scene object.</summary>
    public abstract string Name { get; set; }

    /// <summary>False once the object has been destroyed (at the end of the frame of a <see cref="Destroy"/>).</summary>
    public bool IsAlive => !IsDestroyed;

    /// <summary>
    /// False for an object of a world that has since been replaced (<see cref="EngineRuntime.Reset"/>): it gets no
    /// callbacks any more, so whoever holds it for them needs a new one.
    /// </summary>
    public bool InCurrentWorld => ReferenceEquals(World, EngineRuntime.World);

    internal bool IsDestroyed { get; set; }

    internal bool IsDestroyQueued { get; set; }

    /// <summary>Set while its destruction runs the callbacks, so nothing destroys it (or, for an object, a component of it) twice.</summary>
    internal bool IsDestroying { get; set; }

    /// <summary>True for a live object; false for null or a destroyed object.</summary>
    public static implicit operator bool(EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>
    /// Destroys a scene object (with its children and components) or a component at the end of the current
    /// frame, or once <paramref name="delaySeconds"/> of scaled game time have passed.
    /// </summary>
    public static void Destroy(EngineObject? obj, float delaySeconds = 0f)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }

        obj.World.QueueDestroy(obj, delaySeconds);
    }

    /// <summary>Destroys at once, running the disable and destroy callbacks before returning.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }

        obj.World.DestroyNow(obj);
    }

    /// <summary>Keeps the root of the object's hierarchy alive across single scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        obj.World.DontDestroyOnLoad(obj);
    }

    /// <summary>
    /// First component of type <typeparamref name="T"/> (a class or an interface) in the loaded scenes and among
    /// the objects kept across loads, in scene and hierarchy order; inactive objects only with <paramref name="includeInactive"/>,
    /// which first builds the parts not built yet that would hold one (<see cref="IBuiltOnFirstUse"/>).
    /// </summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive)
        {
            FirstUseBuilds.BuildHolding(typeof(T));
        }

        var found = new List<T>();
        EngineRuntime.World.CollectComponents(found, includeInactive, firstOnly: true);
        return found.Count > 0 ? found[0] : null;
    }

    /// <summary>
    /// Every component of type <typeparamref name="T"/> in the loaded scenes and among the objects kept across loads;
    /// with <paramref name="includeInactive"/>, after building the parts not built yet that would hold one.
    /// </summary>
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive)
        {
            FirstUseBuilds.BuildHolding(typeof(T));
        }

        var found = new List<T>();
        EngineRuntime.World.CollectComponents(found, includeInactive, firstOnly: false);
        return found.ToArray();
    }

    /// <summary>Deep copy of a scene object tree (or of the tree holding a component); see <see cref="Templates"/>.</summary>
    public static T Instantiate<T>(T original) where T : EngineObject
        => Templates.Instantiate(original, null, false, null, null);

    /// <summary>Copy placed under <paramref name="parent"/>; with <paramref name="worldPositionStays"/> the copy keeps the original's world placement.</summary>
    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays = false) where T : EngineObject
        => Templates.Instantiate(original, parent, worldPositionStays, null, null);

    /// <summary>Copy at a world position and rotation.</summary>
    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation) where T : EngineObject
        => Templates.Instantiate(original, null, false, position, rotation);

    /// <summary>Copy under <paramref name="parent"/> at a world position and rotation.</summary>
    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent) where T : EngineObject
        => Templates.Instantiate(original, parent, false, position, rotation);

    /// <inheritdoc/>
    public override string ToString() => IsDestroyed ? $"{Name} (destroyed)" : Name;
}
