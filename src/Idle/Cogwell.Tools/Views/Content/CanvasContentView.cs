/*
 * Builds and tears down the panels that show one content, and reports how far the build has got.
 * ContentInitializedAction starts the inherited Initialize, whose entity phase subscribes to
 * currency and stage actions and whose view phase runs the Populate methods in a fixed sequence.
 * Most of them choose entities from the resolver and pass them to Fill, which leaves view creation
 * to the panel. A later StageInitializedAction rebuilds just the stage panel through the same
 * progress and completion callbacks. CleanupEntities and CleanupView undo the two phases, and
 * _isLoaded follows the state of the latest build.
 */
using System.Collections;
using System.Globalization;
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Cogwell.Logging;

namespace Cogwell.Tools;

/// <summary>
/// The view of a whole content: loaded when the content is initialised, its view phase fills every panel one after
/// another, and its progress and completion are announced with itself as target for the UI load phase.
/// </summary>
public class CanvasContentView : CanvasEntityView<IContent>
{
    internal CanvasStagePanel? _stagePanel;
    internal CanvasCollectorPanel? _collectorPanel;
    internal CanvasCurrencyPanel? _currencyPanel;
    internal CanvasUpgradeableCurrencyPanel? _upgradeableCurrencyPanel;
    internal CanvasTimedTrackPanel? _timedTrackPanel;
    internal CanvasGoalTrackPanel? _goalTrackPanel;
    internal CanvasMilestoneTrackPanel? _milestoneTrackPanel;
    internal CanvasBoostPanel? _boostPanel;
    internal CanvasTimedBoostPanel? _timedBoostPanel;
    internal CanvasEventPanel? _eventPanel;
    internal CanvasTimedRewardPanel? _timedRewardPanel;
    internal CanvasMilestonePanel? _milestonePanel;
    protected IEventService? _eventService;
    /// <summary>
    /// Stays null until a content with at least one trade has been populated, so callers have to
    /// check it.
    /// </summary>
    protected CanvasTradeView? _tradeView;
    protected CanvasReturnToMainContentView? _returnToMainContentView;
    [NonSerialized] private bool _isLoaded;

    /// <summary>
    /// Divisor for the overall progress. It has to equal the number of sections in InitializeView:
    /// a smaller value would report more than 1, a larger one would never reach 1. It is a float so
    /// that the division keeps its fraction.
    /// </summary>
    public virtual float numViewTypes => 14;

    /// <summary>True from the completion of a load until the next load or clean-up starts.</summary>
    public bool isLoaded => _isLoaded;

    public CanvasTradeView? tradeView => _tradeView;

    public CanvasReturnToMainContentView? returnToMainContentView => _returnToMainContentView;

    protected override void OnInject(IResolver resolver)
    {
        base.OnInject(resolver);
        _eventService = resolver.Resolve<IEventService>();
        // These two subscriptions start and end a content's life, so they are made at injection
        // and CleanupEntities leaves them in place. The ones made in InitializeEntities last for
        // one content.
        _actionService!.Subscribe<ContentInitializedAction>(OnContentInitialized, ListenerPriority.MEDIUM);
        _actionService.Subscribe<ClearContentAction>(OnClearContent, ListenerPriority.MEDIUM);
    }

    protected virtual void OnContentInitialized(ContentInitializedAction action)
    {
        // Cleared before the load begins, so nobody reads the previous content's finished state
        // while the new panels are being filled.
        _isLoaded = false;
        Initialize(action.content!.instanceId, OnInitializationProgress, OnInitializationComplete);
    }

    protected virtual void OnStageInitialized(StageInitializedAction action)
    {
        if (_stagePanel is null || action.stage is null)
        {
            return;
        }

        _isLoaded = false;
        // Only the stage panel is refilled; the other panels keep their views. The panel's own
        // progress serves as the whole progress here, and its report of 1 triggers completion, so
        // isLoaded stays false until that report arrives.
        StartCoroutine(_stagePanel.CreateEntityViews([action.stage], p =>
        {
            OnInitializationProgress(this, p);
            if (p >= 1f)
            {
                OnInitializationComplete(this);
            }
        }));
    }

    protected virtual void OnInitializationProgress(IAsyncLoadable loadable, float progress)
    {
        var action = _actionService!.Get<AsyncLoadProgressAction>();
        action.loadable = loadable;
        action.progress = progress;
        // The view passes itself as the dispatch target, as the completion dispatch does, so
        // listeners can tell this load from that of another loadable.
        _actionService.Dispatch(action, this);
    }

    protected virtual void OnInitializationComplete(IAsyncLoadable loadable)
    {
        // Set before the dispatch, so a listener that checks isLoaded in response to the action
        // already sees true.
        _isLoaded = true;
        var action = _actionService!.Get<AsyncLoadCompleteAction>();
        action.loadable = loadable;
        _actionService.Dispatch(action, this);
    }

    protected virtual void OnClearContent(ClearContentAction action) => Cleanup();

    /// <summary>
    /// The old stage's views go as soon as the stage advances; OnStageInitialized creates the new
    /// one when the next stage is ready.
    /// </summary>
    protected virtual void OnAdvanceStage(AdvanceStageStateAction action) => _stagePanel?.CleanupEntityViews();

    protected virtual void OnCurrency(CurrencyAction action)
    {
        // A change to a plain currency cannot affect the upgradeable panel, so the reordering is
        // skipped for it.
        if (action.currency is IUpgradeableCurrency)
        {
            _upgradeableCurrencyPanel?.ReorderUpgradeableCurrencies();
        }
    }

    protected override IEnumerator InitializeEntities(Action<float>? onProgress)
    {
        // Each subscription made here has its counterpart in CleanupEntities. Adding one without
        // the other would leave a handler running after the content is gone, or registered twice
        // after the next load.
        _actionService!.Subscribe<CurrencyAction>(OnCurrency, ListenerPriority.MEDIUM);
        _actionService.Subscribe<StageInitializedAction>(OnStageInitialized, ListenerPriority.MEDIUM);
        _actionService.Subscribe<AdvanceStageStateAction>(OnAdvanceStage, ListenerPriority.MEDIUM);
        onProgress?.Invoke(1f);
        yield break;
    }

    protected override IEnumerator InitializeView(Action<float>? onProgress)
    {
        // The array order is the order in which the panels fill. Adding or removing a section also
        // requires changing numViewTypes.
        Func<Action<float>?, IEnumerator>[] sections =
        [
            PopulateStageView, PopulateCollectorViews, PopulateCurrencyViews, PopulateUpgradeableCurrencyViews,
            PopulateTimedTrackView, PopulateGoalTrackView, PopulateMilestoneTrackView, PopulateBoostViews,
            PopulateTimedBoostViews, PopulateTimedRewardView, PopulateTradeViews, PopulateEventViews,
            PopulateMilestoneViews, PopulateBackToMainContentView,
        ];
        for (var k = 0; k < sections.Length; k++)
        {
            // Copied because the lambda would otherwise capture the loop variable itself, and a
            // callback arriving after the loop moved on would use the wrong index. With section 3
            // half done, the overall progress is (3 + 0.5) / 14 = 0.25.
            var section = k;
            yield return sections[k](p => onProgress?.Invoke((section + p) / numViewTypes));
        }
    }

    /// <summary>
    /// Shared last step of the panel sections. A panel that is not assigned counts as finished and
    /// reports 1, so a layout may omit panels without stalling the overall progress.
    /// </summary>
    private static IEnumerator Fill<TEntity, TView>(CanvasEntityPanel<TEntity, TView>? panel, TEntity[] entities,
        Action<float>? onProgress)
        where TEntity : IEntity
        where TView : CanvasEntityView<TEntity>
    {
        if (panel is null)
        {
            onProgress?.Invoke(1f);
            yield break;
        }

        yield return panel.CreateEntityViews(entities, onProgress);
    }

    /// <summary>
    /// A content without a current stage passes an empty array, so the panel is still run but has
    /// nothing to create.
    /// </summary>
    protected virtual IEnumerator PopulateStageView(Action<float>? onProgress) =>
        Fill(_stagePanel, _entity?.currentStage is { } stage ? [stage] : [], onProgress);

    protected virtual IEnumerator PopulateCollectorViews(Action<float>? onProgress) =>
        Fill(_collectorPanel, _entityResolver!.ResolveAll<ICollectorEntity>(), onProgress);

    protected virtual IEnumerator PopulateCurrencyViews(Action<float>? onProgress)
    {
        // Upgradeable currencies are left out because they have a panel of their own; otherwise
        // they would be listed twice.
        var currencies = _entityResolver!.ResolveAll<ICurrency>().Where(c => c is not IUpgradeableCurrency).ToList();
        // The operands are swapped, which sorts by instance id in descending order: "wood" comes
        // before "gold".
        currencies.Sort((a, b) => string.Compare(b.instanceId, a.instanceId, CultureInfo.CurrentCulture, CompareOptions.None));
        return Fill(_currencyPanel, currencies.ToArray(), onProgress);
    }

    protected virtual IEnumerator PopulateUpgradeableCurrencyViews(Action<float>? onProgress) =>
        Fill(_upgradeableCurrencyPanel, _entityResolver!.ResolveAll<IUpgradeableCurrency>(), onProgress);

    protected virtual IEnumerator PopulateTimedTrackView(Action<float>? onProgress) =>
        Fill(_timedTrackPanel, _entityResolver!.ResolveAll<ITimedTrack>(), onProgress);

    protected virtual IEnumerator PopulateGoalTrackView(Action<float>? onProgress)
    {
        // A timed goal track wraps an ordinary goal track as its activatable, and the resolver can
        // return both. The wrapped ones are collected first and filtered out, since the timed
        // track panel already represents them.
        var wrapped = _entityResolver!.ResolveAll<TimedGoalTrack>().Select(t => t.activatable).ToHashSet();
        return Fill(_goalTrackPanel, _entityResolver.ResolveAll<IGoalTrack>().Where(t => !wrapped.Contains(t)).ToArray(),
            onProgress);
    }

    protected virtual IEnumerator PopulateMilestoneTrackView(Action<float>? onProgress)
    {
        // Same exclusion as for goal tracks: a milestone track inside a timed one is not given a
        // second view here.
        var wrapped = _entityResolver!.ResolveAll<TimedMilestoneTrack>().Select(t => t.activatable).ToHashSet();
        return Fill(_milestoneTrackPanel,
            _entityResolver.ResolveAll<IMilestoneTrack>().Where(t => !wrapped.Contains(t)).ToArray(), onProgress);
    }

    /// <summary>
    /// Timed boosts are removed here because PopulateTimedBoostViews gives them to their own panel.
    /// </summary>
    protected virtual IEnumerator PopulateBoostViews(Action<float>? onProgress) =>
        Fill(_boostPanel, _entityResolver!.ResolveAll<IBoost>().Where(b => b is not ITimedBoost).ToArray(), onProgress);

    /// <summary>
    /// The cast is needed to match the panel, which is declared for the general boost type although
    /// it receives timed boosts only.
    /// </summary>
    protected virtual IEnumerator PopulateTimedBoostViews(Action<float>? onProgress) =>
        Fill(_timedBoostPanel, _entityResolver!.ResolveAll<ITimedBoost>().Cast<IBoost>().ToArray(), onProgress);

    protected virtual IEnumerator PopulateTimedRewardView(Action<float>? onProgress) =>
        Fill(_timedRewardPanel, _entityResolver!.ResolveAll<ITimedReward>(), onProgress);

    protected virtual IEnumerator PopulateTradeViews(Action<float>? onProgress)
    {
        var trades = _entityResolver!.ResolveAll<ITrade>();
        // Having no trades is a normal case: it is logged, no view is created, and the section
        // still reports 1.
        if (trades.Length == 0)
        {
            CogwellLog.Log("Failed to create TradeViews since no trade data was found");
            onProgress?.Invoke(1f);
            yield break;
        }

        CanvasTradeView[] views = [];
        // One view serves the whole trade pool. Creating it covers the first half of this
        // section's progress, and initialising it completes the rest.
        yield return CreateViews<CanvasTradeView>(1, p => onProgress?.Invoke(p * 0.5f), made => views = made);
        if (views.Length > 0)
        {
            _tradeView = views[0];
            _tradeView.Initialize(trades, _entity);
        }

        onProgress?.Invoke(1f);
    }

    protected virtual IEnumerator PopulateEventViews(Action<float>? onProgress)
    {
        if (_entity is IEventContent)
        {
            if (_eventPanel is not null)
            {
                // Inside an event the list of events is emptied but the panel is switched on
                // explicitly. Elsewhere it lists the known events by static id, ignoring case.
                yield return _eventPanel.CreateEntityViews([], null);
                _eventPanel.GameObject.SetActive(true);
            }
        }
        else
        {
            var events = _entityResolver!.ResolveAll<IEventSettings>()
                .OrderBy(e => e.staticDataId, StringComparer.InvariantCultureIgnoreCase).ToArray();
            yield return Fill(_eventPanel, events, null);
        }

        onProgress?.Invoke(1f);
    }

    protected virtual IEnumerator PopulateMilestoneViews(Action<float>? onProgress)
    {
        // Milestones exist here for event contents only. Each one listed by the event is looked up
        // again by static id in this content's resolver, and ids that resolve to nothing are
        // dropped.
        IMilestone[] milestones = _entity is IEventContent eventContent
            ? eventContent.milestones.Select(m => _entityResolver!.Resolve<IMilestone>(m.staticDataId)!).Where(m => m is not null).ToArray()
            : [];
        return Fill(_milestonePanel, milestones, onProgress);
    }

    protected virtual IEnumerator PopulateBackToMainContentView(Action<float>? onProgress)
    {
        CanvasReturnToMainContentView[] views = [];
        yield return CreateViews<CanvasReturnToMainContentView>(1, null, made => views = made);
        _returnToMainContentView = views.Length > 0 ? views[0] : null;
        if (_returnToMainContentView is not null)
        {
            // The way back is shown only when the content is an event and its settings can be
            // found. Otherwise the view stays hidden and uninitialised, so its timer is not
            // subscribed.
            if (_entity is IEventContent && _eventService?.GetEventSettings(_entity.instanceId) is { } settings)
            {
                _returnToMainContentView.GameObject.SetActive(true);
                _returnToMainContentView.Initialize(settings);
            }
            else
            {
                _returnToMainContentView.GameObject.SetActive(false);
            }
        }

        onProgress?.Invoke(1f);
    }

    protected override void CleanupEntities()
    {
        _actionService?.Unsubscribe<CurrencyAction>(OnCurrency);
        _actionService?.Unsubscribe<StageInitializedAction>(OnStageInitialized);
        _actionService?.Unsubscribe<AdvanceStageStateAction>(OnAdvanceStage);
    }

    protected override void CleanupView()
    {
        // Cleared before the panels are emptied, so isLoaded is not true for a half-dismantled
        // view.
        _isLoaded = false;
        _stagePanel?.CleanupEntityViews();
        _collectorPanel?.CleanupEntityViews();
        _boostPanel?.CleanupEntityViews();
        _timedBoostPanel?.CleanupEntityViews();
        _upgradeableCurrencyPanel?.CleanupEntityViews();
        _currencyPanel?.CleanupEntityViews();
        _eventPanel?.CleanupEntityViews();
        _timedRewardPanel?.CleanupEntityViews();
        _milestonePanel?.CleanupEntityViews();
        _timedTrackPanel?.CleanupEntityViews();
        _goalTrackPanel?.CleanupEntityViews();
        _milestoneTrackPanel?.CleanupEntityViews();
        _tradeView?.Cleanup();
        _returnToMainContentView?.Cleanup();
    }
}
