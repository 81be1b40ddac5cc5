/*
 * Holds the settings of a limited-time offer and creates the two objects that carry it at run
 * time: the entity that runs the offer and the record that saves its state. Both are made for an
 * instance id, and the entity later resolves its record by that id and these settings by their own
 * id. The values are only stored here; BundleStoreItem checks and interprets them when it arms its
 * trigger.
 */
using Cogwell.Framework;

namespace Fizzo;

/// <summary>
/// A limited-time offer: a reward item that one gameplay event switches on inside a window of stages. The reward
/// fields come first, then <c>_triggeringMilestone</c>, <c>_triggeringGenerator</c>, <c>_triggeringGoal</c>,
/// <c>_triggeringGeneratorCount</c>, <c>_triggeringGoalCount</c>, <c>_duration</c>, <c>_resetOnAscend</c>,
/// <c>_minStageIndex</c>, <c>_maxStageIndex</c>, <c>_unitsAtTriggeringGenerator</c>.
/// </summary>
[Serializable]
public class BundleStoreItemData : RewardStoreItemData, ISavedDataProvider
{
    /// <summary>
    /// The three trigger ids default to empty, not null, because BundleStoreItem reads their Length
    /// to see which one is set.
    /// </summary>
    protected string _triggeringMilestone = string.Empty;
    protected string _triggeringGenerator = string.Empty;
    protected string _triggeringGoal = string.Empty;
    /// <summary>
    /// Generators that must be owned in the current stage, matched exactly; 0 leaves this trigger
    /// off.
    /// </summary>
    protected int _triggeringGeneratorCount;
    protected int _triggeringGoalCount;
    /// <summary>
    /// In milliseconds; 0 or less ties the offer to the current event instead of the clock.
    /// </summary>
    protected long _duration;
    protected bool _resetOnAscend;
    /// <summary>
    /// Both stage limits count from 1 and are inclusive; 0 or less means no limit on that side.
    /// </summary>
    protected int _minStageIndex;
    protected int _maxStageIndex;
    /// <summary>
    /// Below 1 the purchase of the triggering generator starts the offer; from 1 up, its unit total
    /// reaching this number does.
    /// </summary>
    protected int _unitsAtTriggeringGenerator;

    public BundleStoreItemData()
    {
    }

    /// <summary>
    /// The defaults leave all triggers off, so a caller has to pass exactly one, for example a goal
    /// count of 3 alone; otherwise the bundle logs an error and is never armed.
    /// </summary>
    public BundleStoreItemData(string id, string currencyId, double cost, string rewardId, long duration,
        string triggeringMilestone = "", string triggeringGenerator = "", string triggeringGoal = "", int triggeringGeneratorCount = 0,
        int triggeringGoalCount = 0, int unitsAtTriggeringGenerator = 0, int minStageIndex = 0, int maxStageIndex = 0,
        bool resetOnAscend = false, string inAppPurchaseId = "")
        : base(id, currencyId, cost, rewardId, inAppPurchaseId)
    {
        _duration = duration;
        _triggeringMilestone = triggeringMilestone;
        _triggeringGenerator = triggeringGenerator;
        _triggeringGoal = triggeringGoal;
        _triggeringGeneratorCount = triggeringGeneratorCount;
        _triggeringGoalCount = triggeringGoalCount;
        _unitsAtTriggeringGenerator = unitsAtTriggeringGenerator;
        _minStageIndex = minStageIndex;
        _maxStageIndex = maxStageIndex;
        _resetOnAscend = resetOnAscend;
    }

    public virtual string TriggeringMilestone => _triggeringMilestone;
    public virtual string TriggeringGenerator => _triggeringGenerator;
    public virtual string TriggeringGoal => _triggeringGoal;
    public virtual int TriggeringGeneratorCount => _triggeringGeneratorCount;
    public virtual int TriggeringGoalCount => _triggeringGoalCount;
    public virtual long Duration => _duration;
    public virtual bool ResetOnAscend => _resetOnAscend;
    public virtual int MinStageIndex => _minStageIndex;
    public virtual int MaxStageIndex => _maxStageIndex;
    public virtual int UnitsAtTriggeringGenerator => _unitsAtTriggeringGenerator;
    public virtual bool isContentSpecific => true;

    public override IEntity CreateEntity(string instanceId) => new BundleStoreItem(instanceId, _id);

    public virtual ISavedData CreateSavedData(string instanceId) => new BundleStoreItemSavedData(instanceId);
}

[Serializable]
public class BundleStoreItemDataAsset : RewardStoreItemDataAsset
{
    public BundleStoreItemDataAsset()
    {
    }

    public BundleStoreItemDataAsset(BundleStoreItemData data) : base(data)
    {
    }
}
