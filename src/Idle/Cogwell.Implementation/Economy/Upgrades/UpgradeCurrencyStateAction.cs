using Cogwell.Framework;
using Cogwell.IoC;

namespace Cogwell.Implementation;

/// <summary>
/// Pays a levelled currency's current requirements and raises its level. It is also the modifier's index change
/// from the old level to the new one, so the modifier service and every producer it affects refresh.
/// </summary>
public class UpgradeCurrencyStateAction : ModifierIndexChangedAction, IStateAction
{
    protected ICurrencyService? _currencyService;
    protected IUpgradeableCurrency? _upgradeableCurrency;

    public IUpgradeableCurrency? upgradeableCurrency => _upgradeableCurrency;

    public virtual void Inject(IResolver resolver) => _currencyService = resolver.Resolve<ICurrencyService>();

    public virtual void Initialize(IUpgradeableCurrency upgradeable)
    {
        _upgradeableCurrency = upgradeable;
        modifier = upgradeable;
        previousIndex = upgradeable.level;
        newIndex = upgradeable.level + 1;
    }

    public virtual void Apply()
    {
        PayForUpgrade();
        Upgrade();
    }

    public virtual void PayForUpgrade()
    {
        if (_upgradeableCurrency?.GetNextUpgradeRequirement() is not { } requirements)
        {
            return;
        }

        foreach (var requirement in requirements)
        {
            _currencyService?.RemoveCurrencyAmount(requirement.requirementId, requirement.requiredAmount);
        }
    }

    public virtual void Upgrade() => _upgradeableCurrency?.upgradeableCurrencySavedData?.Upgrade();

    public override void ResetAction()
    {
        base.ResetAction();
        _upgradeableCurrency = null;
    }
}
