/*
 * Brings the goals of the current stage to a claimable state and claims them at a tester's
 * request. The stage comes from StageInitializedAction, and until one has arrived both kinds of
 * click do nothing to goals. The main button goes through the slots in order: CompleteGoal tries
 * the steps that fit the goal's type, Force writes the progression if that was not enough, and the
 * claim follows. A goal button takes the same first two steps for one slot and stops before the
 * claim. CompleteGoal reports nothing back, so its callers judge the outcome by the goal's
 * canClaim.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Cogwell.Logging;
using Engine.UI;

namespace Cogwell.Tools;

/// <summary>
/// Brings the current stage to the point where it can be ascended: completes every active goal the way a player would
/// (buying, automating, collecting, upgrading), granting whatever the steps cost, and claims it. Goals it cannot
/// complete that way are forced through their saved progression. The per-goal buttons complete one goal unclaimed.
/// </summary>
public partial class CanvasDebugAscendStageTool : CanvasDebugTool
{
    /// <summary>
    /// Null until the first StageInitializedAction and replaced by each later one, so every user of
    /// it checks for null.
    /// </summary>
    protected IStage? _stage;
    protected ICurrencyService? _currencyService;
    protected IRewardService? _rewardService;
    /// <summary>
    /// A button's position in the array is the slot number handed to GetActiveGoal.
    /// </summary>
    public Button[] _goalButtons = [];
    /// <summary>
    /// Set after the first Inject even if the array was empty, so buttons added after that get no
    /// listener.
    /// </summary>
    private bool _goalButtonsWired;

    public IStage? stage => _stage;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        // A game reset injects the scene again; one listener per button is enough.
        for (var i = 0; i < _goalButtons.Length && !_goalButtonsWired; i++)
        {
            // The listener needs its own copy: a for loop has a single variable shared by all
            // lambdas, so with three buttons every click would pass 3.
            var index = i;
            _goalButtons[i].OnClick.AddListener(() => HandleGoalButtonClick(index));
        }

        _goalButtonsWired = true;

        _currencyService = resolver.Resolve<ICurrencyService>();
        _rewardService = resolver.Resolve<IRewardService>();
        _actionService?.Subscribe<StageInitializedAction>(OnStageInitialized, LISTENER_PRIORITY);
    }

    public virtual void OnStageInitialized(StageInitializedAction action)
    {
        SetButtonInteractable(true);
        _stage = action.stage;
    }

    public override void HandleButtonClick()
    {
        // The button stays disabled while the goals are worked through; the finally block enables
        // it again however the run ends.
        SetButtonInteractable(false);
        try
        {
            CompleteGoals();
        }
        catch (Exception e)
        {
            // A run that cannot go on leaves the remaining goals as they are; the tester may press again.
            DebugToolsLog.LogError("Auto-ascend stopped: " + e.Message);
        }
        finally
        {
            SetButtonInteractable(true);
        }
    }

    public void HandleGoalButtonClick(int goalIndex)
    {
        // One test covers both a missing stage and a slot without an active goal.
        if (_stage?.GetActiveGoal(goalIndex) is not { } goal)
        {
            return;
        }

        CompleteGoal(goal);
        if (goal.canClaim)
        {
            return;
        }

        Force(goal);
        DebugToolsLog.LogWarning(string.Format("Had to force complete goal: {0} id: {1}", goal.GetType().FullName, goal.staticDataId));
    }

    /// <summary>
    /// Completes and claims the active goal of every slot until no slot has one left. A goal that even forcing cannot
    /// make claimable is reported and its slot left, so the run always ends.
    /// </summary>
    public virtual void CompleteGoals()
    {
        if (_stage is null)
        {
            return;
        }

        for (var i = 0; i < _stage.activeGoals.Length; i++)
        {
            // The slot is read again after each claim, so a goal that moves up into it is handled
            // in the same run. The loop ends when the slot is empty or a goal gets stuck.
            while (_stage.GetActiveGoal(i) is { } goal)
            {
                CompleteGoal(goal);
                if (!goal.canClaim)
                {
                    Force(goal);
                    // Checked a second time because Force changes nothing on a goal without saved
                    // data.
                    if (!goal.canClaim)
                    {
                        DebugToolsLog.LogError(string.Format("Could not force claim goal: {0} id: {1}", goal.GetType().FullName, goal.staticDataId));
                        break;
                    }

                    DebugToolsLog.LogWarning(string.Format("Had to force claim goal: {0} id: {1}", goal.GetType().FullName, goal.staticDataId));
                }

                _stage.ClaimGoal(goal);
                // The same instance still in the slot means the claim had no effect. Without this
                // break the while loop would take up that goal again without end.
                if (ReferenceEquals(_stage.GetActiveGoal(i), goal))
                {
                    DebugToolsLog.LogError(string.Format("Could not claim goal: {0} id: {1}", goal.GetType().FullName, goal.staticDataId));
                    break;
                }
            }
        }
    }

    // Through the goal's state action, so that what shows the goal (the HUD's goal bar) hears of the change.
    private void Force(IGoal goal)
    {
        if (goal.goalSavedData is not { } saved)
        {
            return;
        }

        // With no action service the target is written straight into the saved data, and no action
        // is dispatched.
        if (_actionService is null)
        {
            saved.SetProgression(saved.targetProgression);
            return;
        }

        var action = _actionService.Get<SetGoalProgressStateAction>();
        action.Initialize(goal, saved.targetProgression);
        _actionService.Dispatch(action, goal);
    }

    /// <summary>Performs the in-game steps the goal's kind measures; the first matching kind of the table wins.</summary>
    public void CompleteGoal(IGoal goal)
    {
        // A goal already at its target, such as 5 of 5, costs nothing: no step runs and nothing is
        // granted.
        if (goal.currentProgression >= goal.targetProgression)
        {
            return;
        }

        var target = goal.targetProgression;
        // Steps that count things take this whole number, while steps that collect or spend
        // amounts take the unrounded target. The cast drops the fraction, so 2.9 becomes 2; if
        // that leaves the goal short, the callers force it.
        var whole = (int)target;
        switch (goal)
        {
            case AutomateGeneratorTypeGoal g:
                AutomateGenerator(Data<AutomateGeneratorTypeGoalData>(g).generatorId);
                break;
            case AutomateGeneratorsGoal:
                AutomateGenerators(whole);
                break;
            case BuyGeneratorTypeGoal g:
                BuyGenerator(Data<BuyGeneratorTypeGoalData>(g).generatorId);
                break;
            case CollectCurrenciesWithTagsGoal g:
                CollectCurrencyWithTags(Data<CollectCurrenciesWithTagsGoalData>(g).tagConsumerData, target);
                break;
            case CollectCurrencyTypeGoal g:
                CollectCurrency(Data<CollectCurrencyTypeGoalData>(g).currencyId, target);
                break;
            case CollectFromGeneratorTypeGoal g:
                CollectFromGenerator(Data<CollectFromGeneratorTypeGoalData>(g).generatorId, target);
                break;
            case CollectRewardTypeGoal g:
                CollectRewards(Data<CollectRewardTypeGoalData>(g).targetRewardId, target);
                break;
            case CollectUpgradeableCurrencyTypeGoal g:
                var upgradeable = Data<CollectUpgradeableCurrencyTypeGoalData>(g);
                CollectUpgradeableCurrency(upgradeable.currencyId, upgradeable.any, target);
                break;
            case DynamicCollectCurrenciesWithTagsGoal g:
                CollectCurrencyWithTags(Data<DynamicCollectCurrenciesWithTagsGoalData>(g).tagConsumerData, target);
                break;
            case DynamicCollectCurrencyTypeGoal g:
                CollectCurrency(Data<DynamicCollectCurrencyTypeGoalData>(g).currencyId, target);
                break;
            case GetGeneratorUnitsForAllGeneratorsGoal:
                // Asks for as many generators as the stage has, or 0 without a stage, with the
                // target as the unit count.
                GetGeneratorUnits(_stage?.generatorEntities.Length ?? 0, whole);
                break;
            case GetGeneratorUnitsForGeneratorTypeGoal g:
                GetGeneratorUnits(Data<GetGeneratorUnitsForGeneratorTypeGoalData>(g).generatorId, whole);
                break;
            case GetGeneratorUnitsForGeneratorsGoal g:
                var units = Data<GetGeneratorUnitsForGeneratorsGoalData>(g);
                // Both numbers come from the goal's data here, not from its target progression.
                GetGeneratorUnits(units.generatorAmount, (int)units.amount);
                break;
            case GetTotalGeneratorUnitsGoal g:
                GetGeneratorUnits((int)Data<GetTotalGeneratorUnitsGoalData>(g).amount);
                break;
            case GetUpgradesForCurrencyTypeGoal g:
                UpgradeSpecificCurrency(Data<GetUpgradesForCurrencyTypeGoalData>(g).currencyId, whole);
                break;
            case HitGeneratorUnitTargetsGoal:
                HitGeneratorUnitTargets(whole);
                break;
            // Trades have no step, so the progression stays as it is and the callers force the
            // goal unless it can already be claimed.
            case MakeAnyTradeGoal:
            case MakeTradeTypeGoal:
                break;
            case SpendCurrenciesWithTagsGoal g:
                SpendCurrencyWithTags(Data<SpendCurrenciesWithTagsGoalData>(g).tagConsumerData, target);
                break;
            case SpendCurrencyTypeGoal g:
                SpendCurrency(Data<SpendCurrencyTypeGoalData>(g).currencyId, target);
                break;
            case UpgradeAnyCurrencyGoal:
                UpgradeCurrencies(whole);
                break;
            case UpgradeCurrenciesWithTagsGoal g:
                UpgradeCurrenciesWithTags(Data<UpgradeCurrenciesWithTagsGoalData>(g).tagConsumerData, whole);
                break;
            // An unlisted kind is only logged, which leaves it to the callers' Force. A new goal
            // type needs its own case to be completed by steps.
            default:
                DebugToolsLog.LogWarning(string.Format("{0} handling has not been implemented in CanvasDebugAscendStageTool", goal.GetType().FullName));
                break;
        }
    }

    /// <summary>
    /// Throws when the data is missing or of another type. In a main button run the exception
    /// reaches HandleButtonClick, which ends the whole run instead of forcing this one goal.
    /// </summary>
    private static T Data<T>(IGoal goal) where T : class, IGoalData =>
        goal.goalData as T ?? throw new InvalidOperationException($"Goal {goal.staticDataId} has no {typeof(T).Name}.");
}
