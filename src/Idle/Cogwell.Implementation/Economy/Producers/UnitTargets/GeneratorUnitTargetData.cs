using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>One unit target: the unit count to reach and the reward granted on reaching it.</summary>
[Serializable]
public class GeneratorUnitTargetData : IGeneratorUnitTargetData
{
    protected string _id = string.Empty;
    protected int _generatorUnitAmount;
    protected string _rewardId = string.Empty;

    public GeneratorUnitTargetData()
    {
    }

    public GeneratorUnitTargetData(string id, int generatorUnitAmount, string rewardId)
    {
        _id = id;
        _generatorUnitAmount = generatorUnitAmount;
        _rewardId = rewardId;
    }

    public virtual string id => _id;

    public virtual int generatorUnitAmount => _generatorUnitAmount;

    public virtual string rewardId => _rewardId;
}
