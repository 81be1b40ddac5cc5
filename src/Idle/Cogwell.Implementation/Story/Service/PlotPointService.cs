/*
 * Connects the story player, the record provider and the action bus. Inject has to come before
 * Initialize, which subscribes to the player and the bus and quietly skips whichever is missing.
 * From then on each player event reaches a handler here that fills an action and dispatches it,
 * while actions from the bus pause, resume or clear the story. Cleanup undoes the subscriptions
 * and drops the references, so CleanupPlotPoints has to be called before it if story state is
 * still loaded.
 */
using Cogwell.Framework;
using Cogwell.IoC;
using Cogwell.Logging;

namespace Cogwell.Implementation;

/// <summary>
/// Turns the registered story records into live state: activates the stage's collections with their saved progress,
/// subscribes a condition for every sequence not completed yet, hands a sequence to the player when its condition
/// fires, records ended sequences and announces the player's steps on the action bus.
/// </summary>
public partial class PlotPointService : BindingService, IPlotPointService
{
    public const string LOG_PREFIX = "<b>[PLOT POINT]</b>";

    protected IPlotPointController? _plotPointController;
    protected IPlotPointDataProvider? _plotPointDataProvider;
    protected IActionService? _actionService;
    protected IResolver? _resolver;
    /// <summary>
    /// Null while nothing is loaded, which is different from an empty array, the result of loading
    /// content without collections.
    /// </summary>
    protected IPlotPointSequenceCollectionData[]? _activeSequenceCollectionsData;

    /// <summary>
    /// Filled by LoadPlotPoints from all active collections, including activators whose sequences
    /// are already completed.
    /// </summary>
    public IPlotPointActivatorData[] activeActivators { get; protected set; } = [];

    public virtual IPlotPointSequenceCollectionData[]? activeSequenceCollectionData => _activeSequenceCollectionsData;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        // Kept beyond injection because saved records and conditions are bound and resolved later,
        // while story points load.
        _resolver = resolver;
        _plotPointController = resolver.Resolve<IPlotPointController>();
        _plotPointDataProvider = resolver.Resolve<IPlotPointDataProvider>();
        _actionService = resolver.Resolve<IActionService>();
    }

    public override void Initialize(Action<IService>? callback = null)
    {
        if (_plotPointController is { } player)
        {
            // The player's onFrameSet is not passed on; only the events subscribed here reach the
            // bus. Each line needs its counterpart in Cleanup, or the player keeps calling this
            // service.
            player.onSequenceQueued += OnPlotPointSequenceQueued;
            player.onSequenceLoaded += OnPlotPointSequenceLoaded;
            player.onSequenceStarted += OnPlotPointSequenceStarted;
            player.onSequenceCompleted += OnPlotPointSequenceCompleted;
            player.onSequenceEnded += OnPlotPointSequenceEnded;
            player.onFramePlayed += OnPlotPointFramePlayed;
        }

        _actionService?.Subscribe<SetPlotPointPlaybackAvailabilityAction>(OnSetPlotPointPlaybackAvailability, ListenerPriority.MEDIUM);
        _actionService?.Subscribe<AdvanceStageStateAction>(OnAdvanceStage, ListenerPriority.MEDIUM);
        _actionService?.Subscribe<ClearContentAction>(OnClearContent, ListenerPriority.MEDIUM);
        callback?.Invoke(this);
    }

    /// <summary>Drops the subscriptions and references; the active story state is <see cref="CleanupPlotPoints"/>'s.</summary>
    public override void Cleanup()
    {
        // Unsubscribing has to come before the references are cleared, since the null checks would
        // otherwise skip it silently. Passing the method again works because delegates with the
        // same target and method are equal.
        _actionService?.Unsubscribe<SetPlotPointPlaybackAvailabilityAction>(OnSetPlotPointPlaybackAvailability);
        _actionService?.Unsubscribe<AdvanceStageStateAction>(OnAdvanceStage);
        _actionService?.Unsubscribe<ClearContentAction>(OnClearContent);
        if (_plotPointController is { } player)
        {
            player.onSequenceQueued -= OnPlotPointSequenceQueued;
            player.onSequenceLoaded -= OnPlotPointSequenceLoaded;
            player.onSequenceStarted -= OnPlotPointSequenceStarted;
            player.onSequenceCompleted -= OnPlotPointSequenceCompleted;
            player.onSequenceEnded -= OnPlotPointSequenceEnded;
            player.onFramePlayed -= OnPlotPointFramePlayed;
        }

        _plotPointDataProvider = null;
        _plotPointController = null;
        _resolver = null;
        _actionService = null;
        base.Cleanup();
    }

    protected virtual void OnPlotPointSequenceQueued(IPlotPointSequenceData sequence) => Announce<PlotPointSequenceQueuedAction>(sequence);

    protected virtual void OnPlotPointSequenceLoaded(IPlotPointSequenceData sequence) => Announce<PlotPointSequenceLoadedAction>(sequence);

    protected virtual void OnPlotPointSequenceStarted(IPlotPointSequenceData sequence) => Announce<PlotPointSequenceStartedAction>(sequence);

    protected virtual void OnPlotPointSequenceCompleted(IPlotPointSequenceData sequence) => Announce<PlotPointSequenceCompletedAction>(sequence);

    /// <summary>A sequence counts as completed whenever it ends, finished or stopped early.</summary>
    protected virtual void OnPlotPointSequenceEnded(IPlotPointSequenceData sequence)
    {
        // The first active collection that contains the sequence gets the progress, even if
        // another one contains it too.
        var collection = _activeSequenceCollectionsData?.FirstOrDefault(c => c.Contains(sequence));
        if (collection?.savedData is { } saved)
        {
            // Saved before the ended action is dispatched, so its listeners already find the
            // sequence among the completed ones.
            saved.AddCompletedSequence(sequence.id);
        }
        else
        {
            // Only the saving is skipped for a sequence outside the active collections; its end is
            // still announced below.
            CogwellLog.LogWarning("Completing sequence " + sequence.id + " that doesn't exist in any active sequence collection");
        }

        Announce<PlotPointSequenceEndedAction>(sequence);
    }

    protected virtual void OnPlotPointFramePlayed(IPlotPointFrameData frame, int index)
    {
        // Fills its own action because Announce sets only a sequence. If the bus gives no action,
        // the frame goes unannounced and playback is not affected.
        if (_actionService?.Get<PlotPointFramePlayedAction>() is not { } action)
        {
            return;
        }

        action.index = index;
        action.plotPointFrameData = frame;
        _actionService.Dispatch(action);
    }

    protected virtual void OnSetPlotPointPlaybackAvailability(SetPlotPointPlaybackAvailabilityAction action)
    {
        if (action.canPlay)
        {
            _plotPointController?.Resume();
        }
        else
        {
            _plotPointController?.Pause();
        }
    }

    protected virtual void QueueSequence(IPlotPointSequenceData sequence) => _plotPointController?.Play(sequence);

    /// <summary>
    /// Advancing the stage deletes the progress of non-persistent collections, so their sequences
    /// can play again when loaded later.
    /// </summary>
    protected virtual void OnAdvanceStage(AdvanceStageStateAction action) => CleanupPlotPoints(true);

    /// <summary>
    /// Clearing content keeps all stored progress, so completed sequences are still skipped after
    /// the next load.
    /// </summary>
    protected virtual void OnClearContent(ClearContentAction action) => CleanupPlotPoints(false);

    /// <summary>
    /// The handler picks the action type, and that type's typesToDispatchAs decides which listeners
    /// hear it. The sequence must be set before the dispatch, as listeners read it from the action.
    /// </summary>
    private void Announce<T>(IPlotPointSequenceData sequence) where T : PlotPointSequenceAction
    {
        if (_actionService?.Get<T>() is not { } action)
        {
            return;
        }

        action.sequenceData = sequence;
        _actionService.Dispatch(action);
    }
}
