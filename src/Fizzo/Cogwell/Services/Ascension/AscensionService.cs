/*
 * Counts blocks by source name and hooks a late-update check only while the count is zero.
 * Initialising a stage resets the blocks to "Stage" alone; AscensionStartAction stores the content
 * and lifts that block. The first free frame raises OnStartAscension and adds the "Ascension"
 * block, AscensionCompleteStateAction lifts it and sets the completed flag, and the next free
 * frame switches the stage. A stage already ascended when initialised skips to the switch, after
 * waiting for its story data. Inject must run before Initialize.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Cogwell.Logging;
using Engine;

namespace Fizzo;

/// <summary>
/// Decides when an ascension may start and when the stage may switch after it: named sources block it (the stage
/// loading, a running ascension, story sequences, the tutorial, upgrade animations), and the first frame without a
/// block starts the ascension or switches the stage.
/// </summary>
public class AscensionService : IService, IInjectable
{
    public const string StageSource = "Stage";
    public const string AscensionSource = "Ascension";
    public const string PlotpointQueuedSource = "Plotpoint Queued";
    public const string PlotpointUnavailableSource = "Plotpoint Unavailable";
    public const string TutorialSource = "Tutorial";
    public const string UpgradeSource = "Upgrade";

    /// <summary>
    /// Moves in step with _blockSources whenever a block is added or lifted.
    /// </summary>
    protected int _ascensionBlockCounter;
    protected readonly List<string> _blockSources = [];
    /// <summary>
    /// The content handed to OnStartAscension; while it is null, CheckAscension does nothing even
    /// with no block in force.
    /// </summary>
    protected IContent? _ascensionStartedContent;
    /// <summary>
    /// Picks what the next free frame does: false starts the ascension, true switches the stage.
    /// </summary>
    protected bool _ascensionCompleted;
    protected IActionService? _actionService;
    protected IResolver? _resolver;
    protected IEngineEventListener? _engineEventListener;
    protected IPlotPointController? _plotPointController;
    /// <summary>
    /// Kept in a field so that the delegate removed from OnLateUpdate is the one that was added.
    /// </summary>
    private readonly OnLateUpdateHandler _onFrameChecked;
    private bool _frameCheckOn;
    private bool _resumeSubscribed;
    private bool _awaitingStoryData;

    public AscensionService()
    {
        _onFrameChecked = (_, _) => CheckAscension();
    }

    /// <summary>Raised with the content when an ascension may begin.</summary>
    public event Action<IContent>? OnStartAscension;

    /// <summary>
    /// Whether block changes are written to the engine log: the debug setting "LogAscensionChanges" of the current
    /// settings, which the design console's switch sets. Off where there are no settings.
    /// </summary>
    public bool LogAscensionBlockChanges
    {
        get => Settings?.LogAscensionChanges ?? false;
        set
        {
            if (Settings is { } settings)
            {
                settings.LogAscensionChanges = value;
            }
        }
    }

    // Read at each use: loading a settings slot replaces the object.
    private GameplayConfigurationConstants? Settings =>
        _resolver?.CanResolve<GameplayConfigurationConstants>() == true ? _resolver.Resolve<GameplayConfigurationConstants>() : null;

    public int AscensionBlockCount => _ascensionBlockCounter;

    public IReadOnlyList<string> BlockSources => _blockSources;

    public virtual void Inject(IResolver resolver)
    {
        _resolver = resolver;
        _actionService = resolver.Resolve<IActionService>();
        _engineEventListener = resolver.Resolve<IEngineEventListener>();
        _plotPointController = resolver.CanResolve<IPlotPointController>() ? resolver.Resolve<IPlotPointController>() : null;
    }

    /// <summary>
    /// The callback runs before the subscriptions are made, so a stage initialised inside it would
    /// not be heard.
    /// </summary>
    public virtual void Initialize(Action<IService>? callback = null)
    {
        callback?.Invoke(this);
        _actionService?.Subscribe<StageInitializedAction>(OnStageInitialized, ListenerPriority.MEDIUM);
        _actionService?.Subscribe<AscensionStartAction>(OnAscensionStart, ListenerPriority.MEDIUM);
        _actionService?.Subscribe<AscensionCompleteStateAction>(OnAscensionComplete, ListenerPriority.MEDIUM);
        _actionService?.Subscribe<PlotPointSequenceStartedAction>(OnSequenceStartedAction, ListenerPriority.MEDIUM);
        _actionService?.Subscribe<PlotPointSequenceCompletedAction>(OnSequenceCompletedAction, ListenerPriority.MEDIUM);
        _actionService?.Subscribe<SetPlotPointPlaybackAvailabilityAction>(OnPlaybackAvailability, ListenerPriority.MEDIUM);
        if (_plotPointController is not null)
        {
            _plotPointController.onSequenceQueued += OnControllerSequenceQueued;
            _plotPointController.onSequenceStarted += OnControllerSequenceStarted;
        }
    }

    public virtual void Cleanup()
    {
        _actionService?.Unsubscribe<StageInitializedAction>(OnStageInitialized);
        _actionService?.Unsubscribe<AscensionStartAction>(OnAscensionStart);
        _actionService?.Unsubscribe<AscensionCompleteStateAction>(OnAscensionComplete);
        _actionService?.Unsubscribe<PlotPointSequenceStartedAction>(OnSequenceStartedAction);
        _actionService?.Unsubscribe<PlotPointSequenceCompletedAction>(OnSequenceCompletedAction);
        _actionService?.Unsubscribe<SetPlotPointPlaybackAvailabilityAction>(OnPlaybackAvailability);
        if (_plotPointController is not null)
        {
            _plotPointController.onSequenceQueued -= OnControllerSequenceQueued;
            _plotPointController.onSequenceStarted -= OnControllerSequenceStarted;
            // Dropped here, so Inject must run again before a later Initialize can hook the
            // controller.
            _plotPointController = null;
        }

        SetResumeListeners(false);
        _actionService?.Unsubscribe<PlotPointsLoadedAction>(OnResumedStoriesLoaded);
        _awaitingStoryData = false;
        SetFrameCheck(false);
        _ascensionBlockCounter = 0;
        _ascensionCompleted = false;
        _ascensionStartedContent = null;
        OnStartAscension = null;
    }

    /// <summary>
    /// Also unhooks the frame check. Blocks from one source add up: two calls with the same text
    /// need two releases with that text.
    /// </summary>
    public virtual void IncrementBlockedCount(string source)
    {
        _ascensionBlockCounter++;
        _blockSources.Add(source);
        SetFrameCheck(false);
        if (LogAscensionBlockChanges)
        {
            EngineLog.Log("Incrementing ascension block counter to " + _ascensionBlockCounter + " from source: " + source);
        }
    }

    public virtual void DecrementBlockedCount(string source)
    {
        // Takes out one matching entry. An unknown source changes nothing, so a stray release
        // cannot lift another source's block.
        if (!_blockSources.Remove(source))
        {
            CogwellLog.LogError("Attempted to decrement ascension block counter from non-blocking source: " + source);
            return;
        }
        _ascensionBlockCounter--;
        if (LogAscensionBlockChanges)
        {
            EngineLog.Log("Decrementing ascension block counter to " + _ascensionBlockCounter + " from source: " + source);
        }

        // With "Stage" and "Tutorial" in force the count is 2: lifting one gives 1 and nothing
        // happens, lifting the other gives 0 and hooks the check. The check itself runs in a late
        // update, not inside this call.
        if (_ascensionBlockCounter == 0)
        {
            SetFrameCheck(true);
        }
    }

    // Story sequences and the tutorial report through these.
    public virtual void OnPlotPointQueued() => IncrementBlockedCount(PlotpointQueuedSource);

    /// <summary>
    /// Swaps the queued block for one under the sequence's id. The count may touch zero between the
    /// two calls, which hooks the check and unhooks it again before it can run.
    /// </summary>
    public virtual void OnPlotPointStarted(string sequenceId)
    {
        DecrementBlockedCount(PlotpointQueuedSource);
        IncrementBlockedCount(sequenceId);
    }

    public virtual void OnPlotPointCompleted(string sequenceId, bool blocking)
    {
        if (blocking)
        {
            DecrementBlockedCount(sequenceId);
        }
    }

    /// <summary>
    /// Expects strict pairs: true without an earlier false logs an error, unlike
    /// OnPlaybackAvailability, which tests first.
    /// </summary>
    public virtual void OnPlotPointPlaybackAvailabilityChanged(bool available)
    {
        if (available)
        {
            DecrementBlockedCount(PlotpointUnavailableSource);
        }
        else
        {
            IncrementBlockedCount(PlotpointUnavailableSource);
        }
    }

    private void OnControllerSequenceQueued(IPlotPointSequenceData sequence) => OnPlotPointQueued();

    // A sequence queued before this service listened was never counted as queued.
    private void OnControllerSequenceStarted(IPlotPointSequenceData sequence)
    {
        if (_blockSources.Contains(PlotpointQueuedSource))
        {
            // Lifts the queued block only; the block under the sequence's id comes from
            // PlotPointSequenceStartedAction.
            DecrementBlockedCount(PlotpointQueuedSource);
        }
    }

    private void OnSequenceStartedAction(PlotPointSequenceStartedAction action)
    {
        if (action.sequenceData is { } sequence)
        {
            IncrementBlockedCount(sequence.id);
        }
    }

    // Only a sequence seen starting holds the ascension, so only such a one releases it.
    private void OnSequenceCompletedAction(PlotPointSequenceCompletedAction action)
    {
        if (action.sequenceData is { } sequence)
        {
            OnPlotPointCompleted(sequence.id, _blockSources.Contains(sequence.id));
        }
    }

    // Holds nest, one block each; a release without a counted hold (one made before this service listened) is passed over.
    private void OnPlaybackAvailability(SetPlotPointPlaybackAvailabilityAction action)
    {
        if (!action.canPlay)
        {
            IncrementBlockedCount(PlotpointUnavailableSource);
        }
        else if (_blockSources.Contains(PlotpointUnavailableSource))
        {
            DecrementBlockedCount(PlotpointUnavailableSource);
        }
    }

    /// <summary>
    /// Each true adds a block and each false lifts one, so they must come in equal number.
    /// </summary>
    public virtual void OnTutorialHighlightChanged(bool highlighted)
    {
        if (highlighted)
        {
            IncrementBlockedCount(TutorialSource);
        }
        else
        {
            DecrementBlockedCount(TutorialSource);
        }
    }

    protected virtual void OnStageInitialized(StageInitializedAction action)
    {
        if (LogAscensionBlockChanges && _blockSources.Count > 0)
        {
            EngineLog.Log("Clearing ascension blocks");
        }

        // Blocks left from the previous stage are dropped, whoever set them, and the count becomes
        // exactly 1.
        _ascensionBlockCounter = 0;
        _blockSources.Clear();
        IncrementBlockedCount(StageSource);
        // An ascension that completed before the game closed resumes at its stage switch, once the content and its
        // stories are back.
        if (IsAscended(action.stage) && action.stage!.CanAscend())
        {
            // This listener supplies the content and the story listener lifts the "Stage" block.
            // They may fire in either order, since CheckAscension needs both a content and a zero
            // count.
            SetResumeListeners(true);
            if (!_awaitingStoryData)
            {
                _awaitingStoryData = true;
                _actionService?.Subscribe<PlotPointsLoadedAction>(OnResumedStoriesLoaded, ListenerPriority.MEDIUM);
            }

            // Makes the next free frame switch the stage instead of raising OnStartAscension for
            // an ascension already done.
            _ascensionCompleted = true;
        }
        else if (_awaitingStoryData)
        {
            // A stage that was not ascended waits for no resumed switch.
            SetResumeListeners(false);
            _actionService?.Unsubscribe<PlotPointsLoadedAction>(OnResumedStoriesLoaded);
            _awaitingStoryData = false;
        }
    }

    protected virtual void OnAscensionStart(AscensionStartAction action)
    {
        _ascensionStartedContent = action.content;
        // For a stage already ascended the block stays until OnResumedStoriesLoaded lifts it;
        // lifting it here would allow the switch before the stories are loaded.
        if (!IsAscended(action.content?.currentStage))
        {
            DecrementBlockedCount(StageSource);
        }
    }

    protected virtual void OnResumedContentInitialized(ContentInitializedAction action)
    {
        SetResumeListeners(false);
        _ascensionStartedContent = action.content;
    }

    /// <summary>The story data of the content has loaded: an ascension resumed after a restart may now switch.</summary>
    protected virtual void OnResumedStoriesLoaded(PlotPointsLoadedAction action)
    {
        _actionService?.Unsubscribe<PlotPointsLoadedAction>(OnResumedStoriesLoaded);
        // Once another stage has ended the wait, a late call must not lift that stage's own
        // "Stage" block.
        if (!_awaitingStoryData)
        {
            return;
        }

        _awaitingStoryData = false;
        DecrementBlockedCount(StageSource);
    }

    /// <summary>
    /// False for null, for another stage type and for missing saved data, so true also proves that
    /// the stage is not null.
    /// </summary>
    private static bool IsAscended(IStage? stage) => stage is FizzoStage { fizzoStageSavedData.ascended: true };

    private void SetResumeListeners(bool on)
    {
        if (_actionService is null || on == _resumeSubscribed)
        {
            return;
        }

        _resumeSubscribed = on;
        if (on)
        {
            _actionService.Subscribe<ContentInitializedAction>(OnResumedContentInitialized, ListenerPriority.MEDIUM);
        }
        else
        {
            _actionService.Unsubscribe<ContentInitializedAction>(OnResumedContentInitialized);
        }
    }

    /// <summary>
    /// Expects the "Ascension" block that CheckAscension added. If a sequence blocks as well, the
    /// count goes from 2 to 1 and the switch waits for that sequence.
    /// </summary>
    protected virtual void OnAscensionComplete(AscensionCompleteStateAction action)
    {
        _ascensionCompleted = true;
        DecrementBlockedCount(AscensionSource);
    }

    /// <summary>Runs after each frame's updates while no block is in force.</summary>
    protected virtual void CheckAscension()
    {
        // With no content the check stays hooked and returns here each frame until one is stored.
        if (_ascensionStartedContent is not { } content || _ascensionBlockCounter != 0)
        {
            return;
        }

        if (_ascensionCompleted)
        {
            // State is cleared before SwitchStage, so that whatever a new stage sets during that
            // call is not wiped afterwards.
            SetFrameCheck(false);
            _ascensionCompleted = false;
            _ascensionStartedContent = null;
            if (_resolver?.CanResolve<IStartup>() == true)
            {
                _resolver.Resolve<IStartup>()?.SwitchStage();
            }

            return;
        }
        CogwellLog.Log("Invoking OnStartAscension with " + (OnStartAscension?.GetInvocationList().Length ?? 0) + " targets");
        OnStartAscension?.Invoke(content);
        // Unhooks the check, so the event is not raised again next frame, and gives
        // AscensionCompleteStateAction the block it lifts.
        IncrementBlockedCount(AscensionSource);
    }

    /// <summary>
    /// The flag mirrors the subscription, so repeated requests do nothing and CheckAscension is
    /// hooked once at most.
    /// </summary>
    private void SetFrameCheck(bool on)
    {
        if (_engineEventListener is null || on == _frameCheckOn)
        {
            return;
        }

        _frameCheckOn = on;
        if (on)
        {
            _engineEventListener.OnLateUpdate += _onFrameChecked;
        }
        else
        {
            _engineEventListener.OnLateUpdate -= _onFrameChecked;
        }
    }
}
