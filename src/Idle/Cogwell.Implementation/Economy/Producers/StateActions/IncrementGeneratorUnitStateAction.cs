/*
 * Charges for a number of units, adds them to the save and notes how far the unit targets moved.
 * GeneratorEntity.IncrementGeneratorUnit checks the funds and dispatches it; the entity's
 * subscribed handler then passes both indices to GeneratorUnitChanged, which grants targets and
 * refreshes the payout. The indices are meaningful only after Apply and until ResetAction.
 */
using Cogwell.Framework;
using Cogwell.IoC;

namespace Cogwell.Implementation;

/// <summary>
/// Pays for and adds units. It records the unit-target indices before and after; storing the targets hit is left
/// to the unit-target state action.
/// </summary>
public class IncrementGeneratorUnitStateAction : IStateAction
{
    private static readonly Type[] TYPES = [typeof(IncrementGeneratorUnitStateAction)];

    protected IGeneratorEntity? _generatorEntity;
    protected int _value;
    protected int _startingUnitTargetIndex;
    protected int _finalUnitTargetIndex;
    protected ICurrencyService? _currencyService;

    public virtual Type[] typesToDispatchAs => TYPES;

    public virtual IGeneratorEntity? generatorEntity => _generatorEntity;

    /// <summary>Units added.</summary>
    public virtual int value => _value;

    public virtual int startingUnitTargetIndex => _startingUnitTargetIndex;

    public virtual int finalUnitTargetIndex => _finalUnitTargetIndex;

    public virtual void Inject(IResolver resolver) => _currencyService = resolver.Resolve<ICurrencyService>();

    public virtual void Initialize(IGeneratorEntity generatorEntity, int value)
    {
        _generatorEntity = generatorEntity;
        _value = value;
    }

    public virtual void Apply()
    {
        // Without a save there is nowhere to add units, so this returns before any payment.
        if (_generatorEntity?.generatorEntitySavedData is not { } saved)
        {
            return;
        }

        // Must come before the units are added, because the price starts from the units owned.
        // With a base cost of 10, a ramp of 2 and 1 unit owned, the next unit costs 20 before
        // modifiers; priced after the increment it would be 30.
        PayForIncrement();
        _startingUnitTargetIndex = saved.generatorUnitTargetHit;
        saved.IncrementGeneratorUnit(_value);
        // Without a sequence this is 0, which is never above the starting index, so no targets are
        // granted.
        _finalUnitTargetIndex =
            _generatorEntity.generatorUnitTargetSequence?.GetGeneratorUnitTargetIndex(saved.generatorUnit) ?? 0;
    }

    public virtual void PayForIncrement()
    {
        if (_generatorEntity is null)
        {
            return;
        }

        // Priced with modifiers, as in CanIncrementGeneratorUnit, so the amount checked and the
        // amount taken are worked out the same way.
        _currencyService?.RemoveCurrencyAmount(_generatorEntity.generatorBalanceData?.generatorUnitCurrencyId,
            _generatorEntity.GetIncrementGeneratorUnitCost(_value, true));
    }

    public virtual void ResetAction()
    {
        _generatorEntity = null;
        _value = 0;
        _startingUnitTargetIndex = 0;
        _finalUnitTargetIndex = 0;
    }
}
