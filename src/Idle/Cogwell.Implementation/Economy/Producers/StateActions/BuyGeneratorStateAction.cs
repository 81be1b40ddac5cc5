/*
 * Extends the shared purchase with the generator's first unit and records the target index before
 * and after. GeneratorEntity.Buy compares the stored index around the dispatch and grants the
 * rewards for any rise, so this action only stores it.
 */
using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>Buys a generator, which comes with its first unit; targets that unit reaches are stored as hit.</summary>
public class BuyGeneratorStateAction : BuyBaseCollectorStateAction
{
    protected int _startingUnitTargetIndex;
    protected int _finalUnitTargetIndex;

    public IGeneratorEntity? generatorEntity => _baseCollectorEntity as IGeneratorEntity;

    public int startingUnitTargetIndex => _startingUnitTargetIndex;

    public int finalUnitTargetIndex => _finalUnitTargetIndex;

    public override void Apply()
    {
        var saved = generatorEntity?.generatorEntitySavedData;
        // Taken before anything is changed, so it holds the index from before the purchase.
        _startingUnitTargetIndex = saved?.generatorUnitTargetHit ?? 0;
        base.Apply();
        if (saved is null)
        {
            return;
        }

        saved.IncrementGeneratorUnit(1);
        _finalUnitTargetIndex =
            generatorEntity?.generatorUnitTargetSequence?.GetGeneratorUnitTargetIndex(saved.generatorUnit) ?? 0;
        // Stored only when it rises, so a generator without a sequence, whose final index is 0,
        // keeps its stored value.
        if (_finalUnitTargetIndex > _startingUnitTargetIndex)
        {
            saved.SetGeneratorUnitTargetHit(_finalUnitTargetIndex);
        }
    }

    public override void ResetAction()
    {
        base.ResetAction();
        _startingUnitTargetIndex = 0;
        _finalUnitTargetIndex = 0;
    }
}
