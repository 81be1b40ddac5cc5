using Cogwell.Framework;

namespace Cogwell.Implementation.Tests;

/// <summary>Raises the engine's callbacks when the test says so.</summary>
public sealed class FakeEngineEventListener : IEngineEventListener
{
    public event OnApplicationPauseHandler? OnApplicationPaused;
    public event OnUpdateHandler? OnUpdate;
    public event OnLateUpdateHandler? OnLateUpdate;
    public event OnFixedUpdateHandler? OnFixedUpdate;
    public event OnApplicationTerminateHandler? OnApplicationTerminated;

    public void Update() => OnUpdate?.Invoke(0.016f, 0.016f);

    public void Pause(bool paused) => OnApplicationPaused?.Invoke(paused);

    // Silences "never used" for the callbacks these tests do not raise.
    public void Unused()
    {
        OnLateUpdate?.Invoke(0, 0);
        OnFixedUpdate?.Invoke(0);
        OnApplicationTerminated?.Invoke();
    }
}
