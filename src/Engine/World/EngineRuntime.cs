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
    public static T RunState<T>() where T : class, new() => _world.RunState<T>();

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
        ScreenCapture.Clear();
        _world = new EngineWorld();
        Application.FoldersMayHaveChanged();
    }
}
