/*
 * Turns the results of grants, store purchases, trades and exchanges into pending-reward records,
 * and keeps the content's machines and advertisement reward in step with the stage. Inject
 * resolves the optional parts, and Initialize then subscribes the handlers that Cleanup later
 * removes. Each handler picks amounts, reward ids and a source label and passes them to
 * QueuePendingReward, which dispatches them as an action on the content. UpdateCollectorStates
 * runs at initialization and again whenever a stage is initialized.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;

namespace Fizzo;

/// <summary>
/// The features of a game content: the standard ones, plus the timed advertisement reward, the advertisement-free
/// boost offer, free machines bought at once, locked minigame machines made affordable from their unlock stage, and
/// every grant, purchase, trade and exchange queued for the reward dialog.
/// </summary>
public class FizzoContentFeatures : StandardContentFeatures
{
    /// <summary>
    /// Null when no such service is registered; trades are then queued without a source button.
    /// </summary>
    protected ICoinFlights? _coinFlights;
    protected ITimerTrunk? _timedAdReward;
    protected ActivateBoostStoreItem? _adFreeBoostPurchase;

    public virtual ITimerTrunk? timedAdReward => _timedAdReward;

    public virtual ActivateBoostStoreItem? adFreeBoostPurchase => _adFreeBoostPurchase;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        // Without a standard content there is no record to read ids from, so the optional fields
        // stay null and the rest of the class skips them.
        if (_standardContent is null)
        {
            return;
        }

        // The content's record must be present and implement IFizzoContentData: the cast throws on
        // any other type.
        var data = (IFizzoContentData)_standardContent.standardContentData!;
        if (!string.IsNullOrEmpty(data.timedAdRewardId))
        {
            _timedAdReward = _entityLoaderService?.LoadEntity<ITimerTrunkData, ITimerTrunk>(data.timedAdRewardId, null);
        }

        // The store is optional: CanResolve is asked first, so a setup without a store leaves the
        // offer null.
        if (!string.IsNullOrEmpty(data.adFreeBoostPurchaseId) && resolver.CanResolve<IStoreService>())
        {
            _adFreeBoostPurchase = resolver.Resolve<IStoreService>()?.GetStoreItem<ActivateBoostStoreItem>(data.adFreeBoostPurchaseId);
        }

        _coinFlights = resolver.CanResolve<ICoinFlights>() ? resolver.Resolve<ICoinFlights>() : null;
    }

    public override void Initialize()
    {
        base.Initialize();
        UpdateCollectorStates();
        // Each subscription here has its counterpart in Cleanup; one added here must be removed
        // there too, or the handler outlives the content.
        _actionService?.Subscribe<GrantRewardStateAction>(OnRewardGranted, ListenerPriority.HIGH);
        _actionService?.Subscribe<PurchaseRewardStoreItemStateAction>(OnRewardItemPurchased, ListenerPriority.HIGH);
        _actionService?.Subscribe<PurchaseBoostStoreItemStateAction>(OnBoostItemPurchased, ListenerPriority.HIGH);
        _actionService?.Subscribe<GrantEventExchangedCurrencyStateAction>(OnExchangedCurrencyGranted, ListenerPriority.HIGH);
    }

    public override void OnStageInitialized(StageInitializedAction action)
    {
        base.OnStageInitialized(action);
        // Reaching a stage can satisfy a machine's unlockStageId, so the check made in Initialize
        // is repeated here.
        UpdateCollectorStates();
    }

    /// <summary>The trade's output is read before the framework ends the trade.</summary>
    public override void OnTradeAccepted(TradeAcceptedAction action)
    {
        if (action.trade is { } trade)
        {
            // The output amount is wrapped as a single-element array with no reward ids, since a
            // trade pays a currency directly.
            QueuePendingReward([trade.outputCurrencyAmount], [], PendingRewardSavedData.TradeRewardSource, 0,
                _coinFlights?.TradeSource());
        }

        base.OnTradeAccepted(action);
    }

    /// <summary>The timed advertisement reward unlocks with the content's stage, like the timer trunk.</summary>
    public override void UnlockTimerTrunk()
    {
        base.UnlockTimerTrunk();
        // An absent or already unlocked reward needs nothing, so repeated calls do not unlock it
        // twice.
        if (_timedAdReward is not { isUnlocked: false } reward || _standardContent is null)
        {
            return;
        }

        // IndexOf gives -1 for a stage id that is missing or not in the list, and any stage index
        // from 0 up passes the test below, so such a reward unlocks at once. With stages a, b, c
        // and unlock stage c, the result is 2 and the reward waits for index 2.
        var unlockAt = Array.IndexOf(_standardContent.contentData?.stageIds ?? [], reward.timerTrunkData?.unlockStageId);
        if (_standardContent.currentStageIndex >= unlockAt)
        {
            reward.Unlock();
        }
    }

    public override void Cleanup(IEntityLoaderService entityLoaderService)
    {
        // Unloading needs the reference, so the field is cleared only after this step.
        if (_timedAdReward is not null)
        {
            entityLoaderService.UnloadEntity(_timedAdReward);
        }

        _timedAdReward = null;
        _adFreeBoostPurchase = null;
        _actionService?.Unsubscribe<GrantRewardStateAction>(OnRewardGranted);
        _actionService?.Unsubscribe<PurchaseRewardStoreItemStateAction>(OnRewardItemPurchased);
        _actionService?.Unsubscribe<PurchaseBoostStoreItemStateAction>(OnBoostItemPurchased);
        _actionService?.Unsubscribe<GrantEventExchangedCurrencyStateAction>(OnExchangedCurrencyGranted);
        _coinFlights = null;
        base.Cleanup(entityLoaderService);
    }

    /// <summary>Buys the free machines and tops up the locked minigame machines whose unlock stage is reached.</summary>
    public virtual void UpdateCollectorStates()
    {
        foreach (var collector in _collectorEntities)
        {
            // A machine without balance data yields null, which does not equal 0, so it is not
            // taken for a free one.
            if (collector.baseCollectorBalanceData?.costToBuy == 0 && collector.CanBuy())
            {
                collector.Buy();
                continue;
            }

            // Only a machine with a non-empty unlock stage that is neither bought nor already
            // buyable goes on; one that CanBuy accepts needs no top-up.
            if (collector is not FizzoCollectorEntity { FizzoCollectorEntityData.unlockStageId: { Length: > 0 } unlockStageId } ||
                collector.IsBought() || collector.CanBuy() || _standardContent is null || _actionService is null)
            {
                continue;
            }

            var unlockAt = Array.IndexOf(_standardContent.contentData?.stageIds ?? [], unlockStageId);
            // Unlike the timed reward, an unknown stage id (-1) is rejected here, so a machine
            // naming a stage outside this content is left alone.
            if (unlockAt >= 0 && _standardContent.currentStageIndex >= unlockAt)
            {
                var ensure = _actionService.Get<EnsureCollectorUnlockableAction>();
                ensure.CollectorEntity = collector;
                _actionService.Dispatch(ensure, collector);
            }
        }
    }

    protected virtual void OnRewardItemPurchased(PurchaseRewardStoreItemStateAction action)
    {
        // A purchase that paid no amounts queues nothing, so no empty entry reaches the dialog.
        if (action.AmountsRewarded is { Length: > 0 } amounts)
        {
            QueuePendingReward(amounts, [action.Item?.RewardStoreItemData?.RewardId ?? string.Empty], PendingRewardSavedData.PurchaseRewardSource, 0,
                action.SourceButton);
        }
    }

    protected virtual void OnBoostItemPurchased(PurchaseBoostStoreItemStateAction action)
    {
        if (action.AmountsRewarded is { Length: > 0 } amounts)
        {
            QueuePendingReward(amounts, [], PendingRewardSavedData.PurchaseBoostSource, 0, action.SourceButton);
        }
    }

    protected virtual void OnExchangedCurrencyGranted(GrantEventExchangedCurrencyStateAction action) =>
        QueuePendingReward(action.payoutResults.ToArray(), [], PendingRewardSavedData.EventExchangeCurrencySource);

    /// <summary>
    /// A claimed track goal is shown by its track and queues nothing; the other grants are told apart by class, in
    /// this order, so a subclass is queued as its nearest kind.
    /// </summary>
    protected virtual void OnRewardGranted(GrantRewardStateAction action)
    {
        if (action is ClaimTrackGoalStateAction)
        {
            return;
        }

        // ToArray makes a separate array, so a later change to the action's own collection does
        // not alter the queued amounts.
        var amounts = action.payoutResults.ToArray();
        // There is no default case: a grant of a class not listed queues nothing.
        switch (action)
        {
            case GrantGoalRewardStateAction goal:
                QueuePendingReward(amounts, [goal.goal?.goalData?.rewardId ?? string.Empty], PendingRewardSavedData.GoalClaimedSource);
                break;
            case ClaimTimedRewardStateAction timed:
                QueuePendingReward(amounts, [timed.timedReward?.timedRewardData?.rewardId ?? string.Empty], PendingRewardSavedData.ClaimTimedRewardSource);
                break;
            case ClaimTimedTrackRewardsStateAction track:
                QueuePendingReward(amounts, track.timedTrack?.GetRewardIds() ?? [], PendingRewardSavedData.ClaimTimedTrackRewardSource);
                break;
            case ClaimEventRewardsStateAction eventRewards:
                QueuePendingReward(amounts, eventRewards.eventSettings?.GetRewardIds() ?? [], PendingRewardSavedData.ClaimEventRewardSource);
                break;
            case AscensionCompleteStateAction ascension:
                // The reward id comes from the stage that is current while this handler runs, and
                // the ascension score travels along as the record's value.
                QueuePendingReward(amounts, [_standardContent?.currentStage?.stageData?.ascensionRewardId ?? string.Empty],
                    PendingRewardSavedData.AscensionCompleteSource, ascension.ascensionScore);
                break;
            case ClaimMilestoneTrackRewardsStateAction milestones:
                QueuePendingReward(amounts, milestones.track?.GetRewardIds() ?? [], PendingRewardSavedData.ClaimMilestoneSource);
                break;
            case GrantBonusRewardStateAction bonus:
                QueuePendingReward(amounts, [bonus.reward?.instanceId ?? string.Empty], PendingRewardSavedData.BonusRewardSource);
                break;
            case FinishUseFizzoCollectorStateAction minigame:
                QueuePendingReward(amounts, [minigame.Collector?.FizzoCollectorBalanceData?.finishRewardId ?? string.Empty],
                    PendingRewardSavedData.MiniGameSource, minigame.FinalScore);
                break;
        }
    }

    protected virtual void QueuePendingReward(CurrencyAmount[] amounts, string[] rewardIds, string source, double value = 0,
        object? sourceButton = null)
    {
        // Only a content that implements IFizzoContent can take the record; otherwise the entry is
        // dropped silently.
        if (_standardContent is not IFizzoContent content || _actionService is null)
        {
            return;
        }

        var action = _actionService.Get<AddPendingRewardStateAction>();
        action.Initialize(content, new PendingRewardSavedData(amounts, rewardIds, source, value, sourceButton));
        _actionService.Dispatch(action, content);
    }
}
