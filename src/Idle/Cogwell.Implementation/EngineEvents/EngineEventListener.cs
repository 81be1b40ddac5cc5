using Cogwell.Framework;
using Cogwell.IoC;
using Engine;

namespace Cogwell.Implementation;

/// <summary>
/// The scene component through which the engine's frame, fixed-step, pause and quit callbacks reach the framework:
/// each callback first runs the matching handler list, then, once the action bus is injected, dispatches the matching
/// engine action globally. Handlers may be added and removed from any thread (each event swaps its list atomically).
/// </summary>
public class EngineEventListener : MonoBehaviour, IEngineEventListener, IInjectable
{
    private IActionService? _actionService;

    public event OnApplicationPauseHandler? OnApplicationPaused;

    public event OnUpdateHandler? OnUpdate;

    public event OnLateUpdateHandler? OnLateUpdate;

    public event OnFixedUpdateHandler? OnFixedUpdate;

    public event OnApplicationTerminateHandler? OnApplicationTerminated;

    public virtual void Inject(IResolver resolver) => _actionService = resolver.Resolve<IActionService>();

    protected override void Update()
    {
        var deltaTime = Time.DeltaTime;
        var unscaledDeltaTime = Time.UnscaledDeltaTime;
        OnUpdate?.Invoke(deltaTime, unscaledDeltaTime);
        if (_actionService != null)
        {
            var action = _actionService.Get<EngineUpdatedAction>();
            action.deltaTime = deltaTime;
            action.unscaledDeltaTime = unscaledDeltaTime;
            _actionService.Dispatch(action);
        }
    }

    protected override void LateUpdate()
    {
        var deltaTime = Time.DeltaTime;
        var unscaledDeltaTime = Time.UnscaledDeltaTime;
        OnLateUpdate?.Invoke(deltaTime, unscaledDeltaTime);
        if (_actionService != null)
        {
            var action = _actionService.Get<EngineLateUpdatedAction>();
            action.deltaTime = deltaTime;
            action.unscaledDeltaTime = unscaledDeltaTime;
            _actionService.Dispatch(action);
        }
    }

    protected override void FixedUpdate()
    {
        var fixedDeltaTime = Time.FixedDeltaTime;
        OnFixedUpdate?.Invoke(fixedDeltaTime);
        if (_actionService != null)
        {
            var action = _actionService.Get<EngineFixedUpdatedAction>();
            action.fixedDeltaTime = fixedDeltaTime;
            _actionService.Dispatch(action);
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        OnApplicationPaused?.Invoke(paused);
        if (_actionService != null)
        {
            var action = _actionService.Get<EnginePausedAction>();
            action.pauseStatus = paused;
            _actionService.Dispatch(action);
        }
    }

    protected override void OnApplicationQuit()
    {
        OnApplicationTerminated?.Invoke();
        _actionService?.Dispatch<EngineTerminatedAction>();
    }
}
