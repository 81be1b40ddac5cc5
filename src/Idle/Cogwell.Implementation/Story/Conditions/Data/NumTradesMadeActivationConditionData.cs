/*
 * Stores a trade count for its condition, and wraps that record as an asset. The number is plain
 * configuration and does not change as trades are made.
 */
using Cogwell.Framework;

namespace Cogwell.Implementation;

[Serializable]
public class NumTradesMadeActivationConditionData : BasePlotPointActivationConditionData
{
    protected int _count;

    public NumTradesMadeActivationConditionData()
    {
    }

    public NumTradesMadeActivationConditionData(string id, int count) : base(id)
    {
        _count = count;
    }

    /// <summary>
    /// Goes through the main constructor, so the copy shares the id and resolves under the same
    /// key.
    /// </summary>
    public NumTradesMadeActivationConditionData(NumTradesMadeActivationConditionData toCopy) : this(toCopy.id, toCopy._count)
    {
    }

    public int count => _count;

    public override IPlotPointActivationCondition CreateCondition() => new NumTradesMadeActivationCondition(id);
}

[Serializable]
public class NumTradesMadeActivationConditionDataAsset : BasePlotPointActivationConditionDataAsset
{
    public NumTradesMadeActivationConditionDataAsset()
    {
    }

    public NumTradesMadeActivationConditionDataAsset(NumTradesMadeActivationConditionData data) : base(data)
    {
    }
}
