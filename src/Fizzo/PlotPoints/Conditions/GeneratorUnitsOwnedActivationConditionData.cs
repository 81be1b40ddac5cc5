/*
 * Carries the machine id and the unit count for the condition, which it creates from the record's
 * id. The asset class wraps the record for the base asset.
 */
using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo;

/// <summary>Which machine (by its generator data id) and how many units of it.</summary>
[Serializable]
public class GeneratorUnitsOwnedActivationConditionData : BasePlotPointActivationConditionData
{
    /// <summary>
    /// Matched by case-sensitive comparison with the machine's generator data id.
    /// </summary>
    protected string _generatorId = string.Empty;
    /// <summary>
    /// The total to own, not the number to buy after subscribing.
    /// </summary>
    protected int _unitCount;

    public GeneratorUnitsOwnedActivationConditionData()
    {
    }

    public GeneratorUnitsOwnedActivationConditionData(string id, string generatorId, int unitCount) : base(id)
    {
        _generatorId = generatorId;
        _unitCount = unitCount;
    }

    /// <summary>
    /// Copies both values here because the base constructor receives only the id.
    /// </summary>
    public GeneratorUnitsOwnedActivationConditionData(GeneratorUnitsOwnedActivationConditionData toCopy) : base(toCopy.id)
    {
        _generatorId = toCopy._generatorId;
        _unitCount = toCopy._unitCount;
    }

    public string generatorId => _generatorId;

    public int unitCount => _unitCount;

    public override IPlotPointActivationCondition CreateCondition() => new GeneratorUnitsOwnedActivationCondition(id);
}

[Serializable]
public class GeneratorUnitsOwnedActivationConditionDataAsset : BasePlotPointActivationConditionDataAsset
{
    public GeneratorUnitsOwnedActivationConditionDataAsset()
    {
    }

    public GeneratorUnitsOwnedActivationConditionDataAsset(GeneratorUnitsOwnedActivationConditionData data) : base(data)
    {
    }
}
