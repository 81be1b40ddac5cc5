namespace Cogwell.Framework;

/// <summary>
/// A producer with units, unit targets and automation; its payout per cycle is the base payout times its units. It
/// is also a modifier once a unit target is reached, at the rung of the number of targets reached.
/// </summary>
public interface IGeneratorEntity : IBaseCollectorEntity, IModifier
{
    IGeneratorUnitTargetSequence? generatorUnitTargetSequence { get; }

    IGeneratorEntityData? generatorEntityData { get; }

    IGeneratorEntitySavedData? generatorEntitySavedData { get; }

    IGeneratorBalanceData? generatorBalanceData { get; }

    IGeneratorData? generatorData { get; }

    /// <summary>The payout per cycle over the cycle length.</summary>
    double payoutAmountPerMillisecond { get; }

    double costToAutomate { get; }

    bool CanAutomate();

    bool IsAutomated();

    bool MeetsAutomationUnlockRequirements();

    bool MeetsAutomationCosts();

    void Automate();

    bool CanIncrementGeneratorUnit(int value);

    void IncrementGeneratorUnit(int value);

    /// <summary>Units affordable up to the next unit target; 0 once every target is reached.</summary>
    int GetAffordableUnitsToNextTarget(bool applyModifiers, IReadOnlyList<IModifier>? excludedModifiers = null);

    /// <summary>Units the unit currency pays for, bought one after another; <paramref name="maxCap"/> −1 is no cap.</summary>
    int GetMaxAffordableUnits(bool applyModifiers, int maxCap, IReadOnlyList<IModifier>? excludedModifiers = null);

    /// <summary>The price of the next <paramref name="value"/> units.</summary>
    double GetIncrementGeneratorUnitCost(int value, bool applyModifiers,
        IReadOnlyList<IModifier>? excludedModifiers = null);

    /// <summary>The price of the next unit when <paramref name="generatorUnit"/> units are owned.</summary>
    double GetSingleGeneratorUnitCost(int generatorUnit, bool applyModifiers,
        IReadOnlyList<IModifier>? excludedModifiers = null);

    double GetSingleGeneratorUnitCost(double baseCost, int generatorUnit, double rampingCoefficient);

    /// <summary>Grants the targets passed from <paramref name="startingUnitTargetIndex"/> and moves the modifier rung.</summary>
    void GeneratorUnitChanged(int finalUnitTargetIndex, int startingUnitTargetIndex);
}
