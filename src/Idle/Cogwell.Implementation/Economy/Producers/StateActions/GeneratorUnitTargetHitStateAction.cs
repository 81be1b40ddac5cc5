/*
 * Records a generator's new target index and pays for the targets between the old and the new one.
 * GeneratorEntity.GeneratorUnitChanged initializes and dispatches it after a purchase or an
 * increment, and only when the index has risen. Apply gathers the reward ids into one reused list
 * and hands them to the inherited GrantRewards with a single seed.
 */
using Cogwell.Framework;
using Cogwell.Logging;

namespace Cogwell.Implementation;

/// <summary>Stores the targets hit and grants the rewards of every target passed, in one grant.</summary>
public class GeneratorUnitTargetHitStateAction : GrantRewardStateAction
{
    protected IGeneratorEntity? _generatorEntity;
    protected int _startingUnitTargetIndex;
    protected int _finalUnitTargetIndex;
    private readonly List<string> _rewardIds = new();

    public IGeneratorEntity? generatorEntity => _generatorEntity;

    public int startingUnitTargetIndex => _startingUnitTargetIndex;

    public int finalUnitTargetIndex => _finalUnitTargetIndex;

    public virtual void Initialize(IGeneratorEntity generatorEntity, int startingUnitTargetIndex,
        int finalUnitTargetIndex)
    {
        // The final index has to be above the starting one, otherwise no target lies between them.
        if (finalUnitTargetIndex <= startingUnitTargetIndex)
        {
            CogwellLog.LogException(new ArgumentOutOfRangeException("startingUnitTargetIndex",
                "startingUnitTargetIndex cannot be equal to or greater than finalUnitTargetIndex"));
        }

        _generatorEntity = generatorEntity;
        _startingUnitTargetIndex = startingUnitTargetIndex;
        _finalUnitTargetIndex = finalUnitTargetIndex;
    }

    public override void Apply()
    {
        if (_generatorEntity is null)
        {
            return;
        }

        // Stored before the rewards are granted, so code that reads the generator's modifier rung
        // during the grant sees the new one.
        _generatorEntity.generatorEntitySavedData?.SetGeneratorUnitTargetHit(_finalUnitTargetIndex);
        // The list outlives ResetAction, so ids from an earlier use must go first or they would be
        // granted again.
        _rewardIds.Clear();
        if (_generatorEntity.generatorUnitTargetSequence is { } sequence)
        {
            // The start is included and the end is not: going from 1 to 3 grants targets 1 and 2,
            // as target 0 was granted earlier.
            for (var k = _startingUnitTargetIndex; k < _finalUnitTargetIndex; k++)
            {
                if (sequence.GetGeneratorUnitTarget(k) is { } target)
                {
                    _rewardIds.Add(target.rewardId);
                }
            }
        }

        GrantRewards(_rewardIds, _randomService?.GetRandomSeed() ?? RandomService.DEFAULT_SEED);
    }

    public override void ResetAction()
    {
        base.ResetAction();
        _generatorEntity = null;
        _startingUnitTargetIndex = 0;
        _finalUnitTargetIndex = 0;
    }
}
