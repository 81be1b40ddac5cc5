/*
 * Holds the configuration of a stage and builds both the runtime stage and its saved record from
 * it. The saved record is sized from the goal sequences, while the stage gets only ids and
 * resolves this data itself when injected. StageDataAsset wraps the record as a data asset and
 * adds only constructors.
 */
using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>The static record of a stage: starting amounts, available currencies, generators, goal slots and ascension.</summary>
[Serializable]
public class StageData : IStageData, ISavedDataProvider
{
    protected string _id = string.Empty;
    protected CurrencyAmount[] _startingCurrencyAmounts = [];
    protected string[] _availableCurrencyIds = [];
    protected string[] _generatorEntityIds = [];
    protected GoalDataSequence[] _goalDataSequences = [];
    protected int _numberOfGoalsRequired;
    protected string _ascensionRewardId = string.Empty;

    /// <summary>
    /// Leaves the empty defaults of the fields in place, so no collection is null.
    /// </summary>
    public StageData()
    {
    }

    public StageData(string id, CurrencyAmount[]? startingCurrencyAmounts, string[]? availableCurrencyIds,
        string[]? generatorEntityIds, GoalDataSequence[]? goalDataSequences, int numberOfGoalsRequired,
        string? ascensionRewardId)
    {
        _id = id;
        // Null arrays become empty, so readers such as Stage can loop without checks. Arrays
        // passed in are kept, not copied, so later changes by the caller show here.
        _startingCurrencyAmounts = startingCurrencyAmounts ?? [];
        _availableCurrencyIds = availableCurrencyIds ?? [];
        _generatorEntityIds = generatorEntityIds ?? [];
        _goalDataSequences = goalDataSequences ?? [];
        _numberOfGoalsRequired = numberOfGoalsRequired;
        _ascensionRewardId = ascensionRewardId ?? string.Empty;
    }

    public virtual string id => _id;

    public virtual string modifiableId => _id;

    public virtual CurrencyAmount[] startingCurrencyAmounts => _startingCurrencyAmounts;

    public virtual string[] availableCurrencyIds => _availableCurrencyIds;

    public virtual string[] generatorEntityIds => _generatorEntityIds;

    public virtual GoalDataSequence[] goalDataSequences => _goalDataSequences;

    /// <summary>
    /// Compared with the claims of all slots together; at 0 the stage can be ascended from the
    /// start.
    /// </summary>
    public virtual int numberOfGoalsRequired => _numberOfGoalsRequired;

    public virtual string ascensionRewardId => _ascensionRewardId;

    public virtual bool isContentSpecific => true;

    /// <summary>
    /// The stage looks its data up by this id in Inject, so the record must be resolvable under the
    /// same id by then.
    /// </summary>
    public virtual IEntity CreateEntity(string instanceId) => new Stage(instanceId, id);

    /// <summary>
    /// One counter per goal sequence, in the same order: three sequences give a record with three
    /// zeros.
    /// </summary>
    public virtual ISavedData CreateSavedData(string savedId) => new StageSavedData(savedId, _goalDataSequences.Length);
}

[Serializable]
public class StageDataAsset : DataAsset<StageData>
{
    public StageDataAsset()
    {
    }

    public StageDataAsset(StageData data) : base(data)
    {
    }
}
