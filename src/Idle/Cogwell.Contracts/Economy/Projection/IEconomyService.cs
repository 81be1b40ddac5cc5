/*
 * Applies a stage's modifiers to an ascension power that the caller supplies.
 */
namespace Cogwell.Framework;

/// <summary>A stage's ascension power through its modifiers. The other operations are retired and throw
/// <see cref="NotImplementedException"/>: producers answer those questions themselves.</summary>
public interface IEconomyService : IService
{
    /// <summary>
    /// The starting power is an argument, so the caller must obtain it first; excludedModifiers may
    /// be omitted here.
    /// </summary>
    double GetAscensionPower(IStage stage, bool applyModifiers, double ascensionPower,
        IReadOnlyList<IModifier>? excludedModifiers = null);

    /// <summary>
    /// Callers use payoutAmount or GetPayoutAmount on the producer instead; the producer's own
    /// GetPayout is retired as well.
    /// </summary>
    double GetPayout(IBaseCollectorEntity baseCollectorEntity);

    double GetPayout(IBaseCollectorEntity baseCollectorEntity, bool applyModifiers,
        IReadOnlyList<IModifier>? excludedModifiers);

    /// <summary>
    /// The producer's duration property and its GetDuration method answer this, in milliseconds.
    /// </summary>
    long GetDuration(IBaseCollectorEntity baseCollectorEntity);

    long GetDuration(IBaseCollectorEntity baseCollectorEntity, bool applyModifiers,
        IReadOnlyList<IModifier>? excludedModifiers);

    /// <summary>
    /// IGeneratorEntity has a method of the same name that takes the same flags without the entity
    /// argument.
    /// </summary>
    int GetAffordableUnitsToNextTarget(IGeneratorEntity generatorEntity, bool applyModifiers,
        IReadOnlyList<IModifier>? excludedModifiers);

    int GetMaxAffordableUnits(IGeneratorEntity generatorEntity, bool applyModifiers, int maxCap,
        IReadOnlyList<IModifier>? excludedModifiers);

    /// <summary>
    /// The unit count comes before the entity here; on IGeneratorEntity it is the first argument,
    /// called value.
    /// </summary>
    double GetIncrementGeneratorUnitCost(int unitsToIncrease, IGeneratorEntity generatorEntity, bool applyModifiers,
        IReadOnlyList<IModifier>? excludedModifiers);
}
