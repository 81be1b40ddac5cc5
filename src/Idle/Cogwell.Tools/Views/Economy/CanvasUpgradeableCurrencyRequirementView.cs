/*
 * Shows whether one producer requirement is met by comparing a currency's saved upgrade level with
 * the level asked for. Initialize stores the requirement, looks the currency up, draws and
 * subscribes; the two handlers redraw, and Cleanup unsubscribes and hides the row. OnInject has to
 * run before Initialize, or the currency stays null and the row reads as locked.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine;
using Engine.UI;

namespace Cogwell.Tools;

/// <summary>One level requirement of a producer, with a tick or a cross; follows its currency.</summary>
public class CanvasUpgradeableCurrencyRequirementView : CanvasView
{
    [NonSerialized] private UpgradeableCurrencyRequirement? _requirement;
    [NonSerialized] private IUpgradeableCurrency? _currency;
    private IActionService? _actionService;
    private ICurrencyService? _currencyService;
    internal Label? _text;
    internal Image? _background;
    internal Color _metColor = new(0.6f, 0.9f, 0.6f);
    internal Color _unmetColor = new(0.95f, 0.6f, 0.6f);

    protected override void OnInject(IResolver resolver)
    {
        _currencyService = resolver.Resolve<ICurrencyService>();
        _actionService = resolver.Resolve<IActionService>();
    }

    public virtual void Initialize(UpgradeableCurrencyRequirement requirement)
    {
        _requirement = requirement;
        _currency = _currencyService?.GetCurrency<IUpgradeableCurrency>(requirement.upgradeableCurrencyId);
        UpdateText();
        GameObject.SetActive(true);
        if (_currency is not null)
        {
            // Both handlers are bound to this currency. Run Cleanup before giving the row another
            // requirement, or _currency is overwritten and the old handlers can no longer be
            // removed.
            _actionService?.Subscribe<CurrencyChangedAction>(OnCurrencyChanged, _currency, ListenerPriority.MEDIUM);
            _actionService?.Subscribe<UpgradeCurrencyStateAction>(OnUpgradeCurrency, _currency, ListenerPriority.MEDIUM);
        }
    }

    public virtual void Cleanup()
    {
        // Unsubscribing needs the currency the handlers were registered with, so it comes before
        // _currency is cleared.
        if (_currency is not null)
        {
            _actionService?.Unsubscribe<CurrencyChangedAction>(OnCurrencyChanged, _currency);
            _actionService?.Unsubscribe<UpgradeCurrencyStateAction>(OnUpgradeCurrency, _currency);
        }

        _requirement = null;
        _currency = null;
        GameObject.SetActive(false);
    }

    protected virtual void UpdateText()
    {
        if (_requirement is null)
        {
            return;
        }

        // The pattern also fails for null, so an id that resolves to no currency shows as locked.
        if (_currency is not { obtained: true })
        {
            _text?.Text = _requirement.upgradeableCurrencyId + ": Locked ✗";
            _background?.Color = _unmetColor;
            return;
        }

        var level = _currency.upgradeableSavedData?.upgradeLevel ?? 0;
        // Reaching the level exactly is enough: 5/5 gets the tick, 4/5 the cross.
        var met = level >= _requirement.upgradeableCurrencyLevel;
        _text?.Text = $"{_requirement.upgradeableCurrencyId}: {level}/{_requirement.upgradeableCurrencyLevel} {(met ? "✔" : "✗")}";
        _background?.Color = met ? _metColor : _unmetColor;
    }

    protected virtual void OnCurrencyChanged(CurrencyChangedAction action) => UpdateText();

    protected virtual void OnUpgradeCurrency(UpgradeCurrencyStateAction action) => UpdateText();
}
