namespace Engine;

/// <summary>
/// Scenes are registered by name with a builder that creates their objects. Loads and unloads take effect at
/// the start of the next frame; the builder's objects get their creation and enable callbacks before
/// <see cref="SceneLoaded"/> is raised, and their first-frame callbacks in that same frame. A single load asked for
/// by first-frame callbacks (a scene handing over to the next as it starts) runs in that frame, before its updates.
/// </summary>
public static class SceneManager
{
    /// <summary>Raised after a scene's builder ran.</summary>
    public static event Action<Scene, LoadSceneMode>? SceneLoaded
    {
        add => EngineRuntime.World.SceneLoaded += value;
        remove => EngineRuntime.World.SceneLoaded -= value;
    }

    /// <summary>Raised after a scene's objects were destroyed.</summary>
    public static event Action<Scene>? SceneUnloaded
    {
        add => EngineRuntime.World.SceneUnloaded += value;
        remove => EngineRuntime.World.SceneUnloaded -= value;
    }

    /// <summary>Raised with the previous and the new active scene.</summary>
    public static event Action<Scene, Scene>? ActiveSceneChanged
    {
        add => EngineRuntime.World.ActiveSceneChanged += value;
        remove => EngineRuntime.World.ActiveSceneChanged -= value;
    }

    /// <summary>Number of loaded scenes (the scene of objects kept across loads is not counted).</summary>
    public static int SceneCount => EngineRuntime.World.LoadedScenes.Count;

    /// <summary>Registers (or replaces) the builder of a scene.</summary>
    public static void Register(string name, Action<Scene> build) => EngineRuntime.World.RegisterScene(name, build);

    /// <summary>True when a builder is registered under <paramref name="name"/>.</summary>
    public static bool IsRegistered(string name) => EngineRuntime.World.IsSceneRegistered(name);

    /// <summary>Queues a load for the next frame (a single load asked for by first-frame callbacks: for this one). Throws for an unregistered name.</summary>
    public static void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
        => EngineRuntime.World.QueueLoad(name, mode);

    /// <summary>Queues a load; the operation completes when the scene is loaded.</summary>
    public static AsyncOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
        => EngineRuntime.World.QueueLoad(name, mode);

    /// <summary>Queues the unload of a loaded scene; the last loaded scene cannot be unloaded (an error is logged).</summary>
    public static AsyncOperation UnloadSceneAsync(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return EngineRuntime.World.QueueUnload(scene);
    }

    /// <summary>Queues the unload of the first loaded scene named <paramref name="name"/>.</summary>
    public static AsyncOperation UnloadSceneAsync(string name)
    {
        var scene = GetSceneByName(name)
            ?? throw new ArgumentException($"No loaded scene is named '{name}'.", nameof(name));
        return UnloadSceneAsync(scene);
    }

    /// <summary>The scene new objects go to.</summary>
    public static Scene GetActiveScene() => EngineRuntime.World.ActiveScene;

    /// <summary>Makes a loaded scene active; false when it is not loaded.</summary>
    public static bool SetActiveScene(Scene scene) => EngineRuntime.World.SetActiveScene(scene);

    /// <summary>The loaded scene at <paramref name="index"/> in load order.</summary>
    public static Scene GetSceneAt(int index) => EngineRuntime.World.LoadedScenes[index];

    /// <summary>The first loaded scene with that name, or null.</summary>
    public static Scene? GetSceneByName(string name)
    {
        foreach (var scene in EngineRuntime.World.LoadedScenes)
        {
            if (scene.Name == name)
            {
                return scene;
            }
        }
        return null;
    }
}
