using System.Collections;
using Engine;

namespace Fizzo;

/// <summary>
/// Pulls a screen's content out of a scene built apart from the main one: the scene's one root is taken under this
/// object, injected, and handed to the screen, which shows it (and drops the loading screen) when it is ready.
/// </summary>
public class UIScenePrefabLoader : CanvasView
{
    /// <summary>Shown until the screen says its content is ready.</summary>
    public GameObject? _loadingScreen;

    public string _sceneName = "";

    public bool IsLoaded { get; private set; }

    public override void Cleanup()
    {
    }

    public IEnumerator LoadCoroutine<TUI>(Action<TUI, Action> onComplete) where TUI : Component
    {
        var load = SceneManager.LoadSceneAsync(_sceneName, LoadSceneMode.Additive);
        while (!load.IsDone)
        {
            yield return null;
        }

        var scene = SceneManager.GetSceneByName(_sceneName)
            ?? throw new InvalidOperationException($"The UI scene '{_sceneName}' did not load.");
        var roots = scene.GetRootGameObjects();
        if (roots.Length != 1)
        {
            throw new InvalidOperationException($"The UI scene '{_sceneName}' must hold exactly one root object, not {roots.Length}.");
        }

        var root = roots[0];
        var ui = root.GetComponent<TUI>()
            ?? throw new InvalidOperationException($"The root of the UI scene '{_sceneName}' has no {typeof(TUI).Name}.");
        root.SetActive(false);
        root.Transform.SetParent(Transform, false);
        SceneManager.UnloadSceneAsync(scene);
        AutoInjectDependencies(root.Transform);

        var done = false;
        onComplete(ui, () =>
        {
            if (_loadingScreen)
            {
                Destroy(_loadingScreen!);
            }

            root.SetActive(true);
            IsLoaded = true;
            done = true;
        });
        while (!done)
        {
            yield return null;
        }
    }
}
