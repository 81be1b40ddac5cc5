using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;

namespace Fizzo;

/// <summary>
/// Holds back pop-ups while stories own the screen: callbacks queued here run, oldest first, at a late frame step
/// once playback is idle. Playback-off requests nest through a counter; playback returns with the last release.
/// </summary>
public class FizzoPlotPointService : IService
{
    private readonly List<Action> _actionsToPerformWhenAvailable = [];
    private IEngineEventListener? _engineEventListener;
    private IActionService? _actionService;
    private IPlotPointController? _plotPointController;
    private bool _runArmed;
    private int _disabledCount;

    public bool PlotPointPlaybackAvailable => _disabledCount == 0;

    public int PlotPointPlaybackBlockedCount => _disabledCount;

    /// <summary>Whether a callback handed over now would run at the next late frame step.</summary>
    public bool WillExecutePlotPointAvailableActionsImmediately => _disabledCount == 0 && StoriesIdle;

    public bool CanExecutePlotPointAvailableActions =>
        _actionsToPerformWhenAvailable.Count > 0 && WillExecutePlotPointAvailableActionsImmediately;

    /// <summary>
    /// The story player's part of the idle test: no sequence plays. The tutorial highlighter joins here when it
    /// exists.
    /// </summary>
    protected virtual bool StoriesIdle => _plotPointController?.isPlaying != true;

    public virtual void Inject(IResolver resolver)
    {
        _engineEventListener = resolver.CanResolve<IEngineEventListener>() ? resolver.Resolve<IEngineEventListener>() : null;
        _actionService = resolver.CanResolve<IActionService>() ? resolver.Resolve<IActionService>() : null;
        _plotPointController = resolver.CanResolve<IPlotPointController>() ? resolver.Resolve<IPlotPointController>() : null;
    }

    public virtual void Initialize(Action<IService>? callback = null)
    {
        _actionService?.Subscribe<SetPlotPointPlaybackAvailabilityAction>(OnSetPlotPointPlaybackAvailability, ListenerPriority.MEDIUM);
        if (_plotPointController != null)
        {
            _plotPointController.onSequenceEnded += OnSequenceEnded;
        }
        callback?.Invoke(this);
    }

    /// <summary>Queued callbacks stay queued; only the pending late-frame run is withdrawn.</summary>
    public virtual void Cleanup()
    {
        Disarm();
        _actionService?.Unsubscribe<SetPlotPointPlaybackAvailabilityAction>(OnSetPlotPointPlaybackAvailability);
        if (_plotPointController != null)
        {
            _plotPointController.onSequenceEnded -= OnSequenceEnded;
        }
        _engineEventListener = null;
    }

    public void ExecuteWhenPlotPointsAvailable(Action callback)
    {
        _actionsToPerformWhenAvailable.Add(callback);
        CheckExecute();
    }

    /// <summary>Removes the first queued entry equal to the callback (same target and operation); none is ignored.</summary>
    public void CancelExecuteWhenPlotPointsAvailable(Action? callback)
    {
        if (callback != null)
        {
            _actionsToPerformWhenAvailable.Remove(callback);
        }
    }

    /// <summary>
    /// One request to hold playback off (false) or release it (true). Not clamped: a release without a hold takes the
    /// counter below 0, and playback stays unavailable until a hold brings it back.
    /// </summary>
    public void SetPlaybackAvailable(bool canPlay)
    {
        if (canPlay)
        {
            if (_disabledCount-- == 1)
            {
                CheckExecute();
            }
        }
        else
        {
            _disabledCount++;
        }
    }

    private void OnSequenceEnded(IPlotPointSequenceData sequence) => CheckExecute();

    private void OnSetPlotPointPlaybackAvailability(SetPlotPointPlaybackAvailabilityAction action) => SetPlaybackAvailable(action.canPlay);

    /// <summary>Arms a run at the next late frame step, never synchronously inside the caller.</summary>
    protected void CheckExecute()
    {
        if (!CanExecutePlotPointAvailableActions || _runArmed || _engineEventListener == null)
        {
            return;
        }

        _runArmed = true;
        _engineEventListener.OnLateUpdate += RunQueued;
    }

    private void RunQueued(float deltaTime, float unscaledDeltaTime)
    {
        Disarm();
        // The idle test is made again before every callback: one that starts a story or blocks playback stops the run.
        while (CanExecutePlotPointAvailableActions)
        {
            var callback = _actionsToPerformWhenAvailable[0];
            _actionsToPerformWhenAvailable.RemoveAt(0);
            callback();
        }
    }

    private void Disarm()
    {
        if (_runArmed && _engineEventListener != null)
        {
            _engineEventListener.OnLateUpdate -= RunQueued;
        }
        _runArmed = false;
    }
}
