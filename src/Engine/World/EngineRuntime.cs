namespace Engine;

/// <summary>
/// The process-wide world behind the static facades (<see cref="Time"/>, <see cref="SceneManager"/>,
/// <see cref="PlayerPrefs"/>, <see cref="EngineLog"/> ...). Tests start from a fresh world with <see cref="Reset"/>.
/// </summary>
public static class EngineRuntime
{
    private static EngineWorld _world = new();

    internal static EngineWorld World => _world;

    /// <summary>
    /// The current world's object of type <typeparamref name="T"/>, made on first use: per-run state of the layers
    /// above goes with the world, so a reset drops it and nothing from an earlier run keeps that run alive.
    /// </summary>
    public static T RunState<T>() where T : class, new()
    {
        // The last answer is kept per type, so a hot read is two compares instead of a dictionary look-up.
        var world = _world;
        var last = RunStateSlot<T>.Last;
        if (last is not null && ReferenceEquals(last.World, world) && last.Version == world.RunStateVersion)
        {
            return last.Value;
        }

        var version = world.RunStateVersion;
        var value = world.RunState<T>();
        RunStateSlot<T>.Last = new RunStateSlot<T>.Entry(world, version, value);
        return value;
    }

    /// <summary>
    /// Drops the current world's run state of <paramref name="owner"/> (and of the types declared inside it), as a
    /// new process would start that layer; for a host that restarts one layer inside a running world (tests).
    /// </summary>
    public static void ForgetRunState(Type owner) => _world.ForgetRunState(owner);

    /// <summary>Managed id of the game's thread: the thread that last reset the world or created a loop.</summary>
    public static int MainThreadId { get; internal set; } = Environment.CurrentManagedThreadId;

    /// <summary>True when the caller runs on the game's thread.</summary>
    public static bool IsMainThread => Environment.CurrentManagedThreadId == MainThreadId;

    /// <summary>
    /// Where work asked for now should complete: on the game thread, in the world's frames whatever context the
    /// caller held; elsewhere, through the caller's own context.
    /// </summary>
    internal static SynchronizationContext? CompletionContext => IsMainThread ? World.SyncContext : SynchronizationContext.Current;

    /// <summary>
    /// Drops every object, scene, routine, log subscriber, registered scene and the preferences cache (unsaved
    /// preferences are lost, as in a crash) and starts an empty world owned by the calling thread. Folder
    /// redirections and native bridge registrations are process settings and stay; folders remembered elsewhere
    /// are looked up again (<see cref="Application.FolderVersion"/>).
    /// </summary>
    public static void Reset()
    {
        MainThreadId = Environment.CurrentManagedThreadId;
        foreach (var forget in SlotResets)
        {
            forget();
        }

        _world = new EngineWorld();
        Application.FoldersMayHaveChanged();
    }

    // Each type's slot registers how to empty it, so a reset lets go of the earlier world's objects.
    private static readonly System.Collections.Concurrent.ConcurrentBag<Action> SlotResets = new();

    private static class RunStateSlot<T> where T : class
    {
        internal static Entry? Last;

        static RunStateSlot() => SlotResets.Add(static () => Last = null);

        internal sealed record Entry(EngineWorld World, int Version, T Value);
    }
}
