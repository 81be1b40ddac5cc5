using Engine;

namespace Osprey.Util;

/// <summary>
/// The engine world's lifecycle hub: turns the engine's pause, focus and quit callbacks into events, runs prioritised
/// actions around pause and shutdown, keeps the launch URL and routes the native bridge's callbacks. Actions of
/// priority 0 are subscribers of the event itself, so a dispatch runs negative priorities ascending, then the
/// event in subscription order, then positive priorities ascending. Main thread only, except subscribing.
/// </summary>
public sealed partial class Pipit
{
    // Per-run state lives on the engine world, so a new world starts without it.
    private static RunData Run => EngineRuntime.RunState<RunData>();

    private sealed class RunData
    {
        public Pipit? Instance;
    }

    /// <summary>The native bridge class that holds the launch URL.</summary>
    public const string LaunchFromUrlClass = NativeBridge.Package + ".LaunchFromURL";

    private readonly SortedDictionary<int, Action?> _onPauseActions = new();
    private readonly SortedDictionary<int, Action?> _onShutdownActions = new();
    private PipitBehaviour? _behaviour;

    private Pipit()
    {
        InitializePipitBehaviour();
        LastHandledURL = GetLastHandledURL();
    }

    /// <summary>
    /// The hub of the current engine world, created with its "Pipit" scene object on first use; a new world makes its
    /// own, so listeners of an earlier world's game stay behind.
    /// </summary>
    public static Pipit Instance => Run.Instance ??= new Pipit();

    public event Action? OnPause;

    public event Action? OnResume;

    public event Action? OnFocus;

    public event Action? OnUnfocus;

    public event Action? OnShutdown;

    /// <summary>Raised with a URL that opened the app.</summary>
    public event Action<string>? OnHandleURL;

    /// <summary>The launch URL read at creation, then the last URL handled.</summary>
    public string? LastHandledURL { get; private set; }

    internal PipitBehaviour? Behaviour => _behaviour;

    private void InitializePipitBehaviour()
    {
        var go = new GameObject("Pipit");
        _behaviour = go.AddComponent<PipitBehaviour>();
        _behaviour.Hub = this;
        _behaviour.Enabled = true;
    }

    /// <summary>Adds a pause action; priority 0 runs among the <see cref="OnPause"/> subscribers.</summary>
    public void RunOnPause(Action action, int priority = 0)
    {
        if (priority == 0)
        {
            OnPause += action;
        }
        else
        {
            Add(_onPauseActions, action, priority);
        }
    }

    public void RemoveRunOnPause(Action action, int priority = 0)
    {
        if (priority == 0)
        {
            OnPause -= action;
        }
        else
        {
            Remove(_onPauseActions, action, priority);
        }
    }

    /// <summary>Adds a shutdown action; priority 0 runs among the <see cref="OnShutdown"/> subscribers.</summary>
    public void RunOnShutdown(Action action, int priority = 0)
    {
        if (priority == 0)
        {
            OnShutdown += action;
        }
        else
        {
            Add(_onShutdownActions, action, priority);
        }
    }

    public void RemoveRunOnShutdown(Action action, int priority = 0)
    {
        if (priority == 0)
        {
            OnShutdown -= action;
        }
        else
        {
            Remove(_onShutdownActions, action, priority);
        }
    }

    /// <summary>Records the URL and raises <see cref="OnHandleURL"/> as if the app had been opened with it.</summary>
    public void SimulateHandleURL(string url)
    {
        LastHandledURL = url;
        OnHandleURL?.Invoke(url);
    }

    /// <summary>Forgets the launch URL once a handler has taken it, so it is handled once.</summary>
    public void ClearLastHandledURL() => LastHandledURL = null;

    /// <summary>
    /// Gives the launch URL to the native bridge where the hub reads it, for platforms where the link arrives another
    /// way (the desktop passes it as the program's argument). A hub that exists already takes it at once.
    /// </summary>
    public static void RegisterLaunchURL(string? url)
    {
        NativeBridge.RegisterField(LaunchFromUrlClass, "launchURL", () => url);
        if (Run.Instance != null)
        {
            Run.Instance.LastHandledURL = url;
        }
    }

    /// <summary>The launch URL held by the native bridge, or null (also when the platform has no such bridge).</summary>
    public static string? GetLastHandledURL()
    {
        try
        {
            return NativeBridge.GetStatic<string?>(LaunchFromUrlClass, "launchURL");
        }
        catch (NativeBridgeException)
        {
            return null;
        }
    }

    private static void Add(SortedDictionary<int, Action?> map, Action action, int priority) =>
        map[priority] = map.TryGetValue(priority, out var existing) ? existing + action : action;

    // The priority stays present, possibly empty, so later dispatches keep their shape.
    private static void Remove(SortedDictionary<int, Action?> map, Action action, int priority)
    {
        if (map.TryGetValue(priority, out var existing))
        {
            map[priority] = existing - action;
        }
    }

    internal void DispatchPause() => Dispatch(_onPauseActions, OnPause);

    internal void DispatchResume() => OnResume?.Invoke();

    internal void DispatchFocus(bool focused)
    {
        if (focused)
        {
            OnFocus?.Invoke();
        }
        else
        {
            OnUnfocus?.Invoke();
        }
    }

    internal void DispatchShutdown() => Dispatch(_onShutdownActions, OnShutdown);

    internal void HandleURL()
    {
        var url = GetLastHandledURL();
        if (url == null)
        {
            return;
        }

        EngineLog.Log("HandleURL(" + url + ")");
        LastHandledURL = url;
        OnHandleURL?.Invoke(url);
    }

    private static void Dispatch(SortedDictionary<int, Action?> actions, Action? zeroPriority)
    {
        var eventRaised = false;
        // A copy, so that actions may add or remove actions while the dispatch runs.
        foreach (var (priority, callback) in actions.ToArray())
        {
            if (priority > 0 && !eventRaised)
            {
                eventRaised = true;
                zeroPriority?.Invoke();
            }
            callback?.Invoke();
        }
        if (!eventRaised)
        {
            zeroPriority?.Invoke();
        }
    }

    internal static bool HasInstance => Run.Instance is not null;
}
