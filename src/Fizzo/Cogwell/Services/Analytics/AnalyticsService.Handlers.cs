/*
 * Turns game actions, cut-scene frames and opened notifications into analytics events and
 * properties. Subscribe attaches the handlers to whichever services are present, and Unsubscribe
 * detaches the same set, so the two must be changed together. Most handlers stand alone: they read
 * the action, tolerate missing parts and log an event. The content handlers share state: the
 * pre-clear and removal handlers move the current content's id into the old id, which the next
 * content initialization reports. Progress on goals is thinned out by ShouldReportProgress before
 * it is logged.
 */
using System.Globalization;
using Cogwell.Framework;
using Cogwell.Implementation;
using Fizzo;
using Osprey.Analytics;

namespace Analytics;

// The game's actions as events, one handler per action, subscribed in this order.
public partial class AnalyticsService
{
    /// <summary>
    /// This and the index are set together, by OnContentInitialized for the stage being entered and
    /// by OnAdvanceStage for the stage being moved to.
    /// </summary>
    public const string CurrentStageProperty = "Current Stage";
    public const string CurrentStageIndexProperty = "Current Stage Index";

    /// <summary>
    /// Each source is optional and is skipped when absent. A handler added here needs its
    /// counterpart in Unsubscribe, or it stays attached after this service has let go.
    /// </summary>
    private void Subscribe()
    {
        if (_actionService is { } actions)
        {
            actions.Subscribe<ContentInitializedAction>(OnContentInitialized, ListenerPriority.MEDIUM);
            actions.Subscribe<PreClearContentAction>(OnPreClearContent, ListenerPriority.MEDIUM);
            // Subscribed through the interface, so the handler itself tells card purchases apart
            // by the action's type.
            actions.Subscribe<IPurchaseStoreItemAction>(OnPurchaseStoreItem, ListenerPriority.MEDIUM);
            actions.Subscribe<SetTutorialStateAction>(OnSetTutorial, ListenerPriority.MEDIUM);
            actions.Subscribe<ProgressGoalStateAction>(OnProgressGoal, ListenerPriority.MEDIUM);
            actions.Subscribe<ClaimGoalStateAction>(OnClaimGoal, ListenerPriority.MEDIUM);
            actions.Subscribe<AscensionStartAction>(OnAscensionStart, ListenerPriority.MEDIUM);
            actions.Subscribe<AscensionCompleteStateAction>(OnAscensionComplete, ListenerPriority.MEDIUM);
            actions.Subscribe<NewUserStateAction>(OnNewUser, ListenerPriority.MEDIUM);
            actions.Subscribe<MilestoneClaimableAction>(OnMilestoneClaimable, ListenerPriority.MEDIUM);
            actions.Subscribe<ClaimEventRewardsStateAction>(OnClaimEventRewards, ListenerPriority.MEDIUM);
            actions.Subscribe<ViewTimedAdRewardAction>(OnViewTimedAdReward, ListenerPriority.MEDIUM);
            actions.Subscribe<BuyGeneratorStateAction>(OnBuyGenerator, ListenerPriority.MEDIUM);
            actions.Subscribe<GeneratorUnitTargetHitStateAction>(OnGeneratorUnitTargetHit, ListenerPriority.MEDIUM);
            actions.Subscribe<ShowLeaderboardUIAction>(OnShowLeaderboardUI, ListenerPriority.MEDIUM);
            actions.Subscribe<NewContentStateAction>(OnNewContent, ListenerPriority.MEDIUM);
            actions.Subscribe<AdvanceStageStateAction>(OnAdvanceStage, ListenerPriority.MEDIUM);
            actions.Subscribe<TermsOfServiceViewedAction>(OnTermsOfServiceViewed, ListenerPriority.MEDIUM);
            actions.Subscribe<CollectFromCollectorStateAction>(OnCollectFromCollector, ListenerPriority.MEDIUM);
            actions.Subscribe<RetryUseFizzoCollectorStateAction>(OnRetryUseFizzoCollector, ListenerPriority.MEDIUM);
            actions.Subscribe<FinishUseFizzoCollectorStateAction>(OnFinishUseFizzoCollector, ListenerPriority.MEDIUM);
            // A content unloaded without its pre-clear must not be read afterwards.
            actions.Subscribe<EntityRemovedAction>(OnEntityRemoved, ListenerPriority.MEDIUM);
        }

        if (_plotPointController != null)
        {
            _plotPointController.onFrameSet += OnFrameSet;
        }

        if (_localNotifications != null)
        {
            _localNotifications.LocalNotificationOpened += LocalNotificationOpened;
        }

        if (_fizzoIAP != null)
        {
            // Assigned, not added as the events above are: the property holds one generator, and
            // this replaces any set before.
            _fizzoIAP.AnalyticsParameterGenerator = IAPAnalyticsParameterGenerator;
        }
    }

    private void Unsubscribe()
    {
        if (_actionService is { } actions)
        {
            actions.Unsubscribe<ContentInitializedAction>(OnContentInitialized);
            actions.Unsubscribe<PreClearContentAction>(OnPreClearContent);
            actions.Unsubscribe<IPurchaseStoreItemAction>(OnPurchaseStoreItem);
            actions.Unsubscribe<SetTutorialStateAction>(OnSetTutorial);
            actions.Unsubscribe<ProgressGoalStateAction>(OnProgressGoal);
            actions.Unsubscribe<ClaimGoalStateAction>(OnClaimGoal);
            actions.Unsubscribe<AscensionStartAction>(OnAscensionStart);
            actions.Unsubscribe<AscensionCompleteStateAction>(OnAscensionComplete);
            actions.Unsubscribe<NewUserStateAction>(OnNewUser);
            actions.Unsubscribe<MilestoneClaimableAction>(OnMilestoneClaimable);
            actions.Unsubscribe<ClaimEventRewardsStateAction>(OnClaimEventRewards);
            actions.Unsubscribe<ViewTimedAdRewardAction>(OnViewTimedAdReward);
            actions.Unsubscribe<BuyGeneratorStateAction>(OnBuyGenerator);
            actions.Unsubscribe<GeneratorUnitTargetHitStateAction>(OnGeneratorUnitTargetHit);
            actions.Unsubscribe<ShowLeaderboardUIAction>(OnShowLeaderboardUI);
            actions.Unsubscribe<NewContentStateAction>(OnNewContent);
            actions.Unsubscribe<AdvanceStageStateAction>(OnAdvanceStage);
            actions.Unsubscribe<TermsOfServiceViewedAction>(OnTermsOfServiceViewed);
            actions.Unsubscribe<CollectFromCollectorStateAction>(OnCollectFromCollector);
            actions.Unsubscribe<RetryUseFizzoCollectorStateAction>(OnRetryUseFizzoCollector);
            actions.Unsubscribe<FinishUseFizzoCollectorStateAction>(OnFinishUseFizzoCollector);
            actions.Unsubscribe<EntityRemovedAction>(OnEntityRemoved);
        }

        if (_plotPointController != null)
        {
            _plotPointController.onFrameSet -= OnFrameSet;
        }

        if (_localNotifications != null)
        {
            _localNotifications.LocalNotificationOpened -= LocalNotificationOpened;
        }

        // Clears the generator only if it is still bound to this instance. If another object has
        // since put its own in place, that one must survive.
        if (_fizzoIAP?.AnalyticsParameterGenerator is { } generator && generator.Target == this)
        {
            _fizzoIAP.AnalyticsParameterGenerator = null;
        }
    }

    private void OnContentInitialized(ContentInitializedAction action)
    {
        // Set before logging, so the event's new id comes from the content being entered. The old
        // id was left by the handler that dropped the previous content: after A is cleared and B
        // initialized, the event carries A and B.
        _content = action.content;
        LogEvent("Content Entered", new() { ["oldContentId"] = _oldContentId, ["newContentId"] = _content?.staticDataId }, GameTarget);
        // Comes after the log call so that the entry event is part of the flush.
        FlushEvents();
        // Entering an event leaves both stage properties alone, so they go on describing the last
        // content that was not an event. Null content does pass this test and sets a null stage id
        // and index -1.
        if (_content is not IEventContent)
        {
            SetVariable(CurrentStageProperty, _content?.currentStageId);
            SetVariable(CurrentStageIndexProperty, _content?.currentStageIndex ?? -1);
        }
    }

    private void OnPreClearContent(PreClearContentAction action)
    {
        // Only the content being tracked matters; clearing any other changes nothing. The id is
        // copied before the reference is dropped, because OnContentInitialized needs it
        // afterwards.
        if (action.content != null && action.content == _content)
        {
            _oldContentId = _content.staticDataId;
            _content = null;
        }
    }

    private void OnEntityRemoved(EntityRemovedAction action)
    {
        // Does nothing if the pre-clear came first: the tracked content is then null and the
        // removed entity is not, so the old id is kept. It also does nothing if another content
        // has taken over already.
        if (action.entity != null && action.entity == _content)
        {
            _oldContentId = _content.staticDataId;
            _content = null;
        }
    }

    private void OnPurchaseStoreItem(IPurchaseStoreItemAction action)
    {
        // Failed purchases and actions without an item are not reported.
        if (!action.Success || action.StoreItem is not { } item)
        {
            return;
        }

        var parameters = new Dictionary<string, object?> { ["itemId"] = item.staticDataId };
        // An item with a store product reports its localized price and ISO currency code; any
        // other reports its in-game cost, with the currency's id under the same key. Readers of
        // the event must expect both kinds in the currency field.
        if (item.GetProduct()?.Product is { } product)
        {
            parameters["price"] = (double)product.metadata.localizedPrice;
            parameters["currency"] = product.metadata.isoCurrencyCode;
        }
        else
        {
            var cost = item.GetCost();
            parameters["price"] = cost.currencyAmount;
            parameters["currency"] = cost.currencyId;
        }

        // The card id is added only for card purchases, and may be null if the item or its saved
        // data is missing.
        if (action is PurchaseCardStoreItemStateAction card)
        {
            parameters["cardId"] = card.Item?.CardStoreItemSavedData?.UpgradeableCurrencyId;
        }

        LogEvent("Store Item Purchased", parameters, GameTarget);
    }

    private void OnSetTutorial(SetTutorialStateAction action)
    {
        // Reports the step being left, not the one being entered. Nothing is logged when there was
        // no previous step or when it was not interactive.
        if (action.PreviousStep is { IsInteractive: true } previous)
        {
            LogEvent("Tutorial Step Completed", new() { ["step"] = previous.staticDataId }, GameTarget);
        }
    }

    private void OnProgressGoal(ProgressGoalStateAction action)
    {
        if (action.goal is not { } goal)
        {
            return;
        }

        // Checked before the progress filter, so a step that makes the goal claimable is reported
        // as completion and not also as progress.
        if (goal.canClaim)
        {
            // When KeptEvent supplies a parameter set it is filled and sent with LogKeptEvent;
            // otherwise a new dictionary goes through LogEvent. Both routes must carry the same
            // keys, here and in the progress event below.
            if (KeptEvent() is { } completed)
            {
                completed["goalId"] = goal.staticDataId;
                LogKeptEvent("Goal Completed");
                return;
            }

            LogEvent("Goal Completed", new() { ["goalId"] = goal.staticDataId }, GameTarget);
            return;
        }

        // Missing goal data counts as an amount of 0, which ShouldReportProgress treats as a small
        // goal, so any positive step is reported.
        var amount = goal.goalData?.amount ?? 0;
        if (!ShouldReportProgress(action.progress, goal.currentProgression, amount, goal.normalizedProgress))
        {
            return;
        }

        if (KeptEvent() is { } progressed)
        {
            progressed["goalId"] = goal.staticDataId;
            // Each of the three numbers has its own index in the kept numbers, in the order they
            // are written.
            progressed["totalSteps"] = _keptNumbers.Box(0, amount);
            progressed["completedSteps"] = _keptNumbers.Box(1, goal.currentProgression);
            // Despite the key's name, the value is the normalized progress as it stands, which
            // ShouldReportProgress multiplies by 10 to count tenths; it is not scaled to 100.
            progressed["progressPercent"] = _keptNumbers.Box(2, goal.normalizedProgress);
            LogKeptEvent("Goal Progressed");
            return;
        }

        LogEvent("Goal Progressed", new()
        {
            ["goalId"] = goal.staticDataId,
            ["totalSteps"] = amount,
            ["completedSteps"] = goal.currentProgression,
            ["progressPercent"] = goal.normalizedProgress,
        }, GameTarget);
    }

    /// <summary>
    /// Whether progress <paramref name="added"/> to a goal now at <paramref name="current"/> of <paramref name="amount"/> is
    /// worth an event: any positive step of a goal of 10 or less, else only a step into a new tenth.
    /// </summary>
    public static bool ShouldReportProgress(double added, double current, double amount, double normalized)
    {
        var before = current - added;
        // Written as a negation so that NaN is refused along with zero and negative steps, since
        // any comparison with NaN is false.
        if (!(before < current))
        {
            return false;
        }

        if (amount <= 10)
        {
            return true;
        }

        // Compares whole tenths before and after. For a goal of 50, going from 9 to 10 moves from
        // 1.8 to 2 and is reported; going from 10 to 11 stays within tenth 2 and is not. A step
        // that crosses several tenths at once still gives one event.
        return Math.Truncate(10 * normalized) > Math.Truncate(10 * before / amount);
    }

    private void OnClaimGoal(ClaimGoalStateAction action) => LogEvent("Goal Claimed", new() { ["goalId"] = action.goal?.staticDataId }, GameTarget);

    private void OnAscensionStart(AscensionStartAction action) =>
        LogEvent("Ascension Started", new()
        {
            ["goalsCompleted"] = action.content?.currentStage?.stageSavedData?.GetNumberOfCompletedGoals() ?? 0,
        }, GameTarget);

    private void OnAscensionComplete(AscensionCompleteStateAction action)
    {
        var content = action.content;
        // Stays 0 in the event when there is no current stage or no economy service.
        double multiplier = 0;
        if (content?.currentStage is { } stage && _economyService != null)
        {
            // Content data of another type than StandardContentData passes 0 as its ascension
            // power.
            multiplier = _economyService.GetAscensionPower(stage, true, (content.contentData as StandardContentData)?.ascensionPower ?? 0);
        }

        LogEvent("Ascension Completed", new() { ["score"] = action.ascensionScore, ["multiplier"] = multiplier }, GameTarget);
        // The stage index counts from 0 while episodes count from 1, so index 4 is episode 5 and 9
        // is episode 10. These stages log a second event after the general one; other stages, or
        // no content, log none.
        var episode = content?.currentStageIndex switch
        {
            4 => "Episode 5 Completed",
            9 => "Episode 10 Completed",
            _ => null,
        };
        if (episode != null)
        {
            LogEvent(episode, null, GameTarget);
        }
    }

    private void OnNewUser(NewUserStateAction action) => LogEvent("New User", null, GameTarget);

    private void OnMilestoneClaimable(MilestoneClaimableAction action) =>
        LogEvent("Milestone Reached", new() { ["milestoneId"] = action.milestone?.staticDataId }, GameTarget);

    private void OnClaimEventRewards(ClaimEventRewardsStateAction action) =>
        LogEvent("Event Rewards Claimed", new() { ["eventId"] = action.eventSettings?.staticDataId }, GameTarget);

    /// <summary>
    /// The event name does not resemble the action's, so search for this string when tracing timed
    /// ad rewards.
    /// </summary>
    private void OnViewTimedAdReward(ViewTimedAdRewardAction action) => LogEvent("Breakdancer Viewed", null, GameTarget);

    private void OnBuyGenerator(BuyGeneratorStateAction action) =>
        LogEvent("Generator Bought", new() { ["generatorEntityId"] = action.generatorEntity?.staticDataId }, GameTarget);

    private void OnGeneratorUnitTargetHit(GeneratorUnitTargetHitStateAction action)
    {
        // The lookup below uses the index minus one, so a final index of 1 reads target 0, and
        // anything lower has no target to report.
        if (action.finalUnitTargetIndex < 1 || action.generatorEntity is not { } generator)
        {
            return;
        }

        // If the sequence or the target is missing, the event is still logged with a null target
        // id and count.
        var target = generator.generatorUnitTargetSequence?.GetGeneratorUnitTarget(action.finalUnitTargetIndex - 1);
        LogEvent("Generator Unit Target Reached", new()
        {
            ["generatorEntityId"] = generator.staticDataId,
            ["generatorUnitTargetId"] = target?.id,
            ["generatorUnitCount"] = target?.generatorUnitAmount,
        }, GameTarget);
    }

    private void OnShowLeaderboardUI(ShowLeaderboardUIAction action) => LogEvent("Leaderboard Viewed", null, GameTarget);

    private void OnNewContent(NewContentStateAction action)
    {
        // The action is raised for other content too; only event content counts as an event start.
        if (action.content is IEventContent)
        {
            LogEvent("Event Started", null, GameTarget);
        }
    }

    private void OnAdvanceStage(AdvanceStageStateAction action)
    {
        // Reads the next stage's id and adds one to the current index, so it relies on the content
        // still standing at the old stage when this runs. At index 3 it sets 4, formatted the same
        // on every device language.
        SetVariable(CurrentStageProperty, action.content?.nextStageId);
        SetVariable(CurrentStageIndexProperty, ((action.content?.currentStageIndex ?? -1) + 1).ToString(CultureInfo.InvariantCulture));
    }

    private void OnTermsOfServiceViewed(TermsOfServiceViewedAction action) => LogEvent("Terms Of Service Viewed", null, GameTarget);

    private void OnCollectFromCollector(CollectFromCollectorStateAction action)
    {
        // Collecting from any other collector, or from one without a mini game, logs nothing.
        if (action.baseCollectorEntity is FizzoCollectorEntity { HasMiniGame: true })
        {
            LogEvent("Mini Game Started", null, GameTarget);
        }
    }

    /// <summary>
    /// The score comes from the collector's saved data as it stands when the retry is handled, or 0
    /// if there is none; the finish handler below takes the action's final score instead.
    /// </summary>
    private void OnRetryUseFizzoCollector(RetryUseFizzoCollectorStateAction action) =>
        LogEvent("Retry Mini Game", new() { ["score"] = action.Collector?.FizzoCollectorEntitySavedData?.score ?? 0 }, GameTarget);

    private void OnFinishUseFizzoCollector(FinishUseFizzoCollectorStateAction action) =>
        LogEvent("Mini Game Finished", new() { ["score"] = action.FinalScore }, GameTarget);

    private void OnFrameSet(int index)
    {
        // The frame index means little without its sequence, so a frame set while none is active
        // is ignored. The event goes to Firebase alone, unlike the other LogEvent calls here,
        // which use GameTarget.
        if (_plotPointController?.activeSequence is { } sequence)
        {
            LogEvent("Cut Scene Shown", new() { ["cutsceneId"] = sequence.id, ["frameIndex"] = index }, AnalyticsTarget.Firebase);
        }
    }
}
