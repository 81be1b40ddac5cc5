namespace Cogwell.Framework;

/// <summary>
/// The engine's frame, fixed-step, pause and quit callbacks as plain handler lists. Handlers may be added and removed
/// from any thread; they are called on the main thread.
/// </summary>
public interface IEngineEventListener
{
    event OnApplicationPauseHandler? OnApplicationPaused;

    event OnUpdateHandler? OnUpdate;

    event OnLateUpdateHandler? OnLateUpdate;

    event OnFixedUpdateHandler? OnFixedUpdate;

    event OnApplicationTerminateHandler? OnApplicationTerminated;
}
