/*
 * Describes tutorial steps around goals, upgrades and waiting, and the group that joins other
 * steps. Most records hold one or two settings, and CreateEntity builds the runtime step from the
 * instance id and the record's id alone. GroupStepData differs: it refers to its children by id
 * and, through IRecordTree, lets a caller list them and remove some. The asset classes at the end
 * bind one record type each to the generic asset base.
 */
using Cogwell.Framework;

namespace Fizzo.Tutorial;

/// <summary>
/// Names the goal to be claimed and whether the player is shown where.
/// </summary>
[Serializable]
public class ClaimGoalStepData : TutorialStepData
{
    protected string _goalId = string.Empty;
    protected bool _hidden;

    public ClaimGoalStepData()
    {
    }

    /// <summary>
    /// The hidden flag defaults to false, so the step points at the goal unless told otherwise.
    /// </summary>
    public ClaimGoalStepData(string id, string goalId, bool hidden = false) : base(id)
    {
        _goalId = goalId;
        _hidden = hidden;
    }

    public string GoalId => _goalId;

    /// <summary>Wait for the claim without pointing.</summary>
    public bool Hidden => _hidden;

    public override IEntity CreateEntity(string instanceId) => new ClaimGoalStep(instanceId, id);
}

/// <summary>
/// Holds the ids of its children, not the records, so a child has to be looked up by id.
/// </summary>
[Serializable]
public class GroupStepData : TutorialStepData, IRecordTree
{
    protected string[] _steps = [];

    public GroupStepData()
    {
    }

    /// <summary>
    /// An array passed in is kept without a copy, so later changes by the caller show here. Without
    /// step ids the group is empty.
    /// </summary>
    public GroupStepData(string id, params string[] steps) : base(id) => _steps = steps;

    /// <summary>The ids of the child step records.</summary>
    public string[] Steps => _steps;

    /// <summary>
    /// Reads a null array as no children. Reachable only through IRecordTree, as is DropChildren.
    /// </summary>
    IReadOnlyList<string> IRecordTree.ChildIds => _steps ?? [];

    /// <summary>
    /// Builds a new array in the old order instead of changing the present one. For example, a, b,
    /// c without b gives a, c; a repeated id is removed at every place, and unknown ids have no
    /// effect.
    /// </summary>
    void IRecordTree.DropChildren(IReadOnlySet<string> ids) => _steps = [.. (_steps ?? []).Where(id => !ids.Contains(id))];

    public override IEntity CreateEntity(string instanceId) => new GroupStep(instanceId, id);
}

/// <summary>
/// Has no goal id, only the waiting time.
/// </summary>
[Serializable]
public class ClaimGoalReminderStepData : TutorialStepData
{
    protected long _delay;

    public ClaimGoalReminderStepData()
    {
    }

    /// <summary>
    /// The delay is in milliseconds, so 5000 means five seconds; its range is not checked.
    /// </summary>
    public ClaimGoalReminderStepData(string id, long delay) : base(id) => _delay = delay;

    /// <summary>Milliseconds of game time before the reminder points.</summary>
    public long Delay => _delay;

    public override IEntity CreateEntity(string instanceId) => new ClaimGoalReminderStep(instanceId, id);
}

/// <summary>
/// Sets a currency to upgrade and the level that is enough.
/// </summary>
[Serializable]
public class UpgradeStepData : TutorialStepData
{
    protected string _currencyId = string.Empty;
    /// <summary>
    /// The default 0 means no limit, so a record made without arguments has no level at which it
    /// passes.
    /// </summary>
    protected int _maxLevel;

    public UpgradeStepData()
    {
    }

    public UpgradeStepData(string id, string currencyId, int maxLevel) : base(id)
    {
        _currencyId = currencyId;
        _maxLevel = maxLevel;
    }

    /// <summary>An upgradeable currency.</summary>
    public string CurrencyId => _currencyId;

    /// <summary>The step passes once the currency has this level; 0 or less: no limit.</summary>
    public int MaxLevel => _maxLevel;

    public override IEntity CreateEntity(string instanceId) => new UpgradeStep(instanceId, id);
}

/// <summary>
/// Its only setting is whether the step is non-modal, which is false unless given.
/// </summary>
[Serializable]
public class ToggleUnitCountStepData : TutorialStepData
{
    protected bool _nonModal;

    public ToggleUnitCountStepData()
    {
    }

    public ToggleUnitCountStepData(string id, bool nonModal = false) : base(id) => _nonModal = nonModal;

    public bool NonModal => _nonModal;

    public override IEntity CreateEntity(string instanceId) => new ToggleUnitCountStep(instanceId, id);
}

/// <summary>
/// Derives from TutorialStepData directly and keeps the generator id itself, so code that handles
/// GeneratorStepData does not cover it.
/// </summary>
[Serializable]
public class WaitUntilCollectFromGeneratorAvailableStepData : TutorialStepData
{
    protected string _generatorEntityId = string.Empty;

    public WaitUntilCollectFromGeneratorAvailableStepData()
    {
    }

    public WaitUntilCollectFromGeneratorAvailableStepData(string id, string generatorEntityId) : base(id) => _generatorEntityId = generatorEntityId;

    public string GeneratorEntityId => _generatorEntityId;

    public override IEntity CreateEntity(string instanceId) => new WaitUntilCollectFromGeneratorAvailableStep(instanceId, id);
}

/// <summary>
/// Chooses the goal by its slot instead of by a goal id, so the goal shown depends on which ones
/// are active.
/// </summary>
[Serializable]
public class ShowGoalDialogStepData : TutorialStepData
{
    /// <summary>
    /// Counted from 0, so the default is the first slot.
    /// </summary>
    protected int _goalSlotIndex;

    public ShowGoalDialogStepData()
    {
    }

    /// <summary>
    /// Here the id comes last, unlike in the other records of this group.
    /// </summary>
    public ShowGoalDialogStepData(int goalSlotIndex, string id) : base(id) => _goalSlotIndex = goalSlotIndex;

    /// <summary>Index into the stage's active goals, one per goal slot.</summary>
    public int GoalSlotIndex => _goalSlotIndex;

    public override IEntity CreateEntity(string instanceId) => new ShowGoalDialogStep(instanceId, id);
}

public class ClaimGoalStepDataAsset : TutorialStepDataAsset<ClaimGoalStepData>
{
    public ClaimGoalStepDataAsset()
    {
    }

    public ClaimGoalStepDataAsset(ClaimGoalStepData data) : base(data)
    {
    }
}

/// <summary>
/// Wraps the group record only; the children are present as ids, not as nested assets.
/// </summary>
public class GroupStepDataAsset : TutorialStepDataAsset<GroupStepData>
{
    public GroupStepDataAsset()
    {
    }

    public GroupStepDataAsset(GroupStepData data) : base(data)
    {
    }
}

public class ClaimGoalReminderStepDataAsset : TutorialStepDataAsset<ClaimGoalReminderStepData>
{
    public ClaimGoalReminderStepDataAsset()
    {
    }

    public ClaimGoalReminderStepDataAsset(ClaimGoalReminderStepData data) : base(data)
    {
    }
}

public class UpgradeStepDataAsset : TutorialStepDataAsset<UpgradeStepData>
{
    public UpgradeStepDataAsset()
    {
    }

    public UpgradeStepDataAsset(UpgradeStepData data) : base(data)
    {
    }
}

public class ToggleUnitCountStepDataAsset : TutorialStepDataAsset<ToggleUnitCountStepData>
{
    public ToggleUnitCountStepDataAsset()
    {
    }

    public ToggleUnitCountStepDataAsset(ToggleUnitCountStepData data) : base(data)
    {
    }
}

public class WaitUntilCollectFromGeneratorAvailableStepDataAsset : TutorialStepDataAsset<WaitUntilCollectFromGeneratorAvailableStepData>
{
    public WaitUntilCollectFromGeneratorAvailableStepDataAsset()
    {
    }

    public WaitUntilCollectFromGeneratorAvailableStepDataAsset(WaitUntilCollectFromGeneratorAvailableStepData data) : base(data)
    {
    }
}

/// <summary>
/// Takes the finished record, so the unusual argument order of ShowGoalDialogStepData does not
/// matter here.
/// </summary>
public class ShowGoalDialogStepDataAsset : TutorialStepDataAsset<ShowGoalDialogStepData>
{
    public ShowGoalDialogStepDataAsset()
    {
    }

    public ShowGoalDialogStepDataAsset(ShowGoalDialogStepData data) : base(data)
    {
    }
}
