/*
 * Changes currency balances and the obtained flag from a dropdown, an amount field and three
 * buttons. The list is built on CogwellInitializedAction and again whenever a currency is
 * obtained, as each entry shows that state. The add and set buttons share HandleCurrencyChange,
 * which parses the amount, finds the selected currencies and applies the operation it was given.
 * No separate id list is kept: SelectedId recovers the id from the entry's text, so the text
 * format and its parsing must change together.
 */
using System.Globalization;
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Cogwell.Logging;
using Cogwell.Tools.Common;
using Engine.UI;

namespace Cogwell.Tools;

/// <summary>
/// Adds to, sets or locks a currency chosen from a list of every currency (plus one entry for all upgradeable ones),
/// by an amount typed with an optional magnitude suffix ("1K").
/// </summary>
public class CanvasDebugCurrencyTool : CanvasDebugTool
{
    /// <summary>
    /// Serves as both the entry's text and the mark by which a selection is recognised, so no
    /// currency entry may read the same.
    /// </summary>
    public const string ALL_UPGRADEABLE_OPTION = "All Upgradeable Currencies";

    protected ICurrencyService? _currencyService;
    public Dropdown? _dropdown;
    public InputField? _inputField;
    public Button? _lockButton;
    public Button? _setButton;

    protected override void OnCreated()
    {
        base.OnCreated();
        _lockButton?.OnClick.AddListener(HandleLockClick);
        _setButton?.OnClick.AddListener(HandleSetClick);
    }

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _currencyService = resolver.Resolve<ICurrencyService>();
        _actionService?.Subscribe<CogwellInitializedAction>(OnCogwellInitialized, LISTENER_PRIORITY);
        _actionService?.Subscribe<CurrencyObtainedAction>(OnCurrencyObtained, LISTENER_PRIORITY);
    }

    public virtual void OnCogwellInitialized(CogwellInitializedAction action) => InitializeList();

    public void OnCurrencyObtained(CurrencyObtainedAction action)
    {
        // Rebuilding replaces the options, so the index is kept and put back. It still points at
        // the same currency as long as the set of currencies is unchanged, because the order
        // depends on ids and not on the obtained state.
        var selected = _dropdown?.Value ?? 0;
        InitializeList();
        _dropdown?.SetValueWithoutNotify(selected);
    }

    /// <summary>The plain currencies by id, the all-upgradeable entry, then the upgradeable currencies by id.</summary>
    public void InitializeList()
    {
        if (_dropdown is null || _currencyService is null)
        {
            return;
        }

        var upgradeable = _currencyService.GetAllCurrencies<IUpgradeableCurrency>().OrderBy(c => c.staticDataId, StringComparer.Ordinal);
        var plain = _currencyService.GetAllCurrencies().Where(c => c is not IUpgradeableCurrency).OrderBy(c => c.staticDataId, StringComparer.Ordinal);
        _dropdown.Options.Clear();
        _dropdown.Options.AddRange(plain.Select(Entry));
        _dropdown.Options.Add(new DropdownOption(ALL_UPGRADEABLE_OPTION));
        _dropdown.Options.AddRange(upgradeable.Select(Entry));
        _dropdown.RefreshShownValue();
    }

    /// <summary>
    /// SelectedId cuts at the last opening bracket and drops the one space before it, so any new
    /// suffix must keep that shape. GetCurrencyId must also undo whatever an override of
    /// GetCurrencyName adds.
    /// </summary>
    private DropdownOption Entry(ICurrency currency) =>
        new(GetCurrencyName(currency) + (currency.obtained ? " (obtained)" : " (unobtained)"));

    /// <summary>The entry text of a currency without its state suffix.</summary>
    public virtual string GetCurrencyName(ICurrency currency) => currency.currencyData?.id ?? currency.staticDataId;

    /// <summary>The currency id within an entry's name.</summary>
    public virtual string GetCurrencyId(string displayName) => displayName;

    public override void HandleButtonClick() => HandleCurrencyChange((id, amount) => _currencyService?.AddCurrencyAmount(id, amount));

    public void HandleSetClick() => HandleCurrencyChange((id, amount) =>
    {
        // Within 1 of the balance the set would only announce rounding noise.
        if (_currencyService is not null && Math.Abs(_currencyService.GetCurrencyAmount(id) - amount) >= 1)
        {
            _currencyService.SetCurrencyAmount(id, amount);
        }
    });

    public void HandleLockClick()
    {
        // The all-upgradeable entry yields no id, so locking does nothing there.
        if (SelectedId() is not { } id)
        {
            return;
        }

        // Only the obtained flag is changed here; no amount is set.
        _currencyService?.GetCurrency(id)?.SetObtained(false);
        DebugToolsLog.Log("Debug: Locking Currency " + id);
    }

    public void HandleCurrencyChange(Action<string, double> set)
    {
        var text = _inputField?.Text ?? string.Empty;
        // The amount is parsed before the selection is looked at, so invalid text changes no
        // currency.
        if (!NumberFormatter.TryParse(text, out var amount))
        {
            DebugToolsLog.Log("Debug: " + text + " is an invalid value");
            return;
        }

        var shown = amount.ToString("N0", CultureInfo.InvariantCulture);
        // Handled before SelectedId, which returns null for this entry. The operation then runs
        // once per upgradeable currency with the full amount, not a share of it.
        if (SelectedText() == ALL_UPGRADEABLE_OPTION)
        {
            foreach (var currency in _currencyService?.GetAllCurrencies<IUpgradeableCurrency>() ?? [])
            {
                set(currency.staticDataId, amount);
            }

            DebugToolsLog.Log("Debug: Granting All Upgradeable Currencies x" + shown);
            return;
        }

        if (SelectedId() is not { } id)
        {
            return;
        }

        set(id, amount);
        DebugToolsLog.Log("Debug: Granting Currency " + id + " x" + shown);
    }

    /// <summary>
    /// Null when there is no dropdown or the index is outside the options, as with an empty list.
    /// </summary>
    private string? SelectedText() =>
        _dropdown is { } dropdown && dropdown.Value >= 0 && dropdown.Value < dropdown.Options.Count ? dropdown.Options[dropdown.Value].Text : null;

    /// <summary>The selected entry's currency id; none for the all-upgradeable entry, which names no currency.</summary>
    private string? SelectedId()
    {
        var text = SelectedText();
        // In "gold (obtained)" the bracket is at 5, so the first 4 characters, "gold", remain.
        // Taking the last bracket keeps brackets within a name. A cut below 1 means no bracket or
        // nothing before it, and would make the range end negative.
        var cut = text?.LastIndexOf('(') ?? -1;
        return text is null || text == ALL_UPGRADEABLE_OPTION || cut < 1 ? null : GetCurrencyId(text[..(cut - 1)]);
    }
}
