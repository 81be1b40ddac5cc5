/*
 * Holds the static side of a goal and supplies its saved record, while each concrete kind supplies
 * the matching entity through CreateEntity. Invalid amounts are logged during construction and
 * kept as given.
 */
using Cogwell.Framework;
using Cogwell.Logging;

namespace Cogwell.Implementation;

/// <summary>The static record every goal kind extends: its id, target amount and reward; content-specific.</summary>
[Serializable]
public abstract class GoalData : IGoalData
{
    protected string _id = string.Empty;
    protected double _amount;
    protected string _rewardId = string.Empty;

    /// <summary>
    /// Leaves the amount at 0 and runs no check; Goal.Initialize reports an amount that is still
    /// not positive.
    /// </summary>
    protected GoalData()
    {
    }

    protected GoalData(string id, string rewardId, double amount)
    {
        _id = id;
        _rewardId = rewardId;
        _amount = amount;
        // Tested after the fields are set, so the exception carries a filled record. It is logged,
        // not thrown.
        if (amount <= 0)
        {
            CogwellLog.LogException(new InvalidGoalDataException(this, "Invalid amount for " + GetType().Name));
        }
    }

    /// <summary>
    /// For kinds that count whole steps. The cast selects the double constructor; without it the
    /// call would bind to this overload itself.
    /// </summary>
    protected GoalData(string id, string rewardId, int amount) : this(id, rewardId, (double)amount)
    {
    }

    public virtual string id => _id;

    public virtual double amount => _amount;

    public virtual string rewardId => _rewardId;

    public virtual bool isContentSpecific => true;

    public abstract IEntity CreateEntity(string instanceId);

    public virtual ISavedData CreateSavedData(string savedId) => new GoalSavedData(savedId);
}

/// <summary>The content asset of one goal record of a kind.</summary>
[Serializable]
public abstract class GoalDataAsset<TData> : DataAsset<TData>, IGoalDataAsset<TData> where TData : GoalData
{
    protected GoalDataAsset()
    {
    }

    protected GoalDataAsset(TData data) : base(data)
    {
    }
}
