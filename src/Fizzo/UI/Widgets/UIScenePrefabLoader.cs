using System.Collections;
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine;

namespace Fizzo;

/// <summary>
/// Pulls a screen's content out of a scene built apart from the main one: the scene's one root is taken under this
/// object, injected, and handed to the screen, which shows it (and drops the loading screen) when it is ready. The
/// framework is up by then: the content's listeners to its ready action are handed that action as they are injected.
/// </summary>
public class UIScenePrefabLoader : CanvasView
{
    /// <summary>Shown until the screen says its content is ready.</summary>
    public GameObject? _loadingScreen;

    public string _sceneName = "";

    [NonSerialized] private IActionService? _actionService;
    [NonSerialized] private IContent? _readyContent;

    public bool IsLoaded { get; private set; }

    public override void Cleanup()
    {
    }

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _actionService?.Unsubscribe<CogwellInitializedAction>(OnCogwellInitialized);
        _actionService = resolver.Resolve<IActionService>();
        _actionService?.Subscribe<CogwellInitializedAction>(OnCogwellInitialized, ListenerPriority.HIGHEST);
    }

    protected override void OnDestroy()
    {
        _actionService?.Unsubscribe<CogwellInitializedAction>(OnCogwellInitialized);
        base.OnDestroy();
    }

    private void OnCogwellInitialized(CogwellInitializedAction action)
    {
        _actionService?.Unsubscribe<CogwellInitializedAction>(OnCogwellInitialized);
        _readyContent = action.content;
    }

    // The framework is up once its content is announced; a loader placed later finds the content loaded instead.
    private IContent? ReadyContent() => _readyContent ?? (Resolver is null ? null : CurrentContentOrNone());

    private IContent? CurrentContentOrNone()
    {
        var saved = Resolver.Resolve<IUserSavedData>();
        return saved is null ? null : Resolver.Resolve<IEntityResolver>()?.Resolve<IFizzoContent>(saved.contentInstanceId);
    }

    // Content that comes after the framework-ready action would never hear it: its listeners get it once all of it is injected.
    private void InjectLate(GameObject root)
    {
        if (Resolver is null)
        {
            return;
        }

        var ready = ReadyContent();
        var resolver = ready is null ? Resolver : new LateInjectionResolver(Resolver, ready);
        foreach (var injectable in root.GetComponentsInChildren<IInjectable>(true))
        {
            injectable.Inject(resolver);
        }

        (resolver as LateInjectionResolver)?.HandOverReady();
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
        InjectLate(root);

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
