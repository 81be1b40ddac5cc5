/*
 * Prepares and automates the generators of the stage last announced by StageInitializedAction, in
 * one button press. For each generator not yet automated, HandleButtonClick raises the required
 * currency levels, buys the generator if needed and then automates it. Every cost goes through
 * TopUp, which adds only what is missing and records it in _granted. Summary then compares a
 * balance snapshot taken before the loop with the balances after it, so _granted must be cleared
 * and the snapshot taken before anything is topped up.
 */
using System.Globalization;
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
    /// <summary>
    /// Null until a stage has been initialized, and a press does nothing until then. Each later
    /// stage replaces it.
    /// </summary>
    private IStage? _stage;
    private ICurrencyService? _currencyService;

    // What one press granted, by currency id, for the line that says what it cost.
    private readonly Dictionary<string, double> _granted = new(StringComparer.Ordinal);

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

        _granted.Clear();
        // The snapshot also decides what the summary can report: a currency absent here is left
        // out even if it is topped up later. Ids must be unique, because ToDictionary throws on a
        // duplicate.
        var before = currencies.GetAllCurrencies().Where(c => c is not null)
            .ToDictionary(c => c.staticDataId, c => currencies.GetCurrencyAmount(c.staticDataId), StringComparer.Ordinal);
        var automated = 0;
        foreach (var generator in _stage.generatorEntities)
        {
            if (generator.IsAutomated())
            {
                continue;
            }

            RaiseAutomationLevels(generator, currencies);
            // Checked after the raising, since an upgrade can be refused. A generator that still
            // falls short is skipped before anything is spent on buying it, and the loop goes on
            // with the next.
            if (!generator.MeetsAutomationUnlockRequirements())
            {
                DebugToolsLog.LogWarning("Unable to achieve correct levels to automate " + generator.staticDataId);
                continue;
            }

            if (!generator.IsBought())
            {
                TopUp(currencies, generator.baseCollectorBalanceData?.buyCurrencyId, generator.costToBuy);
                if (!generator.CanBuy())
                {
                    DebugToolsLog.LogWarning("Unable to buy " + generator.staticDataId);
                    continue;
                }

                generator.Buy();
            }

            // This waits until after the purchase because both costs may use the same currency.
            // With 100 held and costs of 100 and 80, an earlier check would find no shortfall, and
            // buying would then leave nothing for the automation.
            TopUp(currencies, generator.generatorBalanceData?.automateCurrencyId, generator.costToAutomate);
            if (generator.CanAutomate())
            {
                generator.Automate();
                automated++;
            }
            else
            {
                DebugToolsLog.LogWarning("Unable to reach currency amount to automate " + generator.staticDataId);
            }
        }

        DebugToolsLog.Log(Summary(automated, before, currencies));
    }

    /// <summary>"Debug: Automated 2 machines; cur_coins 3,500 → 1.73 (1,200 granted)": each currency the press changed.</summary>
    private string Summary(int automated, Dictionary<string, double> before, ICurrencyService currencies)
    {
        var parts = new List<string>();
        foreach (var (id, was) in before)
        {
            var now = currencies.GetCurrencyAmount(id);
            _granted.TryGetValue(id, out var granted);
            // The second test catches a grant that was spent completely: 0 before, 200 granted and
            // 200 spent leaves the balance unchanged, yet the currency is still listed.
            if (now != was || granted > 0)
            {
                parts.Add(id + " " + Amount(was) + " → " + Amount(now) + (granted > 0 ? " (" + Amount(granted) + " granted)" : ""));
            }
        }

        return "Debug: Automated " + automated + (automated == 1 ? " machine" : " machines") + (parts.Count > 0 ? "; " + string.Join(", ", parts) : "; nothing spent");
    }

    /// <summary>
    /// Whole numbers and values of at least 100 in size lose their decimals, others keep two: 3500
    /// gives "3,500", 250.4 gives "250" and 1.734 gives "1.73".
    /// </summary>
    private static string Amount(double value) =>
        value.ToString(Math.Abs(value) >= 100 || value == Math.Floor(value) ? "N0" : "N2", CultureInfo.InvariantCulture);

    // Only levels of available currencies are raised; the repetitions count from the starting level, refused or not.
    private void RaiseAutomationLevels(IGeneratorEntity generator, ICurrencyService currencies)
    {
        foreach (var requirement in generator.generatorBalanceData?.upgradeableCurrencyAutomationRequirements ?? [])
        {
            if (currencies.GetCurrency<IUpgradeableCurrency>(requirement.upgradeableCurrencyId) is not { available: true } currency)
            {
                continue;
            }

            // Fixed before the first upgrade: level 2 with a requirement of 5 gives three passes.
            // A level already at or above the requirement gives zero or less, so the loop is
            // skipped.
            var repeats = requirement.upgradeableCurrencyLevel - currency.level;
            for (var i = 0; i < repeats; i++)
            {
                // Read again on every pass, so that each top-up matches the cost of the level
                // reached so far. The saved level takes precedence over the currency's own.
                var level = currency.upgradeableSavedData?.upgradeLevel ?? currency.level;
                foreach (var cost in currency.GetLevelUpgradeData(level)?.upgradeRequirements ?? [])
                {
                    TopUp(currencies, cost.requirementId, cost.requiredAmount);
                }

                // After a refusal the next pass looks up costs again, but amounts already topped
                // up leave no shortfall and are not added twice.
                if (currency.CanUpgrade())
                {
                    currency.Upgrade();
                }
            }
        }
    }

    private void TopUp(ICurrencyService currencies, string? currencyId, double required)
    {
        // With 500 required and 320 held, 180 is added; with 500 or more held, nothing is.
        var shortfall = required - currencies.GetCurrencyAmount(currencyId);
        if (shortfall > 0)
        {
            currencies.AddCurrencyAmount(currencyId, shortfall);
            if (currencyId is not null)
            {
                // Adds to earlier grants, since one press can top up the same currency for several
                // levels or generators.
                _granted[currencyId] = _granted.GetValueOrDefault(currencyId) + shortfall;
            }
        }
    }
}
