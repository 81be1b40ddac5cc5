namespace Osprey.Vireo;

/// <summary>Connects the session client to the app's pause, resume and shutdown, and describes the running app.</summary>
public abstract class LifecycleHandler
{
    public void Init() => InitInternal();

    public void AppPaused() => Vireo.Instance?.Pause();

    public void AppResumed() => Vireo.Instance?.Resume();

    public void AppDestroyed() => Vireo.Instance?.Shutdown();

    protected abstract void InitInternal();

    /// <summary>The description of this run, without an app-instance id.</summary>
    public abstract AppInstance GetCurrentAppInstance();
}
