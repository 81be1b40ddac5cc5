using Engine;

namespace Osprey.Util;

/// <summary>
/// The component on the "Pipit" scene object: receives the engine's pause, focus and quit callbacks and the native
/// bridge's "HandleURL" and "NativeCallback" messages and hands them to the hub.
/// </summary>
public sealed class PipitBehaviour : MonoBehaviour
{
    internal Pipit? Hub { get; set; }

    private Pipit Target => Hub ?? Pipit.Instance;

    protected override void Awake() => DontDestroyOnLoad(GameObject);

    protected override void OnApplicationPause(bool paused)
    {
        EngineLog.Log(nameof(OnApplicationPause) + " (" + paused + ") invoking listeners");
        if (paused)
        {
            Target.DispatchPause();
        }
        else
        {
            Target.DispatchResume();
        }
    }

    protected override void OnApplicationFocus(bool focused)
    {
        EngineLog.Log(nameof(OnApplicationFocus) + " (" + focused + ") invoking listeners");
        Target.DispatchFocus(focused);
    }

    protected override void OnApplicationQuit()
    {
        EngineLog.Log(nameof(OnApplicationQuit) + " invoking listeners");
        Target.DispatchShutdown();
    }

    /// <summary>Native bridge message: the app was opened with a URL.</summary>
    public void HandleURL() => Target.HandleURL();

    /// <summary>The same message when the bridge sends it with a (ignored) text.</summary>
    public void HandleURL(string? message) => Target.HandleURL();

    /// <summary>Native bridge message: an asynchronous answer as JSON.</summary>
    public void NativeCallback(string jsonStr) => Target.NativeCallback(jsonStr);
}
