using Cogwell.Framework;
using Cogwell.IoC;

namespace Cogwell.Implementation;

/// <summary>
/// The framework's timer service. The game clock follows the system UTC clock (read through a
/// <see cref="TimeProvider"/>, so tests set the time) on every frame unless paused, and the listeners are evaluated
/// by priority, higher first, then in the order they subscribed. Main thread only.
/// </summary>
public partial class TimerService : ITimerService
{
    private readonly TimeProvider _clock;
    private readonly ListenerPriorityComparer _comparer = new();

    // Sorted by _comparer; _entries finds a listener's entry by reference, so distinct listeners never collide.
    private readonly List<Entry> _listeners = new();
    private readonly Dictionary<ITimerListener, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private long _nextSubscriptionKey;

    private readonly OnUpdateHandler _onUpdate;
    private readonly OnApplicationPauseHandler _onApplicationPaused;
    private IEngineEventListener? _engineEventListener;
    private bool _initialized;
    private bool _updateHooked;
    private int _pauseCounter;
    private DateTime _gameTime;

    // One snapshot buffer per nesting depth (a listener may set the clock, which evaluates again).
    private ITimerListener[]?[] _snapshots = new ITimerListener[2][];
    private int _snapshotDepth;

    /// <summary>A service on the system UTC clock.</summary>
    public TimerService()
        : this(TimeProvider.System)
    {
    }

    /// <summary>A service on the given clock; its UTC time is the system time.</summary>
    public TimerService(TimeProvider clock)
    {
        _clock = clock;
        _onUpdate = OnUpdate;
        _onApplicationPaused = OnApplicationPaused;
        _gameTime = clock.GetUtcNow().UtcDateTime;
    }

    public virtual bool paused => _pauseCounter > 0;

    public virtual ITimerListener[] timerListeners
    {
        get
        {
            var copy = new ITimerListener[_listeners.Count];
            for (var i = 0; i < copy.Length; i++)
            {
                copy[i] = _listeners[i].listener;
            }

            return copy;
        }
    }

    public virtual long systemTimestamp => TimerUtil.ToTimestamp(systemTime);

    public virtual DateTime systemTime => _clock.GetUtcNow().UtcDateTime;

    public virtual DateTime gameTime => _gameTime;

    public virtual long gameTimestamp => TimerUtil.ToTimestamp(_gameTime);

    /// <summary>Sets the game clock and evaluates every listener against it at once, also while paused.</summary>
    public virtual void SetGameTimestamp(long timestamp)
    {
        _gameTime = TimerUtil.ToDateTime(timestamp);
        EvaluateListeners();
    }

    public virtual void Inject(IResolver resolver) => _engineEventListener = resolver.Resolve<IEngineEventListener>();

    /// <summary>Starts following the frames and the app's pause state. The callback is not called.</summary>
    public virtual void Initialize(Action<IService>? callback = null)
    {
        _initialized = true;
        if (_engineEventListener != null)
        {
            _engineEventListener.OnApplicationPaused += _onApplicationPaused;
        }

        HookUpdate(!paused);
    }

    /// <summary>Stops following the frames, drops every listener and forgets the engine-event listener.</summary>
    public virtual void Cleanup()
    {
        HookUpdate(false);
        if (_engineEventListener != null)
        {
            _engineEventListener.OnApplicationPaused -= _onApplicationPaused;
        }

        _initialized = false;
        _listeners.Clear();
        _entries.Clear();
        _engineEventListener = null;
    }

    /// <summary>Counted: the clock stands still from the first pause until the matching last resume.</summary>
    public virtual void Pause()
    {
        if (_pauseCounter++ == 0)
        {
            HookUpdate(false);
        }
    }

    public virtual void Resume()
    {
        _pauseCounter--;
        if (_pauseCounter == 0)
        {
            HookUpdate(true);
        }
        else if (_pauseCounter < 0)
        {
            _pauseCounter = 0;
        }
    }

    /// <summary>
    /// Per frame while not paused: the clock moves forward to the system time and every listener is evaluated. A
    /// system clock set back leaves the game clock where it was until the system clock passes it again.
    /// </summary>
    protected virtual void OnUpdate(float deltaTime, float unscaledDeltaTime)
    {
        var now = systemTime;
        if (now > _gameTime)
        {
            _gameTime = now;
        }

        EvaluateListeners();
    }

    protected virtual void OnApplicationPaused(bool pause)
    {
        if (pause)
        {
            Pause();
        }
        else
        {
            Resume();
        }
    }

    // Keeps the update handler registered at most once, and only between Initialize and Cleanup.
    private void HookUpdate(bool hooked)
    {
        hooked &= _initialized;
        if (hooked == _updateHooked || _engineEventListener == null)
        {
            return;
        }

        if (hooked)
        {
            _engineEventListener.OnUpdate += _onUpdate;
        }
        else
        {
            _engineEventListener.OnUpdate -= _onUpdate;
        }

        _updateHooked = hooked;
    }
}
