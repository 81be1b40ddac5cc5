/*
 * Loads the entities named by the current content's record and drives its trade offers. Inject
 * finds the content through the user's saved data and loads everything; Initialize then checks the
 * trunk, resumes the trade cycle and subscribes to actions. The cycle is a loop: a timer ends,
 * RefreshTrade activates a trade, and accepting or declining it leads to DeactivateTrade, which
 * starts the timer again. Which offer is active lives in the content's saved data, not here.
 * Cleanup unsubscribes, unloads what Inject loaded and clears the fields.
 */
using Cogwell.Framework;
using Cogwell.IoC;
using Cogwell.Logging;

namespace Cogwell.Implementation;

/// <summary>
/// The standard features of the loaded content: its collectors, its timer trunk (unlocked at its stage), its video
/// boost, the two missing-resource rates, and the trade cycle: a cooldown after each offer ends, then a random
/// valid trade is offered until it is accepted or declined.
/// </summary>
public class StandardContentFeatures : IStandardContentFeatures, IInjectable, ITimerListener
{
    protected IStandardContent? _standardContent;
    protected IExchangeRateMultiplier? _softCurrencyRateMultiplier;
    protected IExchangeRateMultiplier? _upgradeableCurrencyRateMultiplier;
    /// <summary>
    /// Subscribe is handed this listener and not the subscription, so the field is filled before
    /// each Subscribe call and exposed through timerSubscription.
    /// </summary>
    protected TimerSubscription? _timerSubscription;
    protected ICollectorEntity[] _collectorEntities = [];
    protected ITimerTrunk? _timerTrunk;
    protected ITrade[] _trades = [];
    protected ITimedBoost? _videoAdBoost;
    protected float _tradeTimerProgression;
    protected ITimerService? _timerService;
    protected ITradeService? _tradeService;
    protected IActionService? _actionService;
    protected IEntityLoaderService? _entityLoaderService;

    public virtual IExchangeRateMultiplier? softCurrencyMissingResourcesMultiplier => _softCurrencyRateMultiplier;

    public virtual IExchangeRateMultiplier? upgradeableCurrencyMissingResourcesMultiplier =>
        _upgradeableCurrencyRateMultiplier;

    public virtual ITimerSubscription? timerSubscription => _timerSubscription;

    public virtual ICollectorEntity[] collectorEntities => _collectorEntities;

    public virtual ITimedReward? timedReward => _timerTrunk;

    public virtual ITrade[] trades => _trades;

    /// <summary>
    /// Looked up by the saved id on each read, so the saved data alone decides which offer is
    /// active; an empty id means none.
    /// </summary>
    public virtual ITrade? activeTrade =>
        _standardContent?.standardContentSavedData?.activeTradeId is { Length: > 0 } id ? _tradeService?.GetTrade(id) : null;

    public virtual ITimedBoost? videoAdBoost => _videoAdBoost;

    public virtual float tradeTimerProgression => _tradeTimerProgression;

    public virtual void Inject(IResolver resolver)
    {
        var contentId = resolver.Resolve<IUserSavedData>()?.contentInstanceId ?? string.Empty;
        // On failure the services stay null as well, so a later Initialize subscribes to nothing
        // and loads nothing.
        if (!resolver.CanResolve<IStandardContent>(contentId))
        {
            CogwellLog.LogException(new BindingException("The current loaded IStandardContent cannot be Resolve."));
            return;
        }

        _timerService = resolver.Resolve<ITimerService>();
        _tradeService = resolver.Resolve<ITradeService>();
        _actionService = resolver.Resolve<IActionService>();
        _entityLoaderService = resolver.Resolve<IEntityLoaderService>();
        _standardContent = resolver.Resolve<IStandardContent>(contentId);
        if (_standardContent?.standardContentData is not { } data || _entityLoaderService is not { } loader)
        {
            return;
        }

        // What is loaded from here on is held by this object until Cleanup unloads it.
        _collectorEntities = loader.LoadEntities<ICollectorEntityData, ICollectorEntity>(data.collectorEntityIds);
        _timerTrunk = Load<ITimerTrunkData, ITimerTrunk>(data.timerTrunkId);
        _videoAdBoost = Load<ITimedBoostData, ITimedBoost>(data.videoAdBoostId);
        _softCurrencyRateMultiplier =
            Load<IExchangeRateMultiplierData, IExchangeRateMultiplier>(data.softCurrencyMissingResourcesMultiplierId);
        _upgradeableCurrencyRateMultiplier =
            Load<IExchangeRateMultiplierData, IExchangeRateMultiplier>(data.upgradeableCurrencyMissingResourcesMultiplierId);
        _trades = loader.LoadEntities<ITradeData, ITrade>(data.tradeDataIds);
    }

    public virtual void Initialize()
    {
        // The content has loaded its stage before this object listens for StageInitializedAction,
        // so the check is made once by hand; later stages reach it through the listener.
        UnlockTimerTrunk();
        InitializeTrade();
        _actionService?.Subscribe<StageInitializedAction>(OnStageInitialized, ListenerPriority.MEDIUM);
        _actionService?.Subscribe<TradeAcceptedAction>(OnTradeAccepted, ListenerPriority.MEDIUM);
        _actionService?.Subscribe<TradeDeclinedAction>(OnTradeDeclined, ListenerPriority.MEDIUM);
    }

    public virtual void OnStageInitialized(StageInitializedAction action) => UnlockTimerTrunk();

    public virtual void OnTradeAccepted(TradeAcceptedAction action) => DeactivateTrade();

    public virtual void OnTradeDeclined(TradeDeclinedAction action) => DeactivateTrade();

    /// <summary>Unlocks the trunk once the content has reached its unlock stage; an unlisted stage unlocks at once.</summary>
    public virtual void UnlockTimerTrunk()
    {
        // A trunk that is already unlocked ends the call here, which makes repeated checks on each
        // new stage harmless.
        if (_timerTrunk is not { isUnlocked: false } trunk || _standardContent is null)
        {
            return;
        }

        // With stages a, b, c and unlock stage b, unlockAt is 1: the trunk stays locked at index 0
        // and unlocks at 1 or later. An unlisted stage gives -1, which any current index
        // satisfies.
        var unlockAt = Array.IndexOf(_standardContent.contentData?.stageIds ?? [], trunk.timerTrunkData?.unlockStageId);
        if (_standardContent.currentStageIndex >= unlockAt)
        {
            trunk.Unlock();
        }
    }

    public virtual void Cleanup(IEntityLoaderService entityLoaderService)
    {
        // Listeners and timer go first, while the service fields are still set, so no trade or
        // stage action arrives once the entities are being unloaded.
        _actionService?.Unsubscribe<StageInitializedAction>(OnStageInitialized);
        _actionService?.Unsubscribe<TradeAcceptedAction>(OnTradeAccepted);
        _actionService?.Unsubscribe<TradeDeclinedAction>(OnTradeDeclined);
        _timerService?.Unsubscribe(this);
        _timerSubscription = null;
        entityLoaderService.UnloadEntities(_collectorEntities);
        entityLoaderService.UnloadEntities(_trades);
        Unload(entityLoaderService, _videoAdBoost);
        Unload(entityLoaderService, _softCurrencyRateMultiplier);
        Unload(entityLoaderService, _upgradeableCurrencyRateMultiplier);
        Unload(entityLoaderService, _timerTrunk);
        _collectorEntities = [];
        _trades = [];
        _videoAdBoost = null;
        _softCurrencyRateMultiplier = null;
        _upgradeableCurrencyRateMultiplier = null;
        _timerTrunk = null;
        _standardContent = null;
        _timerService = null;
        _tradeService = null;
        _actionService = null;
        _entityLoaderService = null;
    }

    /// <summary>
    /// Offers a trade if the cooldown has run out, otherwise sets the timer again for the rest of
    /// it. With the last offer ended at 10,000 and a cooldown of 60,000, a call at 50,000 sets the
    /// timer again, while a call at 70,000 activates a trade, since the limit itself counts as
    /// elapsed.
    /// </summary>
    public virtual void RefreshTrade()
    {
        var cooldown = _standardContent?.tradeCooldownDuration ?? 0;
        var last = _standardContent?.standardContentSavedData?.lastActiveTradeDeactivationTime ?? 0;
        if ((_timerService?.gameTimestamp ?? 0) < last + cooldown)
        {
            // The cooldown still counts from the last offer's end, so moving that end back (a time skip) brings
            // the next offer sooner instead of starting a whole cooldown again.
            _timerService?.Unsubscribe(this);
            _timerSubscription = new TimerSubscription(cooldown, last, false, ListenerPriority.MEDIUM);
            _timerService?.Subscribe(this);
        }
        else
        {
            ActivateTrade();
        }
    }

    public virtual void InitializeTrade()
    {
        var cooldown = _standardContent?.tradeCooldownDuration ?? 0;
        // The duration is a whole number of milliseconds, so this rejects zero and below,
        // including the 0 that stands in for a missing record. No timer is started then.
        if (cooldown < 1)
        {
            CogwellLog.LogException(new InvalidOperationException(
                $"The trade cooldown must be a positive value. The current value is set to {cooldown}."));
            return;
        }

        if (_standardContent?.standardContentSavedData is not { } saved)
        {
            return;
        }

        // An offer still open in the saved data is resumed without a timer; the next cooldown
        // starts only when that offer is accepted or declined.
        if (!string.IsNullOrEmpty(saved.activeTradeId))
        {
            DeserializeActiveTrade();
            return;
        }

        // Counting starts at the saved end of the last offer, so time that has passed since then
        // shortens the wait.
        _timerSubscription = new TimerSubscription(cooldown, saved.lastActiveTradeDeactivationTime, false,
            ListenerPriority.MEDIUM);
        _timerService?.Subscribe(this);
    }

    /// <summary>A trade just loaded takes the amounts of the offer that was saved.</summary>
    public virtual void DeserializeActiveTrade()
    {
        if (activeTrade is not { } trade || _standardContent?.standardContentSavedData is not { } saved)
        {
            return;
        }

        // A trade with both currency ids set already has its amounts and keeps them; if either is
        // empty, both sides are taken from the saved offer.
        if (!string.IsNullOrEmpty(trade.inputCurrencyAmount.currencyId) &&
            !string.IsNullOrEmpty(trade.outputCurrencyAmount.currencyId))
        {
            return;
        }

        trade.SetInputCurrencyAmount(saved.tradeInputCurrencyAmount);
        trade.SetOutputCurrencyAmount(saved.tradeOutputCurrencyAmount);
    }

    public virtual void DeactivateTrade()
    {
        if (_actionService is not null && _standardContent is not null)
        {
            var action = _actionService.Get<ToggleActiveTradeStateAction>();
            // The null trade with false marks the end of the offer, the counterpart of the call in
            // ActivateTrade.
            action.Initialize(_standardContent, null, false);
            _actionService.Dispatch(action);
        }

        ResetTradeTimer();
    }

    /// <summary>
    /// Starts a cooldown without passing the saved end time, unlike RefreshTrade. The old
    /// subscription is removed first, so this listener is not registered twice.
    /// </summary>
    public virtual void ResetTradeTimer()
    {
        _timerService?.Unsubscribe(this);
        _timerSubscription = new TimerSubscription(_standardContent?.tradeCooldownDuration ?? 0, false,
            ListenerPriority.MEDIUM);
        _timerService?.Subscribe(this);
    }

    public virtual void ActivateTrade()
    {
        if (_tradeService?.GetRandomValidTradeFromTrades(_trades) is not { } trade)
        {
            CogwellLog.Log("No valid trade could be found in the current content.");
            // The saved end time stays as it was, so when this extra cooldown ends RefreshTrade
            // finds the limit passed and tries for a trade again.
            ResetTradeTimer();
            return;
        }

        if (_actionService is null || _standardContent is null)
        {
            return;
        }

        var action = _actionService.Get<ToggleActiveTradeStateAction>();
        action.Initialize(_standardContent, trade, true);
        _actionService.Dispatch(action);
    }

    public virtual void UpdateProgression(float progression) => _tradeTimerProgression = progression;

    public virtual void OnTimerEnded(long count)
    {
        // Shows the cooldown as complete. RefreshTrade then checks the timestamps itself instead
        // of taking the timer's end as proof, and sets the timer again if the cooldown has not yet
        // run out.
        _tradeTimerProgression = 1f;
        RefreshTrade();
    }

    /// <summary>
    /// An empty id yields null without asking the loader, which is how a record leaves out the
    /// trunk, the boost or a rate.
    /// </summary>
    private TEntity? Load<TData, TEntity>(string id) where TData : IStaticData where TEntity : class, IEntity =>
        string.IsNullOrEmpty(id) ? null : _entityLoaderService?.LoadEntity<TData, TEntity>(id, null);

    /// <summary>
    /// Accepts null because features left out of the record were never loaded.
    /// </summary>
    private static void Unload(IEntityLoaderService loader, IEntity? entity)
    {
        if (entity is not null)
        {
            loader.UnloadEntity(entity);
        }
    }
}
