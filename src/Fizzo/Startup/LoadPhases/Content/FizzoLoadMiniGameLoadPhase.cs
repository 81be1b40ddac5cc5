/*
 * Load opens the scene additively, so the scenes already open stay loaded, and its completion
 * callback stores the handle, makes the scene active and hides the game UI. Unload is static and
 * works from the stored handle, so it needs no instance of the phase.
 */
using Cogwell.Framework;
using Cogwell.IoC;
using Engine;

namespace Fizzo;

/// <summary>Opens the cup-game scene over the hall and hides the game UI while it plays.</summary>
public class FizzoLoadMiniGameLoadPhase : ILoadPhase
{
    public const string SceneKey = "SkiBall";

    private UIReferenceService? _uiReferenceService;

    /// <summary>The scene's handle while it is open.</summary>
    public static ContentHandle<Scene>? LoadedScene { get; private set; }

    public void Initialize(FizzoCollectorEntity? collector)
    {
    }

    /// <summary>
    /// The service is optional: without it the scene still opens, but the game UI is not hidden.
    /// </summary>
    public void Inject(IResolver resolver) =>
        _uiReferenceService = resolver.CanResolve<UIReferenceService>() ? resolver.Resolve<UIReferenceService>() : null;

    public void Load(Action<IAsyncLoadable, float>? onProgress, Action<IAsyncLoadable>? onComplete)
    {
        var load = ContentStore.LoadSceneAsync(SceneKey, LoadSceneMode.Additive);
        load.Completed += finished =>
        {
            if (finished.Status == ContentStatus.Succeeded && finished.Result is { } scene)
            {
                // Stored only on success, so Unload is never given the handle of a failed load.
                LoadedScene = finished;
                SceneManager.SetActiveScene(scene);
                if (_uiReferenceService?.UI is FizzoUI ui && ui)
                {
                    ui.GameObject.SetActive(false);
                }
            }
            else
            {
                EngineLog.LogError($"The minigame scene \"{SceneKey}\" could not be loaded: {finished.OperationException?.Message}");
            }

            // Completion is reported for both outcomes; a failed load is only logged and the UI
            // stays as it was.
            onComplete?.Invoke(this);
        };
    }

    /// <summary>Closes the scene opened by the last load.</summary>
    public static void Unload()
    {
        if (LoadedScene is { } handle)
        {
            // Cleared before the unload starts, so a second call finds null and does nothing.
            LoadedScene = null;
            ContentStore.UnloadSceneAsync(handle);
        }
    }

    public void CancelLoad()
    {
    }

    public void Cleanup()
    {
    }
}
