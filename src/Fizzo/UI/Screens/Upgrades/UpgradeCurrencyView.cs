/*
 * Opens a confirmation when a ShowUpgradeCurrencyViewUIAction brings a currency, and carries out
 * the upgrade when a button is clicked. Opening stores the currency, fills the labels and asks the
 * exchange service what is missing; the hard-currency price it returns decides which of two
 * buttons appears. Both buttons run the same handler, which works the exchanges out again,
 * dispatches them and then upgrades. Cleanup closes the view and clears the currency, exchanges
 * and amount displays that the methods share. Inject has to run before an action can arrive, and
 * HookButtons after the button properties are set.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine;
using Engine.UI;
using Fizzo.Translation;
using Osprey.Messages;

namespace Fizzo;

/// <summary>
/// Confirms an upgrade; when requirements are missing it prices them in the hard currency and buys them with
/// exchanges just before upgrading. A currency at its maximum level is shown maxed and offers no upgrade.
/// </summary>
public class UpgradeCurrencyView : CanvasView
{
    /// <summary>
    /// May stay null: RequiredExchangesNow then returns no exchanges and a price of 0, so the plain
    /// button is the one shown.
    /// </summary>
    private IExchangeService? _exchangeService;
    private MessageQueueManager? _messageQueueManager;
    private IActionService? _actionService;
    private ICurrencyService? _currencyService;
    private ITranslationsService? _translationsService;
    private IDataResolver? _dataResolver;
    /// <summary>
    /// Set on opening and null again after Cleanup. RequiredExchangesNow reads this field, so it
    /// has to be assigned before that call.
    /// </summary>
    private IUpgradeableCurrency? _currency;
    /// <summary>
    /// The exchanges as priced on opening, kept for display. The click handler prices them anew
    /// instead of using these.
    /// </summary>
    private Exchange[] _requiredExchanges = [];
    /// <summary>
    /// Kept so that Cleanup can clean up the displays made for the last opening.
    /// </summary>
    private CurrencyAmountDisplay[] _exchangeViews = [];

    public Label? OldLevel { get; set; }

    public Label? NewLevel { get; set; }

    public Label? NameText { get; set; }

    public Image? UpgradeableIcon { get; set; }

    public Button? UpgradeButton { get; set; }

    public Button? UpgradeWithPriceButton { get; set; }

    public Button? CancelButton { get; set; }

    public CurrencyAmountDisplay? UpgradePriceDisplay { get; set; }

    /// <summary>The level's price in game currency (not in cards), on the plain upgrade button.</summary>
    public CurrencyAmountDisplay? UpgradeCostDisplay { get; set; }

    /// <summary>Holds one amount display per exchange; its first child is the prototype.</summary>
    public GameObject? ExchangeArea { get; set; }

    /// <summary>Says what the exchange views are; shown with them.</summary>
    public GameObject? ExchangeCaption { get; set; }

    public GameObject? UpgradeDetailsView { get; set; }

    /// <summary>The detail rows: translated labels whose one format argument is the multiplier.</summary>
    public TextTranslator? OldCurrencyMultiplier { get; set; }

    public TextTranslator? NewCurrencyMultiplier { get; set; }

    public TextTranslator? OldTimeMultiplier { get; set; }

    public TextTranslator? NewTimeMultiplier { get; set; }

    /// <summary>The currency the boosted machine pays out.</summary>
    public Image? CurrencyIcon { get; set; }

    /// <summary>
    /// Compared with a modifier's modifierGroupId to send its amounts to the currency multiplier
    /// labels; SpeedModifierGroupId does the same for the time labels.
    /// </summary>
    public string PayoutModifierGroupId { get; set; } = "GM_PAY";

    public string SpeedModifierGroupId { get; set; } = "GM_SPEED";

    /// <summary>Shown instead of the upgrade buttons at the maximum level.</summary>
    public GameObject? MaxLevel { get; set; }

    /// <summary>
    /// Used for pricing the exchanges, checking the balance and showing the price, so the three
    /// agree on one currency.
    /// </summary>
    public string HardCurrencyId { get; set; } = "cur_gems";

    public IUpgradeableCurrency? Currency => GameObject.ActiveSelf ? _currency : null;

    public IReadOnlyList<Exchange> RequiredExchanges => _requiredExchanges;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        // Services tested with CanResolve are optional and their users check for null; the ones
        // resolved directly are required.
        _exchangeService = resolver.CanResolve<IExchangeService>() ? resolver.Resolve<IExchangeService>() : null;
        _messageQueueManager = resolver.CanResolve<MessageQueueManager>() ? resolver.Resolve<MessageQueueManager>() : null;
        _currencyService = resolver.Resolve<ICurrencyService>();
        _dataResolver = resolver.Resolve<IDataResolver>();
        _translationsService = resolver.CanResolve<ITranslationsService>() ? resolver.Resolve<ITranslationsService>() : null;
        // The unsubscribing callback reads the field when it runs, so it acts on whichever service
        // is held at that moment.
        ActionListeners.Follow(ref _actionService, resolver.Resolve<IActionService>(),
            () => _actionService?.Unsubscribe<ShowUpgradeCurrencyViewUIAction>(OnShowUpgradeCurrencyDialogUI),
            actions => actions.Subscribe<ShowUpgradeCurrencyViewUIAction>(OnShowUpgradeCurrencyDialogUI, ListenerPriority.MEDIUM));
    }

    /// <summary>Wires the buttons once the parts are set.</summary>
    public void HookButtons()
    {
        // Buttons that are still null are skipped, so one assigned after this call stays unwired.
        UpgradeButton?.OnClick.AddListener(HandleUpgradeButtonClick);
        UpgradeWithPriceButton?.OnClick.AddListener(HandleUpgradeButtonClick);
        CancelButton?.OnClick.AddListener(HandleCancelButtonClick);
    }

    /// <summary>
    /// An action without a currency leaves the view as it is, open or closed. One that arrives
    /// while the view is open replaces the currency without a Cleanup in between.
    /// </summary>
    public void OnShowUpgradeCurrencyDialogUI(ShowUpgradeCurrencyViewUIAction action)
    {
        if (action.currency is not { } currency)
        {
            return;
        }

        GameObject.SetActive(true);
        _currency = currency;
        var view = ContentConfiguration.ViewData.Get<CurrencyViewData>(currency.staticDataId);
        // Without view data or a format the bare number is shown.
        var format = view?.LevelFormat ?? "{0}";
        if (NameText is not null)
        {
            NameText.Text = ContentConfiguration.ViewData.GetDisplayName(currency.staticDataId);
        }

        if (OldLevel is not null)
        {
            // Levels count from 0 but are shown from 1: a currency at level 4 reads 5 here and 6
            // as its new level.
            OldLevel.Text = string.Format(format, currency.level + 1);
        }

        if (NewLevel is not null)
        {
            NewLevel.Text = currency.isMaxLevel ? "" : string.Format(format, currency.level + 2);
        }

        if (UpgradeableIcon is not null)
        {
            view?.LoadCloseupIcon(UpgradeableIcon, null);
        }

        UpgradeDetailsView?.SetActive(action.ShowDetails);
        if (action.ShowDetails)
        {
            SetupUpgradeDetails(currency);
        }
        MaxLevel?.SetActive(currency.isMaxLevel);
        // Leaves before any pricing, so exchanges kept from an earlier opening have to be emptied
        // here.
        if (currency.isMaxLevel)
        {
            _requiredExchanges = [];
            UpgradeButton?.GameObject.SetActive(false);
            UpgradeWithPriceButton?.GameObject.SetActive(false);
            ExchangeArea?.SetActive(false);
            ExchangeCaption?.SetActive(false);
            return;
        }

        // The price alone drives what follows: at 0 the plain button shows, above 0 the priced
        // button, the exchange area and its caption.
        _requiredExchanges = RequiredExchangesNow(out var hard);
        UpgradeButton?.GameObject.SetActive(hard <= 0);
        ShowCost(currency);
        UpgradeWithPriceButton?.GameObject.SetActive(hard > 0);
        ExchangeArea?.SetActive(hard > 0);
        ExchangeCaption?.SetActive(hard > 0);
        // One display is requested per exchange, so index i means the same exchange in both
        // arrays. Without an area the array is empty and the loop below does nothing.
        _exchangeViews = ExchangeArea is null ? [] : CreateViews<CurrencyAmountDisplay>(_requiredExchanges.Length, ExchangeArea);
        if (hard > 0)
        {
            UpgradePriceDisplay?.Display(HardCurrencyId, hard, null);
            for (var i = 0; i < _exchangeViews.Length; i++)
            {
                _exchangeViews[i].Display(_requiredExchanges[i].OutputAmount, null);
            }
        }
    }

    private void SetupUpgradeDetails(IUpgradeableCurrency currency)
    {
        var index = currency.modifierDataIndex;
        // The first generator that lists the currency wins, whether in its balance data or its
        // view data. Ids are compared ordinally, so case matters.
        var generatorData = _dataResolver?.ResolveAll<IGeneratorData>().FirstOrDefault(d =>
            d.associatedUpgradeableCurrencyIds.Contains(currency.instanceId, StringComparer.Ordinal) ||
            ContentConfiguration.ViewData.Get<GeneratorViewData>(d.id)?.AssociatedCharacters.Contains(currency.instanceId, StringComparer.Ordinal) == true);
        // The generator may be absent from the current stage; the icon then falls back to the
        // content's default game currency.
        var generator = generatorData is null ? null
            : CurrentContent.currentStage?.generatorEntities.FirstOrDefault(g => g.generatorData?.id == generatorData.id);
        var target = generator?.baseCollectorBalanceData?.payoutEntityId is { Length: > 0 } payout ? payout
            : ContentConfiguration.ViewData.Get<ContentViewData>(CurrentContentId)?.DefaultGameCurrency ?? "";
        if (CurrencyIcon is not null)
        {
            ContentConfiguration.ViewData.Get<CurrencyViewData>(target)?.LoadIcon(CurrencyIcon, null);
        }

        // Resets the four labels to 1, since they may still hold another currency's values and a
        // row without a matching modifier is not written below.
        foreach (var label in (TextTranslator?[])[OldCurrencyMultiplier, NewCurrencyMultiplier, OldTimeMultiplier, NewTimeMultiplier])
        {
            label?.SetTextFormat([1]);
        }

        foreach (var data in currency.modifierDataCollection?.modifierDatas ?? [])
        {
            // Keeps modifiers that affect everything or target the generator found above.
            if (!data.affectAll && data.modifiableId != generatorData?.id)
            {
                continue;
            }

            // A modifier of another group gets no labels, so the two calls below do nothing for
            // it.
            var (oldLabel, newLabel) = data.modifierGroupId == PayoutModifierGroupId ? (OldCurrencyMultiplier, NewCurrencyMultiplier)
                : data.modifierGroupId == SpeedModifierGroupId ? (OldTimeMultiplier, NewTimeMultiplier)
                : (null, null);
            // The old label takes the amount at the current index and the new label the next one:
            // index 3 compares GetAmount(3) with GetAmount(4).
            oldLabel?.SetTextFormat([NumberFormatter.FormatModifier(data.GetAmount(index))]);
            newLabel?.SetTextFormat([NumberFormatter.FormatModifier(data.GetAmount(index + 1))]);
        }
    }

    public void HandleUpgradeButtonClick()
    {
        // Cleanup nulls the currency, so a second click after a finished upgrade ends here.
        if (_currency is not { } currency || currency.isMaxLevel)
        {
            return;
        }

        if (!currency.CanUpgrade())
        {
            // Priced again because balances may have changed since the view opened.
            var exchanges = RequiredExchangesNow(out var hard);
            // The whole price is checked before the first exchange is dispatched. A missing
            // currency service counts as not affordable, and the view stays open after the alert.
            if (_currencyService?.HasCurrencyAmount(HardCurrencyId, hard) != true)
            {
                QueueInsufficientCurrencyAlert();
                return;
            }

            foreach (var exchange in exchanges)
            {
                var action = _actionService!.Get<MakeExchangeStateAction>();
                action.Initialize(exchange.InputAmount, exchange.OutputAmount);
                _actionService.Dispatch(action, this);
            }
        }

        // Follows the exchanges, so that what they bought can count towards the requirements.
        currency.Upgrade();
        Cleanup();
    }

    public void HandleCancelButtonClick() => Cleanup();

    public override void Cleanup()
    {
        // An inactive view counts as closed, which makes repeated calls harmless to the state
        // below.
        if (!GameObject.ActiveSelf)
        {
            return;
        }

        foreach (var view in _exchangeViews)
        {
            view.Cleanup();
        }

        UpgradePriceDisplay?.Cleanup();
        UpgradeCostDisplay?.Cleanup();
        _exchangeViews = [];
        _requiredExchanges = [];
        _currency = null;
        GameObject.SetActive(false);
    }

    /// <summary>
    /// Keeps the action service from calling a destroyed view.
    /// </summary>
    protected override void OnDestroy() => _actionService?.Unsubscribe<ShowUpgradeCurrencyViewUIAction>(OnShowUpgradeCurrencyDialogUI);

    // The cards are counted on the character's page; the coins a level takes are shown where they are paid.
    private void ShowCost(IUpgradeableCurrency currency)
    {
        if (UpgradeCostDisplay is not { } display)
        {
            return;
        }

        // Takes the first positive requirement that is not itself an upgradeable currency: with 10
        // cards and 500 coins it shows 500 coins, with cards alone the display is hidden.
        var price = (currency.GetLevelUpgradeData(currency.level)?.upgradeRequirements ?? [])
            .FirstOrDefault(r => r.requiredAmount > 0 && _currencyService?.GetCurrency<IUpgradeableCurrency>(r.requirementId) is null);
        display.GameObject.SetActive(price is not null);
        if (price is not null)
        {
            display.Display(price.requirementId, price.requiredAmount, null);
        }
    }

    private Exchange[] RequiredExchangesNow(out double hard)
    {
        hard = 0;
        // Looks up the requirements by the current level, without adding 1. No currency, no level
        // data or no requirements gives an empty result and a price of 0.
        var requirements = _currency?.GetLevelUpgradeData(_currency.level)?.upgradeRequirements ?? [];
        if (_exchangeService is null || requirements.Length == 0)
        {
            return [];
        }

        // Passes the full required amounts; what the player already owns is not subtracted here.
        var required = requirements.Select(r => new CurrencyAmount(r.requirementId, r.requiredAmount, false)).ToArray();
        return _exchangeService.GetRequiredExchanges(required, HardCurrencyId, out hard);
    }

    private void QueueInsufficientCurrencyAlert()
    {
        // Without a message queue the click ends silently. Without translations the raw keys serve
        // as message and title.
        if (_messageQueueManager is null)
        {
            return;
        }

        var name = ContentConfiguration.ViewData.GetDisplayName(HardCurrencyId);
        var message = _translationsService?.Get(StoreService.InsufficientCurrencyKey, [name], TranslationSource.Strings) ?? StoreService.InsufficientCurrencyKey;
        var title = _translationsService?.Get(StoreService.InsufficientCurrencyTitleKey, TranslationSource.Strings) ?? StoreService.InsufficientCurrencyTitleKey;
        _messageQueueManager.GameMessages.QueueAlert(message, title, null, "OK");
    }
}
