/*
 * Runs the load sequence that enters a minigame and undoes it on leaving. StartMiniGame replaces
 * the queue with loading view, scene load, injection and initialisation, in that order, since
 * injection and set-up need the scene's objects.
 */
using Cogwell.Tools;
using Engine;

namespace Fizzo.Startup;

// Entering and leaving a minigame scene.
public partial class FizzoStartup
{
    public void StartMiniGame(FizzoCollectorEntity collector)
    {
        ClearLoadPhases();
        var loadingView = Phase<FizzoInitializeLoadingViewLoadPhase>();
        loadingView.Initialize(_loadingView);
        AddLoadPhase(loadingView);
        AddLoadPhase(Phase<FizzoLoadMiniGameLoadPhase>());
        var inject = Phase<InjectComponentsLoadPhase>();
        inject.Initialize(context);
        AddLoadPhase(inject);
        var initialize = Phase<FizzoInitializeMiniGameLoadPhase>();
        initialize.Initialize(collector);
        AddLoadPhase(initialize);
        Load(OnLoadProgress, OnLoadComplete);
    }

    public void LeaveMiniGame(GameObject root)
    {
        var scene = root.Scene;
        // A scene loaded by the phase is unloaded through the phase, which holds its handle; any
        // other scene goes through the scene manager.
        if (FizzoLoadMiniGameLoadPhase.LoadedScene is { } handle && handle.Result == scene)
        {
            FizzoLoadMiniGameLoadPhase.Unload();
        }
        else
        {
            SceneManager.UnloadSceneAsync(scene);
        }

        if (_canvasUI)
        {
            _canvasUI!.GameObject.SetActive(true);
        }
    }
}
