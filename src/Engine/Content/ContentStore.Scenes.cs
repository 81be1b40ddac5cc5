/*
 * Chains two steps behind one handle: the shared, reference-counted operation for the scene's
 * location, which yields a SceneReference, then the scene manager's load of that name. Each load
 * that finds a location gets its own outer operation, holding one reference to the shared one
 * until its own count reaches zero. Unloading takes the scene from the handle, releases the
 * handle, then starts the scene manager's unload.
 */
namespace Engine;

// Scenes loaded through content (their bundles first) and unloaded with their handle.
public static partial class ContentStore
{
    /// <summary>Loads the scene under <paramref name="key"/> (its bundles first), single or added to the open ones.</summary>
    public static ContentHandle<Scene> LoadSceneAsync(object key, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var locations = Locate([key], MergeMode.Union);
        var location = locations.FirstOrDefault(l => l.Provider == ContentProviders.Scene);
        if (location is null)
        {
            return Failed<Scene>("scene " + key, new KeyNotFoundException($"No scene entry has the key \"{key}\"."));
        }

        var source = Acquire(location);
        var op = new ContentOperation("scene " + key);
        AsyncOperation? sceneLoad = null;
        // The content fills the first 0.9 and the scene load the rest: content at 0.5 gives 0.45,
        // scene load at 0.5 gives 0.95.
        op.Progress = () => sceneLoad is null ? source.PercentComplete * 0.9f : 0.9f + sceneLoad.Progress * 0.1f;
        op.Free = () => ReleaseOperation(source);
        source.OnCompleted(s =>
        {
            if (s.Status != ContentStatus.Succeeded)
            {
                op.Fail(s.Exception!);
                return;
            }
            var sceneName = ((SceneReference)s.Result!).Name;
            sceneLoad = SceneManager.LoadSceneAsync(sceneName, mode);
            sceneLoad.Completed += _ =>
            {
                // Completion alone does not prove success, so the scene is looked up by name.
                if (SceneManager.GetSceneByName(sceneName) is { } scene)
                {
                    op.Succeed(scene);
                }
                else
                {
                    op.Fail(new InvalidOperationException($"The scene \"{sceneName}\" did not load."));
                }
            };
        });
        return new ContentHandle<Scene>(op);
    }

    /// <summary>Unloads a scene loaded by <see cref="LoadSceneAsync"/> and releases its handle.</summary>
    public static AsyncOperation? UnloadSceneAsync(ContentHandle<Scene> handle)
    {
        if (!handle.IsValid)
        {
            EngineLog.LogError("Cannot unload a scene through an invalid content handle.");
            return null;
        }
        // Read before the release, which bumps the operation's version when the last reference
        // goes.
        var scene = handle.Result;
        Release(handle);
        return scene is null ? null : SceneManager.UnloadSceneAsync(scene);
    }
}
