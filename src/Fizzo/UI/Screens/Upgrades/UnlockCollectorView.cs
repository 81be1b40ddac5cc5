/*
 * Shows the offer for a machine the player has not bought and lets them buy it. It listens for
 * ShowUpgradeableCurrencyUIAction, looks up the machine of the character in the action and opens
 * through Initialize if that machine is still unbought; UpgradeCharacterView answers the same
 * action for bought ones. While open it is subscribed to the purchase of the machine shown, and
 * closes through Cleanup on that purchase, on a tap of either button or on CloseDialog.
 */
using System.Globalization;
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine;
using Engine.UI;

namespace Fizzo;

/// <summary>
/// The page of a character whose machine is not bought yet: the machine, what it pays and how often, the parts the
/// player holds against its price, and a buy button while it can be bought.
/// </summary>
public class UnlockCollectorView : CanvasView
{
    private IActionService? _actionService;
    private ICurrencyService? _currencyService;
    private ITagService? _tagService;
    /// <summary>
    /// Keeps its value after closing, which is why the Collector property also asks whether the
    /// page is active.
    /// </summary>
    private ICollectorEntity? _collector;

    public Label? NameText { get; set; }

    public Label? RarityText { get; set; }

    public Label? TimeText { get; set; }

    public Label? PartCountText { get; set; }

    public Label? CollectorTypeText { get; set; }

    public Image? RarityBackground { get; set; }

    public Image? CollectorImage { get; set; }

    public Image? CollectorIcon { get; set; }

    public Image? PartIcon { get; set; }

    public Image? ProgressBar { get; set; }

    public CurrencyAmountDisplay? CurrencyPayout { get; set; }

    public Button? BuyButton { get; set; }

    public Button? CancelButton { get; set; }

    /// <summary>
    /// CanBuy and CantBuy are switched to opposite states when the page opens, so an object belongs
    /// in one of them at most.
    /// </summary>
    public GameObject[] CanBuy { get; set; } = [];

    public GameObject[] CantBuy { get; set; } = [];

    /// <summary>The characters this page opens for.</summary>
    public string CollectorTag { get; set; } = "tg_lane_card";

    public RaritySprites? RaritySprites { get; set; }

    /// <summary>The machine shown; none while closed.</summary>
    public ICollectorEntity? Collector => GameObject.ActiveSelf ? _collector : null;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _currencyService = resolver.Resolve<ICurrencyService>();
        _tagService = resolver.Resolve<ITagService>();
        ActionListeners.Follow(ref _actionService, resolver.Resolve<IActionService>(),
            () => _actionService?.Unsubscribe<ShowUpgradeableCurrencyUIAction>(OnShowUpgradeableCurrencyUI),
            actions => actions.Subscribe<ShowUpgradeableCurrencyUIAction>(OnShowUpgradeableCurrencyUI, ListenerPriority.MEDIUM));
    }

    /// <summary>
    /// Call once, after the buttons are set; a button that is missing at that moment gets no
    /// listener.
    /// </summary>
    public void HookButtons()
    {
        BuyButton?.OnClick.AddListener(HandleBuyButtonClick);
        CancelButton?.OnClick.AddListener(HandleCancelButtonClick);
    }

    public void OnShowUpgradeableCurrencyUI(ShowUpgradeableCurrencyUIAction action)
    {
        // Comparing with true makes a missing tag service count as "no such tag", so the page
        // stays shut.
        if (action.currency is not { } currency || _tagService?.ContainsTag(currency.tagDatas, CollectorTag) != true)
        {
            return;
        }

        if (UpgradeCharacterView.CollectorOf(CurrentContent, currency) is { } collector && !collector.IsBought())
        {
            Initialize(collector);
        }
    }

    public void Initialize(ICollectorEntity collector)
    {
        // The page can be refilled while open. The purchase subscription belongs to one machine,
        // so the old one has to go first, or buying the earlier machine would close the page of
        // the new one. On a closed page Cleanup has already dropped it.
        if (GameObject.ActiveSelf && _collector is not null)
        {
            _actionService?.Unsubscribe<BuyCollectorStateAction>(OnBuyCollector, _collector);
        }

        _collector = collector;
        GameObject.SetActive(true);
        var views = ContentConfiguration.ViewData;
        // The part is the currency the machine is bought with. When it can't be found, the count
        // below starts from 0 and the part icon is left as it is.
        var part = _currencyService?.GetCurrency(collector.baseCollectorBalanceData?.buyCurrencyId ?? "");
        // The first character listed for the machine lends the page its rarity and its two
        // pictures; the name, type, payout and time are the machine's own.
        var characterId = collector.collectorData?.associatedUpgradeableCurrencyIds.FirstOrDefault() ?? "";
        var character = _currencyService?.GetCurrency(characterId);
        NameText?.Text = views.GetDisplayName(collector.staticDataId);
        if (character is not null)
        {
            UpgradeCharacterView.ShowRarity(views, character, RarityText, RarityBackground, RaritySprites);
        }

        CollectorTypeText?.Text = views.Get<CollectorViewData>(collector.staticDataId)?.CollectorType ?? "";
        var characterView = views.Get<CurrencyViewData>(characterId);
        if (CollectorImage is not null)
        {
            characterView?.LoadIcon(CollectorImage, null);
        }

        if (CollectorIcon is not null)
        {
            characterView?.LoadCloseupIcon(CollectorIcon, null);
        }

        if (PartIcon is not null && part is not null)
        {
            views.Get<CurrencyViewData>(part.staticDataId)?.LoadGenericIcon(PartIcon, null);
        }

        CurrencyPayout?.Display(collector.baseCollectorBalanceData?.payoutEntityId ?? "", collector.payoutAmount, null);
        TimeText?.Text = NumberFormatter.FormatTime(TimeSpan.FromMilliseconds(collector.duration), "{0}", false, true);
        var owned = part?.Get() ?? 0;
        var cost = collector.costToBuy;
        PartCountText?.Text = owned.ToString(CultureInfo.InvariantCulture) + "/" + cost.ToString(CultureInfo.InvariantCulture);
        // Owning 150 parts of 120 clamps to a full bar. A cost of zero also gives a full bar and
        // avoids the division.
        ProgressBar?.FillAmount = cost > 0 ? (float)Math.Clamp(owned / cost, 0, 1) : 1;
        // Subscribed for this one machine, so its purchase closes the page even when it wasn't
        // started from the page's own button.
        _actionService?.Subscribe<BuyCollectorStateAction>(OnBuyCollector, collector, ListenerPriority.MEDIUM);
        // Read once per opening; the objects below keep this state until Initialize runs again.
        var can = collector.CanBuy();
        foreach (var item in CanBuy)
        {
            item.SetActive(can);
        }

        foreach (var item in CantBuy)
        {
            item.SetActive(!can);
        }
    }

    public void HandleBuyButtonClick()
    {
        // If Buy reports the purchase while it runs, OnBuyCollector has already closed the page,
        // and the Cleanup after it returns at its first check.
        _collector?.Buy();
        Cleanup();
    }

    public void HandleCancelButtonClick() => Cleanup();

    public void CloseDialog() => Cleanup();

    private void OnBuyCollector(BuyCollectorStateAction action) => Cleanup();

    public override void Cleanup()
    {
        // Makes repeated closing harmless. It has to stay ahead of SetActive(false), since the
        // active flag is what tells an open page from a closed one.
        if (!GameObject.ActiveSelf)
        {
            return;
        }

        if (_collector is not null)
        {
            _actionService?.Unsubscribe<BuyCollectorStateAction>(OnBuyCollector, _collector);
        }

        CurrencyPayout?.Cleanup();
        GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        // Doesn't go through Cleanup, which does nothing on an inactive page; both subscriptions
        // are dropped here so that the action service keeps no handler of a destroyed view.
        if (_collector is not null)
        {
            _actionService?.Unsubscribe<BuyCollectorStateAction>(OnBuyCollector, _collector);
        }

        _actionService?.Unsubscribe<ShowUpgradeableCurrencyUIAction>(OnShowUpgradeableCurrencyUI);
    }
}
