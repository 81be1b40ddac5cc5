using System.Collections;

namespace Engine;

/// <summary>
/// A behaviour with the engine callbacks. Order for a new object on an active object: <see cref="Awake"/> and
/// <see cref="OnEnable"/> while it is added (or when its object first becomes active), <see cref="Start"/>
/// at the start of the next frame, then <see cref="FixedUpdate"/>, <see cref="Update"/> and
/// <see cref="LateUpdate"/> every frame. A destroyed behaviour gets <see cref="OnDisable"/> (when it was
/// enabled) and <see cref="OnDestroy"/> (when it was awake) at the end of the frame.
/// </summary>
public abstract partial class MonoBehaviour : Behaviour
{
    internal readonly BehaviourCallbacks Callbacks;

    /// <summary>Called by the engine only, while adding the component.</summary>
    protected MonoBehaviour()
    {
        Callbacks = BehaviourCallbacksCache.Get(GetType());
    }

    internal bool IsAwake { get; set; }
    internal bool IsStarted { get; set; }
    internal bool IsLive { get; set; }
    internal bool IsStartQueued { get; set; }
    internal int UpdateSlot { get; set; } = -1;
    internal int LateUpdateSlot { get; set; } = -1;
    internal int FixedUpdateSlot { get; set; } = -1;
    internal int AppEventSlot { get; set; } = -1;

    // The frame (fixed step) of the last callback: switched off and on again, a behaviour returns to the end
    // of the list it is being called from and must not be called twice, or forever, in one pass.
    internal int LastUpdateFrame { get; set; } = -1;
    internal int LastLateUpdateFrame { get; set; } = -1;
    internal long LastFixedStep { get; set; } = -1;

    /// <summary>Once, when the object is first active (before any <see cref="OnEnable"/>).</summary>
    protected virtual void Awake() { }

    /// <summary>Each time the behaviour becomes enabled on an active object.</summary>
    protected virtual void OnEnable() { }

    /// <summary>Once, at the start of the first frame in which the behaviour is enabled.</summary>
    protected virtual void Start() { }

    /// <summary>Every fixed time step (<see cref="Time.FixedDeltaTime"/>), before <see cref="Update"/>.</summary>
    protected virtual void FixedUpdate() { }

    /// <summary>Every frame.</summary>
    protected virtual void Update() { }

    /// <summary>Every frame after every <see cref="Update"/> and the frame's routine steps.</summary>
    protected virtual void LateUpdate() { }

    /// <summary>When the behaviour is disabled, its object deactivated or destroyed.</summary>
    protected virtual void OnDisable() { }

    /// <summary>When the behaviour or its object is destroyed (only if it was awake).</summary>
    protected virtual void OnDestroy() { }

    /// <summary>The application went to the background (true) or came back (false).</summary>
    protected virtual void OnApplicationPause(bool paused) { }

    /// <summary>The application's window gained (true) or lost (false) the focus.</summary>
    protected virtual void OnApplicationFocus(bool focused) { }

    /// <summary>The application is quitting.</summary>
    protected virtual void OnApplicationQuit() { }

    // Engine-side work of a derived engine type (registration with its system) that must happen whatever the
    // game's overrides do, since they may skip the base call.
    internal virtual void EngineAwake() { }
    internal virtual void EngineEnabled() { }
    internal virtual void EngineDisabled() { }
    internal virtual void EngineDestroyed() { }

    /// <summary>Runs when the behaviour goes, whether or not it was ever awake.</summary>
    internal virtual void EngineRemoved() { }

    internal void InvokeAwake() => Awake();
    internal void InvokeOnEnable() => OnEnable();
    internal void InvokeStart() => Start();
    internal void InvokeFixedUpdate() => FixedUpdate();
    internal void InvokeUpdate() => Update();
    internal void InvokeLateUpdate() => LateUpdate();
    internal void InvokeOnDisable() => OnDisable();
    internal void InvokeOnDestroy() => OnDestroy();
    internal void InvokeOnApplicationPause(bool paused) => OnApplicationPause(paused);
    internal void InvokeOnApplicationFocus(bool focused) => OnApplicationFocus(focused);
    internal void InvokeOnApplicationQuit() => OnApplicationQuit();

    private protected override void OnEnabledChanged() => World.EnabledChanged(this);
}
