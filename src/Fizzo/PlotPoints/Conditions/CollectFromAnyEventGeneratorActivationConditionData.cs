/*
 * Carries the number of collections the condition waits for, and creates that condition from the
 * record's id. The asset class wraps the record for the base asset.
 */
using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo;

/// <summary>How many collections from any machine of an event start the story.</summary>
[Serializable]
public class CollectFromAnyEventGeneratorActivationConditionData : BasePlotPointActivationConditionData
{
    /// <summary>
    /// Compared with a counter that starts at zero on each subscription, so collections made
    /// earlier don't count towards it.
    /// </summary>
    protected int _collectCount;

    public CollectFromAnyEventGeneratorActivationConditionData()
    {
    }

    public CollectFromAnyEventGeneratorActivationConditionData(string id, int collectCount) : base(id)
    {
        _collectCount = collectCount;
    }

    /// <summary>
    /// Copies the count here because the base constructor receives only the id.
    /// </summary>
    public CollectFromAnyEventGeneratorActivationConditionData(CollectFromAnyEventGeneratorActivationConditionData toCopy) : base(toCopy.id)
    {
        _collectCount = toCopy._collectCount;
    }

    public int collectCount => _collectCount;

    public override IPlotPointActivationCondition CreateCondition() => new CollectFromAnyEventGeneratorActivationCondition(id);
}

[Serializable]
public class CollectFromAnyEventGeneratorActivationConditionDataAsset : BasePlotPointActivationConditionDataAsset
{
    public CollectFromAnyEventGeneratorActivationConditionDataAsset()
    {
    }

    public CollectFromAnyEventGeneratorActivationConditionDataAsset(CollectFromAnyEventGeneratorActivationConditionData data) : base(data)
    {
    }
}
