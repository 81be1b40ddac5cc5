/*
 * Holds two goals, each as a data record, an asset wrapper and a goal entity that the record
 * creates from its id. The tag goal counts once at activation what is already obtained and then
 * adds one for each remaining currency as its action arrives. The amount goal keeps no count of
 * its own: it copies the new balance into its progress at each change that reaches it.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;

namespace Fizzo;

/// <summary>A goal counting the currencies with a tag that have been obtained.</summary>
[Serializable]
public class ObtainCurrenciesWithTagGoalData : GoalData
{
    protected string _tagId = string.Empty;

    public ObtainCurrenciesWithTagGoalData()
    {
    }

    /// <summary>
    /// tagId comes before rewardId here, while ReachCurrencyAmountGoalData takes rewardId first.
    /// These are plain strings, so a swapped call still compiles.
    /// </summary>
    public ObtainCurrenciesWithTagGoalData(string id, string tagId, string rewardId, double amount) : base(id, rewardId, amount)
    {
        _tagId = tagId;
    }

    public virtual string tagId => _tagId;

    public override IEntity CreateEntity(string instanceId) => new ObtainCurrenciesWithTagGoal(instanceId, id);
}

public class ObtainCurrenciesWithTagGoalDataAsset : GoalDataAsset<ObtainCurrenciesWithTagGoalData>
{
    public ObtainCurrenciesWithTagGoalDataAsset()
    {
    }

    public ObtainCurrenciesWithTagGoalDataAsset(ObtainCurrenciesWithTagGoalData data) : base(data)
    {
    }
}

public class ObtainCurrenciesWithTagGoal : Goal<ObtainCurrenciesWithTagGoalData>
{
    /// <summary>
    /// Set only between Inject and Cleanup. Activating without it finds no currencies and sets the
    /// progress to 0.
    /// </summary>
    protected ICurrencyService? _currencyService;

    public ObtainCurrenciesWithTagGoal(string instanceId, string staticDataId) : base(instanceId, staticDataId)
    {
    }

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _currencyService = resolver.Resolve<ICurrencyService>();
    }

    public override void Cleanup(IEntityLoaderService entityLoaderService)
    {
        _currencyService = null;
        base.Cleanup(entityLoaderService);
    }

    /// <summary>
    /// Splits the tagged currencies into those already counted and those still to wait for. With
    /// five tagged currencies of which two are obtained, progress starts at 2 and three become
    /// targets, each able to add one later.
    /// </summary>
    public override void Activate()
    {
        base.Activate();
        var obtained = 0;
        foreach (var currency in _currencyService?.GetCurrenciesWithTag(_goalData?.tagId ?? string.Empty) ?? [])
        {
            if (currency.obtained)
            {
                obtained++;
            }
            else
            {
                // Only missing currencies become targets, so one included in the starting count is
                // not counted again by a later action.
                AddTarget(currency);
            }
        }
        // Sets the total outright instead of adding to it, so activating again recounts from the
        // currencies' present state.
        SetProgressGoal(obtained);
        EndActivation();
    }

    /// <summary>
    /// Subscribes for the given target, so the handler hears about the currencies still missing and
    /// not about every currency obtained.
    /// </summary>
    public override void SubscribeActionListener(IEntity target) =>
        _actionService?.Subscribe<CurrencyObtainedAction>(OnCurrencyObtained, target, ListenerPriority.MEDIUM);

    public override void UnsubscribeActionListener(IEntity target) =>
        _actionService?.Unsubscribe<CurrencyObtainedAction>(OnCurrencyObtained, target);

    protected virtual void OnCurrencyObtained(CurrencyObtainedAction action)
    {
        // An action that reports the flag being cleared, or that names no currency, must not move
        // the count.
        if (!action.obtained || action.currency is not { } currency)
        {
            return;
        }

        // The currency stops being a target before the progress moves, so it is no longer waited
        // for once it has been counted.
        RemoveTarget(currency);
        ProgressGoal(1);
    }
}

/// <summary>A goal on the amount held of one currency.</summary>
[Serializable]
public class ReachCurrencyAmountGoalData : GoalData
{
    protected string _currencyId = string.Empty;

    public ReachCurrencyAmountGoalData()
    {
    }

    public ReachCurrencyAmountGoalData(string id, string rewardId, string currencyId, double targetAmount)
        : base(id, rewardId, targetAmount)
    {
        _currencyId = currencyId;
    }

    public virtual string currencyId => _currencyId;

    public override IEntity CreateEntity(string instanceId) => new ReachCurrencyAmountGoal(instanceId, id);
}

public class ReachCurrencyAmountGoalDataAsset : GoalDataAsset<ReachCurrencyAmountGoalData>
{
    public ReachCurrencyAmountGoalDataAsset()
    {
    }

    public ReachCurrencyAmountGoalDataAsset(ReachCurrencyAmountGoalData data) : base(data)
    {
    }
}

/// <summary>Follows the amount held, down as well as up: spending before the claim lowers it again.</summary>
public class ReachCurrencyAmountGoal : CollectGoal<ReachCurrencyAmountGoalData>
{
    public ReachCurrencyAmountGoal(string instanceId, string staticDataId) : base(instanceId, staticDataId)
    {
    }

    /// <summary>
    /// Compares the record id, not the instance id, because the goal data names a currency record.
    /// </summary>
    public override bool IsEligible(ICurrency currency) => currency.staticDataId == _goalData?.currencyId;

    /// <summary>
    /// Sets the balance rather than adding the difference: with 120 held and 30 spent, newValue is
    /// 90 and so is the progress.
    /// </summary>
    public override void OnCurrencyChanged(CurrencyChangedAction action) => SetProgressGoal(action.newValue);
}
