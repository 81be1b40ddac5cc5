namespace Cogwell.Framework;

/// <summary>
/// The balance of a generator: automation, the unit cost ramp and the modifier records it grants as it reaches
/// unit targets.
/// </summary>
public interface IGeneratorBalanceData : IBaseCollectorBalanceData, IModifierDataCollection
{
    double costToAutomate { get; }

    string automateCurrencyId { get; }

    UpgradeableCurrencyRequirement[] upgradeableCurrencyAutomationRequirements { get; }

    /// <summary>The cost base of a unit; above 0.</summary>
    double baseGeneratorUnitCost { get; }

    string generatorUnitCurrencyId { get; }

    /// <summary>Each unit costs this factor more than the last, on the part above the base.</summary>
    double rampingCoefficient { get; }
}
