using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Cogwell.Logging;
using Cogwell.Tools;

namespace Fizzo.DebugExtensions;

/// <summary>
/// Automates every generator of the current stage, first raising the levels automation asks for and topping up only
/// the shortfalls of what buying and automating cost.
/// </summary>
public class FizzoDebugCurrencyAutomateTool : CanvasDebugTool
{
    private IStage? _stage;
    private ICurrencyService? _currencyService;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _currencyService = resolver.Resolve<ICurrencyService>();
        _actionService?.Subscribe<StageInitializedAction>(OnStageInitialized, LISTENER_PRIORITY);
    }

    private void OnStageInitialized(StageInitializedAction action) => _stage = action.stage;

    public override void HandleButtonClick()
    {
        if (_stage is null || _currencyService is not { } currencies)
        {
            return;
        }

        foreach (var generator in _stage.generatorEntities)
        {
            if (generator.IsAutomated())
            {
                continue;
            }

            RaiseAutomationLevels(generator, currencies);
            if (!generator.MeetsAutomationUnlockRequirements())
            {
                CogwellLog.LogWarning("Unable to achieve correct levels to automate " + generator.staticDataId);
                continue;
            }

            if (!generator.IsBought())
            {
                TopUp(currencies, generator.baseCollectorBalanceData?.buyCurrencyId, generator.costToBuy);
                if (!generator.CanBuy())
                {
                    CogwellLog.LogWarning("Unable to buy " + generator.staticDataId);
                    continue;
                }

                generator.Buy();
            }

            TopUp(currencies, generator.generatorBalanceData?.automateCurrencyId, generator.costToAutomate);
            if (generator.CanAutomate())
            {
                generator.Automate();
            }
            else
            {
                CogwellLog.LogWarning("Unable to reach currency amount to automate " + generator.staticDataId);
            }
        }
    }

    // Only levels of available currencies are raised; the repetitions count from the starting level, refused or not.
    private static void RaiseAutomationLevels(IGeneratorEntity generator, ICurrencyService currencies)
    {
        foreach (var requirement in generator.generatorBalanceData?.upgradeableCurrencyAutomationRequirements ?? [])
        {
            if (currencies.GetCurrency<IUpgradeableCurrency>(requirement.upgradeableCurrencyId) is not { available: true } currency)
            {
                continue;
            }

            var repeats = requirement.upgradeableCurrencyLevel - currency.level;
            for (var i = 0; i < repeats; i++)
            {
                var level = currency.upgradeableSavedData?.upgradeLevel ?? currency.level;
                foreach (var cost in currency.GetLevelUpgradeData(level)?.upgradeRequirements ?? [])
                {
                    TopUp(currencies, cost.requirementId, cost.requiredAmount);
                }

                if (currency.CanUpgrade())
                {
                    currency.Upgrade();
                }
            }
        }
    }

    private static void TopUp(ICurrencyService currencies, string? currencyId, double required)
    {
        var shortfall = required - currencies.GetCurrencyAmount(currencyId);
        if (shortfall > 0)
        {
            currencies.AddCurrencyAmount(currencyId, shortfall);
        }
    }
}
