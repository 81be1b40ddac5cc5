using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo;

/// <summary>A stage of the game: whether it ends its content, and which stage of the content's list it stands in for.</summary>
[Serializable]
public class FizzoStageData : StageData
{
    protected bool _lastStage;
    protected string _replacedBy = string.Empty;

    public FizzoStageData()
    {
    }

    public FizzoStageData(string id, CurrencyAmount[]? startingCurrencyAmounts, string[]? availableCurrencyIds,
        string[]? generatorEntityIds, GoalDataSequence[]? goalDataSequences, int numberOfGoalsRequired,
        string? ascensionRewardId, bool lastStage, string? replacedBy)
        : base(id, startingCurrencyAmounts, availableCurrencyIds, generatorEntityIds, goalDataSequences,
            numberOfGoalsRequired, ascensionRewardId)
    {
        _lastStage = lastStage;
        _replacedBy = replacedBy ?? string.Empty;
    }

    public virtual bool lastStage => _lastStage;

    /// <summary>The id of the listed stage this one replaces; empty when it replaces none.</summary>
    public virtual string replacedBy => _replacedBy;

    public override IEntity CreateEntity(string instanceId) => new FizzoStage(instanceId, id);

    public override ISavedData CreateSavedData(string savedId) =>
        new FizzoStageSavedData(savedId, _goalDataSequences.Length);
}

[Serializable]
public class FizzoStageDataAsset : DataAsset<FizzoStageData>
{
    public FizzoStageDataAsset()
    {
    }

    public FizzoStageDataAsset(FizzoStageData data) : base(data)
    {
    }
}
