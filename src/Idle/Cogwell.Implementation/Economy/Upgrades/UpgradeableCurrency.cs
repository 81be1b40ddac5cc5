/*
 * Joins a currency's static level records with its saved level to answer what the next level
 * costs, whether it can be paid and which modifier rung applies. Inject has to supply both records
 * first; without them the level and the maximum read as 0, which counts as fully levelled. Upgrade
 * only checks and dispatches, while UpgradeCurrencyStateAction takes the payment and raises the
 * saved level. SetObtained reports a change of ownership through a ModifierToggledAction.
 */
using Cogwell.Framework;
using Cogwell.IoC;
using Cogwell.Logging;

namespace Cogwell.Implementation;

/// <summary>
/// A levelled currency. As a modifier it counts once obtained, at the rung of its level, so levelling a character
/// raises the boosts it grants.
/// </summary>
public class UpgradeableCurrency : Currency, IUpgradeableCurrency
{
    protected IUpgradeableCurrencySavedData? _upgradeableCurrencySavedData;
    protected IUpgradeableCurrencyData? _upgradeableCurrencyData;
    protected ICurrencyService? _currencyService;

    public UpgradeableCurrency(string instanceId, string staticDataId) : base(instanceId, staticDataId)
    {
    }

    public virtual IUpgradeableCurrencySavedData? upgradeableCurrencySavedData => _upgradeableCurrencySavedData;

    public virtual IUpgradeableSavedData? upgradeableSavedData => _upgradeableCurrencySavedData;

    public virtual int level => _upgradeableCurrencySavedData?.upgradeLevel ?? 0;

    public virtual IUpgradeableCurrencyData? upgradeableCurrencyData => _upgradeableCurrencyData;

    public virtual string upgradeableId => _staticDataId;

    public virtual int maxLevel => _upgradeableCurrencyData?.upgradeLevelDatas.Length ?? 0;

    /// <summary>
    /// With three level records, levels 0, 1 and 2 can be left and level 3 is the maximum; with no
    /// records, 0 &gt;= 0 makes the currency maxed from the start.
    /// </summary>
    public virtual bool isMaxLevel => level >= maxLevel;

    public virtual bool canBeApplied => obtained;

    public virtual string modifierId => _staticDataId;

    public virtual int modifierDataIndex => level;

    public virtual IModifierDataCollection modifierDataCollection =>
        _upgradeableCurrencyData ?? throw new InvalidOperationException($"{_instanceId} has no levelled data.");

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        // Static data is looked up by the static id and saved data by the instance id, so two
        // instances built on one static id can hold separate levels.
        _upgradeableCurrencyData = resolver.Resolve<IUpgradeableCurrencyData>(_staticDataId);
        _upgradeableCurrencySavedData = resolver.Resolve<IUpgradeableCurrencySavedData>(_instanceId);
        _currencyService = resolver.Resolve<ICurrencyService>();
    }

    public override void Cleanup(IEntityLoaderService entityLoaderService)
    {
        _upgradeableCurrencyData = null;
        _upgradeableCurrencySavedData = null;
        _currencyService = null;
        base.Cleanup(entityLoaderService);
    }

    public virtual IUpgradeLevelData? GetLevelUpgradeData(int level) =>
        _upgradeableCurrencyData?.GetUpgradeDataForLevel(level);

    /// <summary>
    /// The isMaxLevel guard also keeps an empty level table from reaching GetUpgradeDataForLevel,
    /// which would log an exception.
    /// </summary>
    public virtual IUpgradeRequirement[]? GetNextUpgradeRequirement() =>
        isMaxLevel ? null : GetLevelUpgradeData(level)?.upgradeRequirements;

    /// <summary>
    /// Gives -1 both at the maximum level and when the next level does not ask for this id, so test
    /// for it before using the result as an amount.
    /// </summary>
    public virtual double GetUpgradeRequirement(string requirementId)
    {
        if (GetNextUpgradeRequirement() is not { } requirements)
        {
            return -1;
        }

        foreach (var requirement in requirements)
        {
            if (requirement.requirementId == requirementId)
            {
                return requirement.requiredAmount;
            }
        }

        return -1;
    }

    public virtual bool CanUpgrade()
    {
        if (isMaxLevel)
        {
            return false;
        }

        try
        {
            foreach (var requirement in GetNextUpgradeRequirement() ?? [])
            {
                var held = _currencyService?.GetCurrencyAmount(requirement.requirementId) ?? 0;
                if (!requirement.CanUpgrade(held))
                {
                    return false;
                }
            }

            return true;
        }
        catch (InvalidUpgradeRequirementException exception)
        {
            // A requirement that throws this exception blocks the upgrade and is logged, instead
            // of the exception reaching the caller.
            CogwellLog.LogException(exception);
            return false;
        }
    }

    public virtual void Upgrade()
    {
        if (!CanUpgrade() || _actionService is null)
        {
            return;
        }

        var action = _actionService.Get<UpgradeCurrencyStateAction>();
        // Records the current level and the one above it as old and new index, so it has to run
        // before Apply raises the level.
        action.Initialize(this);
        _actionService.Dispatch(action, this);
    }

    /// <summary>Obtaining (or losing) the currency also switches it on (or off) as a modifier.</summary>
    public override void SetObtained(bool isObtained)
    {
        if (obtained == isObtained)
        {
            return;
        }

        base.SetObtained(isObtained);
        if (_actionService is null)
        {
            return;
        }

        var action = _actionService.Get<ModifierToggledAction>();
        action.modifier = this;
        // Read back after base.SetObtained, so the notice carries the stored state.
        action.active = obtained;
        _actionService.Dispatch(action, this);
    }
}
