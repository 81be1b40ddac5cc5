/*
 * Keeps the world's scenes: which are loaded, which one is active and which root objects each
 * holds. QueueLoad and QueueUnload only record a request; RunFrame carries the requests out
 * through ProcessSceneOperations, and HandOverScenes may do so again in the same frame. Load runs
 * the builder registered under the scene's name, with _buildingScene steering new objects into
 * that scene. ActiveScene is null until InitScenes has run. Searches walk the loaded scenes in
 * load order, then the scene of objects kept across loads.
 */
namespace Engine;

internal sealed partial class EngineWorld
{
    private const int MaxUnloadPasses = 8;
    private readonly List<Scene> _loadedScenes = new();
    private readonly Dictionary<string, Action<Scene>> _sceneBuilders = new(StringComparer.Ordinal);
    private readonly List<SceneOperation> _sceneOperations = new();
    /// <summary>
    /// A second list, so that requests queued while a batch runs do not alter the list being
    /// enumerated.
    /// </summary>
    private readonly List<SceneOperation> _sceneOperationsRunning = new();
    /// <summary>
    /// Kept out of _loadedScenes, so a single load, which unloads what that list holds, leaves its
    /// objects alone.
    /// </summary>
    private Scene? _dontDestroyScene;
    private Scene? _buildingScene;
    private int _nextSceneHandle = 1;

    internal Scene ActiveScene { get; private set; } = null!;

    internal IReadOnlyList<Scene> LoadedScenes => _loadedScenes;

    /// <summary>
    /// During an additive load the builder's objects go to the new scene although another one stays
    /// active.
    /// </summary>
    internal Scene SceneForNewObjects => _buildingScene ?? ActiveScene;

    internal event Action<Scene, LoadSceneMode>? SceneLoaded;
    internal event Action<Scene>? SceneUnloaded;
    internal event Action<Scene, Scene>? ActiveSceneChanged;

    private Scene DontDestroyScene => _dontDestroyScene ??= new Scene("DontDestroyOnLoad", _nextSceneHandle++) { IsLoaded = true };

    private void InitScenes()
    {
        // Objects made before any scene load live in an empty start scene, as in a fresh player.
        var start = new Scene("Untitled", _nextSceneHandle++) { IsLoaded = true };
        _loadedScenes.Add(start);
        ActiveScene = start;
    }

    internal void AddRoot(GameObject go, Scene scene)
    {
        scene.Roots.Add(go);
        go.OwnerScene = scene;
    }

    /// <summary>
    /// Leaves OwnerScene as it was; AddRoot is what overwrites it. An object missing from its
    /// scene's roots is ignored.
    /// </summary>
    internal void RemoveRoot(GameObject go)
    {
        var roots = go.OwnerScene?.Roots;
        if (roots is null)
        {
            return;
        }
        // From the end: unloading removes the last roots first, and new objects are usually the ones moved.
        var index = roots.LastIndexOf(go);
        if (index >= 0)
        {
            roots.RemoveAt(index);
        }
    }

    /// <summary>
    /// Moves the whole hierarchy by its root, even when a child or a component is passed. Null,
    /// destroyed objects and other kinds of object are ignored.
    /// </summary>
    internal void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj as GameObject ?? (obj as Component)?.GameObject;
        if (go is null || go.IsDestroyed)
        {
            return;
        }

        var root = go.Transform.Root.GameObject;
        if (ReferenceEquals(root.OwnerScene, DontDestroyScene))
        {
            return;
        }

        // Removal comes first because it finds the old list through OwnerScene, which AddRoot
        // replaces.
        RemoveRoot(root);
        AddRoot(root, DontDestroyScene);
    }

    internal void RegisterScene(string name, Action<Scene> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        // A repeated name replaces the earlier builder, and a load already queued uses whichever
        // builder is present when it runs. Names are case-sensitive.
        _sceneBuilders[name] = build;
    }

    internal bool IsSceneRegistered(string name) => _sceneBuilders.ContainsKey(name);

    internal AsyncOperation QueueLoad(string name, LoadSceneMode mode)
    {
        // Checked at the call, so an unknown name fails at the caller and not later inside a
        // frame.
        if (!_sceneBuilders.ContainsKey(name))
        {
            throw new ArgumentException($"Scene '{name}' is not registered; register it with SceneManager.Register first.", nameof(name));
        }

        var op = new AsyncOperation();
        _sceneOperations.Add(new SceneOperation(name, null, mode, op));
        return op;
    }

    internal AsyncOperation QueueUnload(Scene scene)
    {
        var op = new AsyncOperation();
        // The mode has no effect here: a non-null Unload scene is what marks the request as an
        // unload.
        _sceneOperations.Add(new SceneOperation(scene.Name, scene, LoadSceneMode.Additive, op));
        return op;
    }

    /// <summary>
    /// Returns false for a scene that is not loaded, and true without raising the event when it is
    /// already active.
    /// </summary>
    internal bool SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded || !_loadedScenes.Contains(scene))
        {
            return false;
        }

        if (ReferenceEquals(scene, ActiveScene))
        {
            return true;
        }

        var previous = ActiveScene;
        ActiveScene = scene;
        Raise(() => ActiveSceneChanged?.Invoke(previous, scene));
        return true;
    }

    /// <summary>
    /// Additive loads and unloads do not count, so alone they wait for the next frame; once a
    /// single load is found, the whole queue runs with it.
    /// </summary>
    private bool SingleLoadQueued()
    {
        foreach (var operation in _sceneOperations)
        {
            if (operation.Unload is null && operation.Mode == LoadSceneMode.Single)
            {
                return true;
            }
        }
        return false;
    }

    private void ProcessSceneOperations()
    {
        if (_sceneOperations.Count == 0)
        {
            return;
        }
        // Operations queued by the handlers below wait for the next frame.
        _sceneOperationsRunning.AddRange(_sceneOperations);
        _sceneOperations.Clear();
        foreach (var operation in _sceneOperationsRunning)
        {
            if (operation.Unload is { } scene)
            {
                Unload(scene);
            }
            else
            {
                Load(operation.Name, operation.Mode);
            }

            // Completes the operation even when the builder threw or the unload was refused, so
            // completion does not prove success.
            Raise(operation.Operation.Complete);
        }
        _sceneOperationsRunning.Clear();
    }

    private void Load(string name, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single)
        {
            // Backwards, because UnloadNow removes the scene from this list.
            for (var i = _loadedScenes.Count - 1; i >= 0; i--)
            {
                UnloadNow(_loadedScenes[i]);
            }
        }
        var scene = new Scene(name, _nextSceneHandle++) { IsLoaded = true };
        _loadedScenes.Add(scene);
        if (mode == LoadSceneMode.Single)
        {
            // The new scene becomes active before its builder runs, so ActiveSceneChanged handlers
            // see it still empty; SceneLoaded follows once it is built.
            var previous = ActiveScene;
            ActiveScene = scene;
            Raise(() => ActiveSceneChanged?.Invoke(previous, scene));
        }
        var outer = _buildingScene;
        _buildingScene = scene;
        try
        {
            using (LoadTrace.Measure($"scene {name} built"))
            {
                _sceneBuilders[name](scene);
            }
        }
        catch (Exception e)
        {
            // A failed builder leaves the scene loaded with whatever it had made so far, and
            // SceneLoaded is still raised.
            Log.LogException(e, null);
        }
        finally
        {
            // Restored even after a failure, or later objects would keep landing in this scene.
            _buildingScene = outer;
        }
        Raise(() => SceneLoaded?.Invoke(scene, mode));
    }

    private void Unload(Scene scene)
    {
        // Makes a second queued unload of the same scene harmless.
        if (!scene.IsLoaded)
        {
            return;
        }

        if (_loadedScenes.Count == 1 && ReferenceEquals(_loadedScenes[0], scene))
        {
            Log.Write(LogType.Error, $"Cannot unload '{scene.Name}': it is the only loaded scene.", null, null);
            return;
        }
        UnloadNow(scene);
        if (ReferenceEquals(scene, ActiveScene) && _loadedScenes.Count > 0)
        {
            // The longest-loaded remaining scene takes over.
            ActiveScene = _loadedScenes[0];
            Raise(() => ActiveSceneChanged?.Invoke(scene, ActiveScene));
        }
    }

    private void UnloadNow(Scene scene)
    {
        // Destroy callbacks may create objects in the scene being unloaded; they go with it, a few rounds deep.
        for (var pass = 0; pass < MaxUnloadPasses && scene.Roots.Count > 0; pass++)
        {
            for (var i = scene.Roots.Count - 1; i >= 0; i--)
            {
                // Destroy callbacks can remove several roots at once. If five roots shrink to one
                // while index 4 is handled, indexes 3, 2 and 1 are skipped and 0 is handled next.
                if (i < scene.Roots.Count)
                {
                    DestroyGameObject(scene.Roots[i]);
                }
            }
        }
        if (scene.Roots.Count > 0)
        {
            Log.Write(LogType.Error, $"Unloading '{scene.Name}': destroy callbacks kept creating objects; {scene.Roots.Count} left undestroyed.", null, null);
        }

        // Leftover objects are dropped from the list, so searches through scenes no longer reach
        // them.
        scene.Roots.Clear();
        scene.IsLoaded = false;
        _loadedScenes.Remove(scene);
        Raise(() => SceneUnloaded?.Invoke(scene));
    }

    /// <summary>
    /// Finds active objects only, and a name containing a slash is treated as a path.
    /// </summary>
    internal GameObject? Find(string nameOrPath)
    {
        ArgumentNullException.ThrowIfNull(nameOrPath);
        if (nameOrPath.Contains('/'))
        {
            return FindPath(nameOrPath);
        }

        foreach (var scene in SearchedScenes())
        {
            foreach (var root in scene.Roots)
            {
                var found = FindActiveByName(root, nameOrPath);
                if (found is not null)
                {
                    return found;
                }
            }
        }
        return null;
    }

    internal void CollectComponents<T>(List<T> results, bool includeInactive, bool firstOnly) where T : class
    {
        foreach (var scene in SearchedScenes())
        {
            foreach (var root in scene.Roots)
            {
                root.GetComponentsInChildren(includeInactive, results);
                // Tested after a whole root, so the list may hold several matches; anything in it
                // beforehand also ends the search after the first root.
                if (firstOnly && results.Count > 0)
                {
                    return;
                }
            }
        }
    }

    /// <summary>
    /// Reads _loadedScenes lazily, so loading or unloading a scene inside a loop over this makes
    /// the enumeration throw.
    /// </summary>
    private IEnumerable<Scene> SearchedScenes()
    {
        foreach (var scene in _loadedScenes)
        {
            yield return scene;
        }

        if (_dontDestroyScene is not null)
        {
            yield return _dontDestroyScene;
        }
    }

    /// <summary>
    /// Depth first, a parent before its children; an inactive object hides everything below it.
    /// </summary>
    private static GameObject? FindActiveByName(GameObject go, string name)
    {
        if (!go.ActiveInHierarchyCached)
        {
            return null;
        }

        if (go.Name == name)
        {
            return go;
        }

        foreach (var child in go.Transform.Children)
        {
            var found = FindActiveByName(child.GameObject, name);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    private GameObject? FindPath(string path)
    {
        // "/Menu/Play" matches only from a root named Menu, while "Menu/Play" also matches below
        // Canvas.
        var rootOnly = path.StartsWith('/');
        // Empty parts vanish, so "a//b" equals "a/b" and "/" alone finds nothing.
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0)
        {
            return null;
        }

        foreach (var scene in SearchedScenes())
        {
            foreach (var root in scene.Roots)
            {
                var found = rootOnly ? MatchPath(root, parts, 0) : MatchPathAnywhere(root, parts);
                if (found is not null)
                {
                    return found;
                }
            }
        }
        return null;
    }

    private static GameObject? MatchPathAnywhere(GameObject go, string[] parts)
    {
        if (!go.ActiveInHierarchyCached)
        {
            return null;
        }

        var found = MatchPath(go, parts, 0);
        if (found is not null)
        {
            return found;
        }

        foreach (var child in go.Transform.Children)
        {
            found = MatchPathAnywhere(child.GameObject, parts);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>
    /// Each level must match its part exactly. When one child named Menu lacks Play, the next
    /// sibling named Menu is tried. The index stays in range because FindPath rejects empty paths
    /// and the last part ends the descent.
    /// </summary>
    private static GameObject? MatchPath(GameObject go, string[] parts, int index)
    {
        if (!go.ActiveInHierarchyCached || go.Name != parts[index])
        {
            return null;
        }

        if (index == parts.Length - 1)
        {
            return go;
        }

        foreach (var child in go.Transform.Children)
        {
            var found = MatchPath(child.GameObject, parts, index + 1);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>
    /// A null Unload means a load of Name in the given Mode.
    /// </summary>
    private sealed record SceneOperation(string Name, Scene? Unload, LoadSceneMode Mode, AsyncOperation Operation);
}
