/*
 * Extends the shared balance values with what only generators need: the price and requirements of
 * automation, the cost settings of units, and modifier records. It only stores these values and
 * computes nothing from them. Null arrays passed to the constructor become empty ones.
 */
using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>The balance of a generator: automation, the unit cost ramp and the modifier records of its unit targets.</summary>
[Serializable]
public class GeneratorBalanceData : BaseCollectorBalanceData, IGeneratorBalanceData
{
    /// <summary>Automatic collection batches cycles shorter than this (ms).</summary>
    public const long MIN_UPDATE_INTERVAL = 500;

    protected double _costToAutomate;
    protected string _automateCurrencyId = string.Empty;
    /// <summary>
    /// Kept apart from the buy requirements in the base class, so buying and automating can be
    /// gated by different currency levels.
    /// </summary>
    protected UpgradeableCurrencyRequirement[] _upgradeableCurrencyAutomationRequirements = [];
    protected double _baseGeneratorUnitCost;
    protected string _generatorUnitCurrencyId = string.Empty;
    protected double _rampingCoefficient;
    protected ModifierData[] _modifierDatas = [];

    public GeneratorBalanceData()
    {
    }

    /// <summary>
    /// The parameter order differs from the base constructor: payoutEntityId comes before
    /// basePayoutAmount here but last there. Check positions when passing arguments, since
    /// neighbouring strings and doubles can be swapped without a compile error.
    /// </summary>
    public GeneratorBalanceData(string id, double costToBuy, string buyCurrencyId,
        UpgradeableCurrencyRequirement[]? buyRequirements, double costToAutomate, string automateCurrencyId,
        UpgradeableCurrencyRequirement[]? automationRequirements, string payoutEntityId, double basePayoutAmount,
        double baseGeneratorUnitCost, string generatorUnitCurrencyId, double rampingCoefficient,
        float baseDurationInSeconds, ModifierData[]? modifierDatas = null)
        : base(id, costToBuy, buyCurrencyId, buyRequirements, basePayoutAmount, baseDurationInSeconds, payoutEntityId)
    {
        _costToAutomate = costToAutomate;
        _automateCurrencyId = automateCurrencyId;
        _upgradeableCurrencyAutomationRequirements = automationRequirements ?? [];
        _baseGeneratorUnitCost = baseGeneratorUnitCost;
        _generatorUnitCurrencyId = generatorUnitCurrencyId;
        _rampingCoefficient = rampingCoefficient;
        // Omitting the argument gives a generator with no modifier records rather than a null
        // array.
        _modifierDatas = modifierDatas ?? [];
    }

    public virtual double costToAutomate => _costToAutomate;

    public virtual string automateCurrencyId => _automateCurrencyId;

    public virtual UpgradeableCurrencyRequirement[] upgradeableCurrencyAutomationRequirements =>
        _upgradeableCurrencyAutomationRequirements;

    public virtual double baseGeneratorUnitCost => _baseGeneratorUnitCost;

    public virtual string generatorUnitCurrencyId => _generatorUnitCurrencyId;

    public virtual double rampingCoefficient => _rampingCoefficient;

    /// <summary>
    /// Returns the stored ModifierData array itself through array covariance, not a copy. Treat it
    /// as read-only: writes would change this record, and storing another IModifierData type would
    /// throw ArrayTypeMismatchException.
    /// </summary>
    public virtual IModifierData[] modifierDatas => _modifierDatas;
}
