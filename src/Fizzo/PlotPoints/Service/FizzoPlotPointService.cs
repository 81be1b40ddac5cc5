using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine;

namespace Fizzo;

/// <summary>
/// The game's story service. Playback-off requests from independent sources nest through a counter, and playback
/// returns with the last release. Pop-ups that must not open over a story or a tutorial pointer queue their work
/// here; it runs, oldest first, at a late frame step once stories are idle.
/// </summary>
public class FizzoPlotPointService : PlotPointService, IPlotPointAvailability
{
    private readonly List<Action> _actionsToPerformWhenAvailable = [];
    private IEngineEventListener? _engineEventListener;
    private ITutorialHighlighter? _tutorialHighlighter;
    private bool _runArmed;
    private bool _highlightSubscribed;
    private int _disabledCount;

    public bool PlotPointPlaybackAvailable => _disabledCount == 0;

    public int PlotPointPlaybackBlockedCount => _disabledCount;

    /// <summary>Whether a callback handed over now would run at the next late frame step.</summary>
    public bool WillExecutePlotPointAvailableActionsImmediately
    {
        get
        {
            if (_disabledCount != 0 || _plotPointController?.isPlaying == true)
            {
                return false;
            }

            // A player of another kind (a scene without the game's player) has no queue of its own to wait for.
            if (_plotPointController is FizzoPlotPointController player && (!player.canPlay || player.hasQueuedSequences))
            {
                return false;
            }

            return _activeSequenceCollectionsData is not null && _tutorialHighlighter?.HighlightActive != true;
        }
    }

    public bool CanExecutePlotPointAvailableActions =>
        _actionsToPerformWhenAvailable.Count > 0 && WillExecutePlotPointAvailableActionsImmediately;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _engineEventListener = resolver.CanResolve<IEngineEventListener>() ? resolver.Resolve<IEngineEventListener>() : null;
        _tutorialHighlighter = resolver.CanResolve<ITutorialHighlighter>() ? resolver.Resolve<ITutorialHighlighter>() : null;
    }

    /// <summary>Queued callbacks stay queued; only the pending late-frame run and the highlight watch are withdrawn.</summary>
    public override void Cleanup()
    {
        Disarm();
        WatchHighlight(false);
        _tutorialHighlighter = null;
        base.Cleanup();
        _engineEventListener = null;
    }

    public void ExecuteWhenPlotPointsAvailable(Action callback)
    {
        if (_actionsToPerformWhenAvailable.Count == 0)
        {
            WatchHighlight(true);
        }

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
                _plotPointController?.Resume();
                CheckExecute();
            }
        }
        else if (_disabledCount++ == 0)
        {
            _plotPointController?.Pause();
        }
    }

    protected override void OnSetPlotPointPlaybackAvailability(SetPlotPointPlaybackAvailabilityAction action) =>
        SetPlaybackAvailable(action.canPlay);

    protected override void OnPlotPointSequenceEnded(IPlotPointSequenceData sequence)
    {
        base.OnPlotPointSequenceEnded(sequence);
        CheckExecute();
    }

    protected override void LoadSequenceCollection()
    {
        base.LoadSequenceCollection();
        CheckExecute();
    }

    /// <summary>Also lets go of the story databases the load phase bound, so the next load starts clean.</summary>
    public override void CleanupPlotPoints(bool deleteSavedData)
    {
        base.CleanupPlotPoints(deleteSavedData);
        if (_resolver is not null && _resolver.CanResolve<LoadedContent<Cogwell.Tools.SimplePlotPointDatabase>>()
            && _resolver.Resolve<LoadedContent<Cogwell.Tools.SimplePlotPointDatabase>>() is { } loaded)
        {
            _resolver.Resolve<IBinder>()?.Unbind<LoadedContent<Cogwell.Tools.SimplePlotPointDatabase>>();
            loaded.Release();
        }
    }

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
            if (_actionsToPerformWhenAvailable.Count == 0)
            {
                WatchHighlight(false);
            }

            callback();
        }
    }

    private void OnHighlightDeactivated() => CheckExecute();

    private void WatchHighlight(bool watch)
    {
        if (_tutorialHighlighter is null || watch == _highlightSubscribed)
        {
            return;
        }

        if (watch)
        {
            _tutorialHighlighter.OnHighlightDeactivated += OnHighlightDeactivated;
        }
        else
        {
            _tutorialHighlighter.OnHighlightDeactivated -= OnHighlightDeactivated;
        }

        _highlightSubscribed = watch;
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
