namespace Cogwell.Framework;

/// <summary>One unit target: the unit count to reach and the reward granted when it is reached.</summary>
public interface IGeneratorUnitTargetData : IStaticData
{
    int generatorUnitAmount { get; }

    string rewardId { get; }
}
