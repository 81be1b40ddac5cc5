/*
 * Drives a currency row whose single button changes its meaning with the currency's state.
 * InitializeEntities subscribes to the actions, finds the stage that makes the currency available
 * and loads the exchange rates; InitializeView then draws, and each action handler redraws the
 * whole row through UpdateUI. UpdateUpgradeButton chooses between upgrading, exchanging and a
 * disabled button, and swaps the click listener to match. PlanExchanges decides whether an
 * exchange is possible: CanExchange only tests its result for null, while
 * HandleMissingResourcesExchange uses the plan to fill the dialog. CleanupEntities drops the
 * subscriptions and the cached rates.
 */
using System.Collections;
using System.Globalization;
using System.Text;
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Cogwell.Logging;
using Cogwell.Tools.Common;
using Engine;
using Engine.UI;

namespace Cogwell.Tools;

/// <summary>
/// A levelled currency's row: level and amount, where it becomes available, the next upgrade's requirements, and
/// one button that upgrades or, when only resources are missing and the hard currency covers them, buys them.
/// </summary>
public class CanvasUpgradeableCurrencyView : CanvasModifierEntityView<IUpgradeableCurrency>, IComparable<CanvasUpgradeableCurrencyView>
{
    internal Label? _currencyText;
    internal Label? _requirementsText;
    internal Label? _upgradeText;
    internal Button? _upgradeButton;
    internal Image? _background;
    internal CanvasMissingResourcesDialog? _missingResourcesDialog;
    internal string _hardCurrencyId = string.Empty;
    internal Color _availableObtainedColor = new(0.8f, 0.95f, 0.8f);
    internal Color _unavailableObtainedColor = new(0.95f, 0.9f, 0.7f);
    internal Color _availableUnObtainedColor = new(0.85f, 0.88f, 0.95f);
    internal Color _unavailableUnobtainedColor = new(0.8f, 0.8f, 0.82f);
    internal Color _maxLevelColor = new(0.95f, 0.85f, 0.4f);
    internal Color _upgradeColor = new(0.5f, 0.8f, 0.5f);
    internal Color _upgradePressedColor = new(0.4f, 0.65f, 0.4f);
    internal Color _upgradeHighlightedColor = new(0.6f, 0.9f, 0.6f);
    internal Color _exchangeColor = new(0.95f, 0.75f, 0.3f);
    internal Color _exchangePressedColor = new(0.8f, 0.6f, 0.2f);
    internal Color _exchangeHighlightedColor = new(1f, 0.85f, 0.45f);
    [NonSerialized] internal IExchangeRateMultiplier? _softCurrencyRateMutiplier;
    [NonSerialized] internal IExchangeRateMultiplier? _upgradeableCurrencyRateMutiplier;
    [NonSerialized] private ICurrency? _hardCurrency;
    private IUserSavedData? _userSavedData;
    /// <summary>
    /// Found once in InitializeEntities and only read afterwards, by UpdateRequirements; null when
    /// no stage lists the currency.
    /// </summary>
    [NonSerialized] private string? _availableStageId;

    protected override void Awake()
    {
        base.Awake();
        // Gives the button a listener before the first redraw; SetButton later removes and
        // replaces it.
        _upgradeButton?.OnClick.AddListener(HandleUpgradeButtonClick);
    }

    protected override void OnInject(IResolver resolver)
    {
        base.OnInject(resolver);
        _userSavedData = resolver.Resolve<IUserSavedData>();
    }

    protected override IEnumerator InitializeEntities(Action<float>? onProgress)
    {
        yield return base.InitializeEntities(p => onProgress?.Invoke(p * 0.5f));
        // Bound to no entity, unlike the three below, because the row also depends on the amounts
        // of the required currencies and of the hard currency, not just on its own.
        _actionService!.Subscribe<CurrencyChangedAction>(OnCurrencyChanged, ListenerPriority.MEDIUM);
        _actionService.Subscribe<UpgradeCurrencyStateAction>(OnUpgradeCurrency, _entity, ListenerPriority.MEDIUM);
        _actionService.Subscribe<CurrencyAvailableAction>(OnCurrencyAvailable, _entity, ListenerPriority.MEDIUM);
        _actionService.Subscribe<CurrencyObtainedAction>(OnCurrencyObtained, _entity, ListenerPriority.MEDIUM);
        var content = _entityResolver!.Resolve<IContent>(_userSavedData?.contentInstanceId);
        _availableStageId = CalculateAvailableStageId(content);
        // Rates are read from IStandardContent only. With other content they stay null,
        // HasExchangeData is false and no exchange is offered.
        if (content is IStandardContent standard)
        {
            _softCurrencyRateMutiplier = standard.softCurrencyMissingResourcesMultiplier;
            _upgradeableCurrencyRateMutiplier = standard.upgradeableCurrencyMissingResourcesMultiplier;
            // Without an id _hardCurrency stays null, which is enough to switch the exchange off
            // while upgrading still works.
            if (string.IsNullOrEmpty(_hardCurrencyId))
            {
                CogwellLog.LogWarning("Missing Resources Exchange will not be available as no Hard Currency id has been specified");
            }
            else
            {
                _hardCurrency = _entityResolver.Resolve<ICurrency>(_hardCurrencyId);
            }
        }

        onProgress?.Invoke(1f);
    }

    protected override IEnumerator InitializeView(Action<float>? onProgress)
    {
        UpdateUI();
        onProgress?.Invoke(1f);
        yield break;
    }

    protected override void CleanupView()
    {
        _currencyText?.Text = string.Empty;
        _requirementsText?.Text = string.Empty;
        _upgradeText?.Text = string.Empty;
        _upgradeButton?.Interactable = false;
        _background?.Color = Color.White;
    }

    protected override void CleanupEntities()
    {
        _availableStageId = null;
        _softCurrencyRateMutiplier = null;
        _upgradeableCurrencyRateMutiplier = null;
        _hardCurrency = null;
        _actionService?.Unsubscribe<CurrencyChangedAction>(OnCurrencyChanged);
        // These three were registered with the entity and need the same one to be removed, so the
        // base cleanup comes last.
        if (_entity is not null)
        {
            _actionService?.Unsubscribe<UpgradeCurrencyStateAction>(OnUpgradeCurrency, _entity);
            _actionService?.Unsubscribe<CurrencyAvailableAction>(OnCurrencyAvailable, _entity);
            _actionService?.Unsubscribe<CurrencyObtainedAction>(OnCurrencyObtained, _entity);
        }

        base.CleanupEntities();
    }

    /// <summary>
    /// A negative result puts this row first. The keys are tried in order: can upgrade, obtained,
    /// available, then id in the current culture, so a row that can upgrade precedes an obtained
    /// one that cannot, whatever their ids. A row without an entity goes ahead of one that has one.
    /// </summary>
    public virtual int CompareTo(CanvasUpgradeableCurrencyView? other)
    {
        if (other?._entity is null)
        {
            return 1;
        }

        if (_entity is null)
        {
            return -1;
        }

        if (_entity.CanUpgrade() != other._entity.CanUpgrade())
        {
            return _entity.CanUpgrade() ? -1 : 1;
        }

        if (_entity.obtained != other._entity.obtained)
        {
            return _entity.obtained ? -1 : 1;
        }

        if (_entity.available != other._entity.available)
        {
            return _entity.available ? -1 : 1;
        }

        return string.Compare(_entity.currencyData?.id, other._entity.currencyData?.id, CultureInfo.CurrentCulture, CompareOptions.None);
    }

    /// <summary>
    /// The methods called here dereference _entity without a check, so the handlers that lead here
    /// have to be unsubscribed before the entity is dropped.
    /// </summary>
    protected virtual void UpdateUI()
    {
        UpdateBackground();
        UpdateCurrencyText();
        UpdateRequirements();
        UpdateUpgradeButton();
    }

    protected virtual void OnCurrencyChanged(CurrencyChangedAction action) => UpdateUI();

    protected virtual void OnUpgradeCurrency(UpgradeCurrencyStateAction action) => UpdateUI();

    protected virtual void OnCurrencyAvailable(CurrencyAvailableAction action) => UpdateUI();

    protected virtual void OnCurrencyObtained(CurrencyObtainedAction action) => UpdateUI();

    protected virtual void UpdateCurrencyText()
    {
        var currency = _entity!;
        var amount = NumberFormatter.FormatDouble(currency.Get(), 0, 2, true);
        _currencyText?.Text = currency.obtained
            ? string.Format(CultureInfo.CurrentCulture, "{0}: (Level {1}/{2} - Amount {3})", currency.currencyData?.id,
                currency.level, currency.maxLevel, amount)
            : currency.currencyData?.id ?? string.Empty;
    }

    protected virtual void UpdateBackground()
    {
        var c = _entity!;
        // The order of the cases matters: maximum level wins over availability, the plain obtained
        // case is reached only when the currency is unavailable, and the last one is left for
        // available but not obtained.
        _background?.Color = c.isMaxLevel ? _maxLevelColor
            : c is { available: true, obtained: true } ? _availableObtainedColor
            : c.obtained ? _unavailableObtainedColor
            : !c.available ? _unavailableUnobtainedColor
            : _availableUnObtainedColor;
    }

    protected virtual void UpdateRequirements()
    {
        var c = _entity!;
        // The next level's requirements are listed only for an obtained currency below its
        // maximum; otherwise the second line gives the reason there are none.
        var text = (c.available ? "Available." : "Available at " + _availableStageId) + "\n"
                   + (!c.obtained ? "Not Obtained." : c.isMaxLevel ? "Max Level" : GetUpdateRequirements());
        _requirementsText?.Text = text;
    }

    /// <summary>
    /// Looks the upgrade data up by the current level, so a currency at level 3 lists the data
    /// stored for 3. Without data only the heading is returned.
    /// </summary>
    protected virtual string GetUpdateRequirements()
    {
        var text = new StringBuilder("Requirements:");
        foreach (var requirement in _entity!.GetLevelUpgradeData(_entity.level)?.upgradeRequirements ?? [])
        {
            // A required currency that can't be resolved counts as 0 owned, so the line is still
            // written, with an empty id.
            var owned = RequiredCurrency(requirement)?.Get() ?? 0;
            text.Append(string.Format(CultureInfo.CurrentCulture, "\n{0}: {1} / {2} {3}",
                RequiredCurrency(requirement)?.currencyData?.id, NumberFormatter.FormatDouble(owned, 0, 2, true),
                NumberFormatter.FormatDouble(requirement.requiredAmount, 0, 2, false),
                owned >= requirement.requiredAmount ? "✔" : "✗"));
        }

        return text.ToString();
    }

    private ICurrency? RequiredCurrency(IUpgradeRequirement requirement) =>
        _entityResolver?.Resolve<ICurrency>(requirement.requirementId);

    /// <summary>
    /// Tries the stage ids in the order the content lists them and returns the first whose data
    /// contains this currency. Null content, or no match, ends in the log message and null.
    /// </summary>
    protected virtual string? CalculateAvailableStageId(IContent? content)
    {
        foreach (var stageId in content?.contentData?.stageIds ?? [])
        {
            if (_dataResolver?.Resolve<IStageData>(stageId)?.availableCurrencyIds.Contains(_entity!.staticDataId) == true)
            {
                return stageId;
            }
        }

        CogwellLog.Log("<b>IUpgradeableCurrency</b> with id <b>" + _entity!.staticDataId
                       + "</b> will never be made Available by any IStage or IContent");
        return null;
    }

    protected virtual void UpdateUpgradeButton()
    {
        if (_upgradeButton is null)
        {
            return;
        }

        // If no caption label is assigned, one is looked up among the button's children; the
        // caption may still be null, hence the null-conditional writes below.
        var caption = _upgradeText ?? _upgradeButton.GetComponentInChildren<Label>(true);
        // A member the player does not have is not upgraded: the coins would go and the row would still say "Not Obtained.".
        if (_entity!.obtained && _entity.CanUpgrade())
        {
            SetButton(HandleUpgradeButtonClick, _upgradeColor, _upgradeHighlightedColor, _upgradePressedColor);
            caption?.Text = "Upgrade";
            _upgradeButton.Interactable = true;
        }
        else if (CanExchange())
        {
            // Reached only when a direct upgrade is ruled out, so a currency that can be upgraded
            // is not offered an exchange.
            SetButton(HandleMissingResourcesExchange, _exchangeColor, _exchangeHighlightedColor, _exchangePressedColor);
            caption?.Text = "Buy Missing Resources";
            _upgradeButton.Interactable = true;
        }
        else
        {
            // Listener and colours stay as the previous state left them; the next state that
            // enables the button sets both again.
            caption?.Text = _entity.isMaxLevel ? "Max Level" : "Upgrade";
            _upgradeButton.Interactable = false;
        }
    }

    /// <summary>
    /// Clears the listeners first because it runs on every redraw that enables the button. Without
    /// that, one click would upgrade several times, or upgrade and open the dialog together. A
    /// listener added elsewhere at run time is dropped too.
    /// </summary>
    private void SetButton(Action listener, Color normal, Color highlighted, Color pressed)
    {
        _upgradeButton!.OnClick.RemoveAllListeners();
        _upgradeButton.OnClick.AddListener(listener);
        // The colour set is read, changed and assigned back as a whole, so button states not named
        // here keep their colours.
        var colors = _upgradeButton.Colors;
        colors.Normal = normal;
        colors.Highlighted = highlighted;
        colors.Pressed = pressed;
        _upgradeButton.Colors = colors;
    }

    /// <summary>The exchanges that cover what the next upgrade lacks, paid in the hard currency; none when it cannot pay them all.</summary>
    protected virtual List<(IUpgradeRequirement requirement, double missing, double cost)>? PlanExchanges()
    {
        if (!HasExchangeData())
        {
            return null;
        }

        // One budget is shared by all requirements and shrinks with each. With 10 in hand and
        // costs of 6 and 5 it falls to 4, then to -1, and the whole plan is refused; costs of 6
        // and 4 end at 0 and pass.
        var budget = _hardCurrency!.Get();
        var plan = new List<(IUpgradeRequirement, double, double)>();
        foreach (var requirement in _entity!.GetLevelUpgradeData(_entity.level)!.upgradeRequirements)
        {
            var required = RequiredCurrency(requirement);
            // An unresolved currency counts as nothing owned, so the full amount is missing;
            // GetExchangeCost then answers NaN and the plan is refused below.
            var missing = requirement.requiredAmount - (required?.Get() ?? 0);
            if (missing <= 0)
            {
                continue;
            }

            var cost = GetExchangeCost(_hardCurrency, required, missing);
            // NaN needs its own test: it is not less than 0, and once subtracted it would make the
            // budget NaN, which also passes the check for a negative budget.
            if (cost < 0 || double.IsNaN(cost))
            {
                return null;
            }

            budget -= cost;
            if (budget < 0)
            {
                return null;
            }

            plan.Add((requirement, missing, cost));
        }

        return plan;
    }

    protected virtual void HandleMissingResourcesExchange()
    {
        // Plans again at the click, so the dialog gets the amounts and prices of that moment and
        // not those of the last redraw. If the plan is gone by then, the click does nothing.
        if (PlanExchanges() is not { } plan)
        {
            return;
        }

        var body = new StringBuilder();
        var exchanges = new List<Exchange>();
        foreach (var (requirement, missing, cost) in plan)
        {
            // The first amount is what is paid in hard currency, the second what is received; the
            // text line below states the same pair.
            exchanges.Add(new Exchange(new CurrencyAmount(_hardCurrencyId, cost, false),
                new CurrencyAmount(requirement.requirementId, missing, false)));
            body.Append(string.Format(CultureInfo.CurrentCulture, "\n Exchange {0} of {1} for {2} of {3}",
                NumberFormatter.FormatDouble(cost, 0, 2, false), _hardCurrencyId,
                NumberFormatter.FormatDouble(missing, 0, 2, false), requirement.requirementId));
        }

        _missingResourcesDialog?.Show(body.ToString(), exchanges.ToArray());
    }

    public virtual bool CanExchange() => PlanExchanges() is not null;

    /// <summary>
    /// Has to hold before PlanExchanges goes on, since that method then uses _hardCurrency and the
    /// level's upgrade data without null checks.
    /// </summary>
    protected virtual bool HasExchangeData() =>
        _softCurrencyRateMutiplier is not null && _upgradeableCurrencyRateMutiplier is not null && _hardCurrency is not null
        && _entity?.GetLevelUpgradeData(_entity.level) is not null && _entity.obtained;

    /// <summary>The hard currency for <paramref name="requiredAmount"/>, rounded up after the rate is applied.</summary>
    public virtual double GetExchangeCost(ICurrency hardCurrency, ICurrency? requiredCurrency, double requiredAmount)
    {
        if (requiredCurrency is null)
        {
            return double.NaN;
        }

        // A missing multiplier gives NaN, which Math.Ceiling passes on, so callers have to test
        // for it. Otherwise part units are charged in full: a rate of 0.3 for 7 missing is 2.1, so
        // the cost is 3.
        var rate = GetExchangeRateMultiplier(requiredCurrency)?.GetRate(requiredCurrency, hardCurrency) ?? double.NaN;
        return Math.Ceiling(rate * requiredAmount);
    }

    /// <summary>
    /// Returns null until InitializeEntities has loaded the rates, and again after CleanupEntities.
    /// </summary>
    protected virtual IExchangeRateMultiplier? GetExchangeRateMultiplier(ICurrency currency) =>
        currency is IUpgradeableCurrency ? _upgradeableCurrencyRateMutiplier : _softCurrencyRateMutiplier;

    /// <summary>
    /// Does no redraw of its own; the row relies on the subscribed actions for that.
    /// </summary>
    protected virtual void HandleUpgradeButtonClick() => _entity?.Upgrade();
}
