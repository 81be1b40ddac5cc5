/*
 * Passes a caller's ascension power through the modifier service and refuses the payout, duration
 * and unit cost queries by throwing. Inject supplies the modifier service and Cleanup drops it;
 * without it, a power comes back unmodified rather than failing.
 */
using Cogwell.Framework;
using Cogwell.IoC;

namespace Cogwell.Implementation;

/// <summary>A stage's ascension power through the ascension-power formula. The rest of its contract is retired.</summary>
public class EconomyService : IEconomyService
{
    public const double DEFAULT_ASCENSION_POWER = 1;

    protected IModifierService? _modifierService;

    public virtual void Inject(IResolver resolver) => _modifierService = resolver.Resolve<IModifierService>();

    /// <summary>
    /// Calls back synchronously, before returning, as there is nothing to wait for.
    /// </summary>
    public virtual void Initialize(Action<IService>? callback = null) => callback?.Invoke(this);

    public virtual void Cleanup() => _modifierService = null;

    /// <summary>The given power, run through the stage's ascension-power modifiers when asked.</summary>
    public virtual double GetAscensionPower(IStage stage, bool applyModifiers, double ascensionPower,
        IReadOnlyList<IModifier>? excludedModifiers = null)
    {
        if (applyModifiers)
        {
            // The service changes the local parameter through ref, so the value returned below is
            // the modified one. Modifiers in excludedModifiers are passed along to be left out.
            _modifierService?.ApplyModifiers<AscensionPowerModifierFormula>(stage, ref ascensionPower, excludedModifiers);
        }

        return ascensionPower;
    }

    /// <summary>
    /// This and the members below throw whatever the arguments. ProjectionService does not need
    /// them: it asks each generator for its own payout and duration.
    /// </summary>
    public virtual double GetPayout(IBaseCollectorEntity baseCollectorEntity) => throw new NotImplementedException();

    public virtual double GetPayout(IBaseCollectorEntity baseCollectorEntity, bool applyModifiers,
        IReadOnlyList<IModifier>? excludedModifiers) => throw new NotImplementedException();

    public virtual long GetDuration(IBaseCollectorEntity baseCollectorEntity) => throw new NotImplementedException();

    public virtual long GetDuration(IBaseCollectorEntity baseCollectorEntity, bool applyModifiers,
        IReadOnlyList<IModifier>? excludedModifiers) => throw new NotImplementedException();

    public virtual int GetAffordableUnitsToNextTarget(IGeneratorEntity generatorEntity, bool applyModifiers,
        IReadOnlyList<IModifier>? excludedModifiers) => throw new NotImplementedException();

    public virtual int GetMaxAffordableUnits(IGeneratorEntity generatorEntity, bool applyModifiers, int maxCap,
        IReadOnlyList<IModifier>? excludedModifiers) => throw new NotImplementedException();

    public virtual double GetIncrementGeneratorUnitCost(int unitsToIncrease, IGeneratorEntity generatorEntity,
        bool applyModifiers, IReadOnlyList<IModifier>? excludedModifiers) => throw new NotImplementedException();
}
