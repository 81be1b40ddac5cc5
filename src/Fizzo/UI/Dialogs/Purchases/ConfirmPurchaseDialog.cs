/*
 * Turns a ShowConfirmPurchaseUIAction into a queued dialog message, whose callback runs
 * SetupDisplay to choose a layout by the type of store item. SetupDisplay also subscribes to store
 * section refreshes, so the dialog can cancel itself when its item's section is refreshed. The
 * accept handler buys the item and then either dismisses the dialog or, for cards, runs
 * SetupDisplay again with the same callback. A non-null _onDismiss means the dialog is still
 * waiting for an answer, and Dismiss clears it so that one answer is given. StopListening pairs
 * with the subscription through _listening.
 */
using Cogwell.Framework;
using Cogwell.IoC;
using Engine;
using Engine.UI;
using Fizzo.Audio;
using Fizzo.Translation;
using Osprey.Messages;

namespace Fizzo;

/// <summary>
/// Asks the player to confirm a store purchase paid in game currency: a boost (what it would earn, bought or used
/// from tokens), a reward (one amount, or a card pack with its best card per tag and a link to its odds) or a card
/// bought again and again while the dialog stays open. Items sold for money, and those with a confirmation of their
/// own, are left to the other listeners.
/// </summary>
public class ConfirmPurchaseDialog : CanvasView
{
    public const string PurchasedCardSource = "Purchased Card";

    private IRewardService? _rewardService;
    private MessageQueueManager? _messageQueueManager;
    private ITranslationsService? _translationsService;
    private ICurrencyService? _currencyService;
    private IActionService? _actionService;
    private IAudioManager? _audioManager;

    public CurrencyAmountDisplay? _currencyAmount;
    public Image? _rewardIcon;
    public GameObject? _rewardContainer;
    public CardView? _cardView;
    public CardView[] _cardPackContents = [];
    public Button? _acceptButton;
    public Button? _rejectButton;
    public Button? _acceptWithPriceButton;
    public Button? _useButton;
    public Button? _dropInfoButton;
    public Button? _closeButton;
    public CurrencyAmountDisplay? _price;
    public TextTranslator? _title;
    public string _confirmPurchaseKey = "confirm_purchase_title";
    public string _confirmUseKey = "confirm_use_title";

    [NonSerialized] private IStoreItem? _storeItem;
    [NonSerialized] private object? _sourceButton;
    [NonSerialized] private Action<DialogResult>? _onDismiss;
    /// <summary>
    /// Set by SetupDisplayType: true for boosts and rewards, which close after one purchase, false
    /// for cards, which stay open for the next one.
    /// </summary>
    [NonSerialized] private bool _dismissOnPurchase;
    [NonSerialized] private bool _listening;
    [NonSerialized] private bool _bound;

    public Button? AcceptButton => _acceptButton;

    public Button? RejectButton => _rejectButton;

    public IStoreItem? StoreItem => _storeItem;

    public bool IsShowing => _onDismiss is not null;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _rewardService = resolver.Resolve<IRewardService>();
        _messageQueueManager = resolver.Resolve<MessageQueueManager>();
        _translationsService = resolver.CanResolve<ITranslationsService>() ? resolver.Resolve<ITranslationsService>() : null;
        _currencyService = resolver.Resolve<ICurrencyService>();
        _audioManager = resolver.CanResolve<IAudioManager>() ? resolver.Resolve<IAudioManager>() : null;
        ActionListeners.Follow(ref _actionService, resolver.Resolve<IActionService>(),
            () => _actionService?.Unsubscribe<ShowConfirmPurchaseUIAction>(OnShowConfirmPurchaseUI),
            actions => actions.Subscribe<ShowConfirmPurchaseUIAction>(OnShowConfirmPurchaseUI, ListenerPriority.MEDIUM));

        // Guards against a repeated Inject adding the handlers again, which would make one click
        // buy twice. Buttons still unassigned when _acceptButton is first seen are not bound
        // later.
        if (!_bound && _acceptButton is not null)
        {
            _bound = true;
            _acceptButton.OnClick.AddListener(HandleAcceptButtonClick);
            _acceptWithPriceButton?.OnClick.AddListener(HandleAcceptButtonClick);
            _useButton?.OnClick.AddListener(HandleAcceptButtonClick);
            _rejectButton?.OnClick.AddListener(HandleRejectButtonClick);
            _closeButton?.OnClick.AddListener(HandleRejectButtonClick);
            _dropInfoButton?.OnClick.AddListener(HandleDropInfoButtonClick);
        }
    }

    protected override void OnDestroy()
    {
        _actionService?.Unsubscribe<ShowConfirmPurchaseUIAction>(OnShowConfirmPurchaseUI);
        StopListening();
    }

    /// <summary>
    /// Releases what the displays hold and hides the dialog, but does not call the dismiss
    /// callback; answering the message is left to Dismiss.
    /// </summary>
    public override void Cleanup()
    {
        StopListening();
        _cardView?.Cleanup();
        _price?.Cleanup();
        _currencyAmount?.Cleanup();
        GameObject.SetActive(false);
    }

    public void OnShowConfirmPurchaseUI(ShowConfirmPurchaseUIAction action)
    {
        if (action.StoreItem is not { } item || _messageQueueManager is null)
        {
            return;
        }

        // The skip flag lifts only the first condition. A boost sent on by
        // ConfirmPurchaseBoostDialogView gets through here when it is paid in currency, while an
        // item with a product is turned away even with the flag set.
        if ((item.HasAlternativeConfirmation() && !action.SkipAlternativeConfirmation) || item.GetProduct() is not null)
        {
            return;
        }

        // Read now because the callback runs when the message is shown, by which time the action
        // should no longer be relied on.
        var source = action.SourceButton;
        _messageQueueManager.GameMessages.QueueMessage(new StaticGameObjectDialogMessage(GameObject, dismiss => SetupDisplay(item, source, dismiss)));
    }

    public void SetupDisplay(IStoreItem item, object? sourceButton, Action<DialogResult> dismiss)
    {
        _storeItem = item;
        _onDismiss = dismiss;
        // SetupDisplay also runs after each card purchase that leaves the dialog open. Dropping
        // the old subscription first keeps it at one, so a refresh is not handled twice.
        StopListening();
        _actionService?.Subscribe<RefreshStoreSectionStateAction>(OnRefreshStoreSection, ListenerPriority.MEDIUM);
        _listening = true;
        _sourceButton = sourceButton;
        switch (item)
        {
            case BoostStoreItem boost:
                SetupBoost(boost);
                break;
            case RewardStoreItem rewardItem:
                SetupReward(rewardItem);
                break;
            case CardStoreItem card:
                SetupDisplayType(card: true, currency: false, reward: false, freeUse: false);
                if (card.CardStoreItemSavedData?.UpgradeableCurrencyId is { } currencyId)
                {
                    _cardView?.DisplayCurrency(currencyId, null);
                }

                _price?.Display(card.GetCost(), null);
                break;
        }
    }

    private void SetupBoost(BoostStoreItem boost)
    {
        // Only the currency ids are compared, not the amounts: a boost whose current cost is in
        // the same currency as its base cost gets the use button and title, any other gets the
        // accept button.
        var freeUse = boost.GetCost().currencyId == boost.GetBaseCost().currencyId;
        SetupDisplayType(false, true, false, freeUse);
        var gameCurrency = ContentConfiguration.ViewData.Get<ContentViewData>(CurrentContentId)?.DefaultGameCurrency ?? "";
        // Must follow SetupDisplayType, which sets the title's key; this call supplies the
        // currency name for that text.
        _title?.SetTextFormat([ContentConfiguration.ViewData.GetDisplayName(gameCurrency)]);
        // Only earnings in the content's default currency count. A boost that pays solely in other
        // currencies ends up with an empty list and takes the alert path below.
        var earnings = boost.CalculateCurrencyAmounts(CurrentContent).Where(a => a.currencyId == gameCurrency).ToList();
        if (earnings.Count > 0)
        {
            _currencyAmount?.Display(earnings[0], null);
            return;
        }

        // The alert is queued before this dialog is cancelled, so the player learns why the
        // confirmation went away. Dismiss works here because SetupDisplay stored the callback
        // before it called this method.
        _messageQueueManager!.GameMessages.QueueAlert(Translate("no_boost_payout"), Translate("no_boost_payout_title"), null, "OK");
        Dismiss(DialogResult.Cancel);
    }

    private void SetupReward(RewardStoreItem item)
    {
        var reward = _rewardService?.GetReward<IReward>(item.RewardStoreItemData?.RewardId ?? "");
        if (reward is not null && RewardUtil.IsSingleCurrency(reward))
        {
            SetupDisplayType(false, true, false, false);
            _currencyAmount?.Display(item, RewardUtil.GetSingleCurrency(reward), null);
            return;
        }

        SetupDisplayType(false, false, true, false);
        var viewData = reward?.rewardData is { } data ? ContentConfiguration.ViewData.Get<RewardViewData>(data) : null;
        if (viewData is not null)
        {
            if (_rewardIcon is not null)
            {
                viewData.LoadIcon(_rewardIcon, null);
            }

            _title?.SetTranslatableText(viewData.DisplayName);
        }

        // Every currency the pack can pay, under each of its tags.
        var groups = new Dictionary<string, List<ICurrency>>();
        // A currency with several tags is added to several groups, so it can stand for more than
        // one slot. Ids the currency service does not know are skipped.
        foreach (var id in RewardUtil.GetAllCurrenciesInReward(_rewardService!, _currencyService!, reward))
        {
            if (_currencyService!.GetCurrency(id) is not { } currency)
            {
                continue;
            }

            foreach (var tag in currency.currencyData?.tagIds ?? [])
            {
                if (!groups.TryGetValue(tag, out var list))
                {
                    groups[tag] = list = [];
                }

                list.Add(currency);
            }
        }

        foreach (var card in _cardPackContents)
        {
            // A slot without a tag, or whose tag matches nothing in this pack, is hidden. Slots
            // that do match are switched on again below, since an earlier pack may have hidden
            // them.
            var tag = card.GetComponent<TaggedView>()?.Tag;
            if (tag is null || !groups.TryGetValue(tag, out var members))
            {
                card.GameObject.SetActive(false);
                continue;
            }

            // The rarest of the group; among equals, the first the pack lists.
            var best = members[0];
            // The strict comparison keeps the earlier member on a tie, and missing rarity data
            // counts as 0. With exchange values 0, 5, 5 the second member replaces the first and
            // the third does not replace the second.
            foreach (var member in members.Skip(1))
            {
                if ((member.rarityData?.defaultExchangeValue ?? 0) > (best.rarityData?.defaultExchangeValue ?? 0))
                {
                    best = member;
                }
            }

            card.GameObject.SetActive(true);
            // The card shows the largest amount of this currency the pack can pay, not an expected
            // one.
            var (_, max) = RewardUtil.GetCurrencyRange(_rewardService!, _currencyService!, best, reward);
            card.DisplayCurrencyAmount(new CurrencyAmount(best.staticDataId, max, false));
        }
    }

    /// <summary>
    /// Switches the parts for one of three states. A card shows the price and close buttons;
    /// otherwise the reject button appears with either use (freeUse) or accept. The title key is
    /// reset here too, so callers that set their own title text have to do it afterwards.
    /// </summary>
    public void SetupDisplayType(bool card, bool currency, bool reward, bool freeUse)
    {
        _cardView?.GameObject.SetActive(card);
        _currencyAmount?.GameObject.SetActive(currency);
        _rewardContainer?.SetActive(reward);
        _acceptButton?.GameObject.SetActive(!card && !freeUse);
        _useButton?.GameObject.SetActive(freeUse && !card);
        _rejectButton?.GameObject.SetActive(!card);
        _acceptWithPriceButton?.GameObject.SetActive(card);
        _closeButton?.GameObject.SetActive(card);
        _dismissOnPurchase = !card;
        _title?.SetTextKey(freeUse ? _confirmUseKey : _confirmPurchaseKey, "");
    }

    public void HandleAcceptButtonClick()
    {
        if (_storeItem is not { } item)
        {
            return;
        }

        var cost = item.GetCost();
        // Measured before Buy, which may change the balance. An empty currency id or a missing
        // currency service counts as affordable. With a cost of 100 and a balance of 50, Buy is
        // still called, and then even a card dialog closes.
        var unaffordable = !string.IsNullOrEmpty(cost.currencyId) && _currencyService?.HasCurrencyAmount(cost.currencyId, cost.currencyAmount) == false;
        item.Buy(CurrentContent, _sourceButton);
        if (_dismissOnPurchase || unaffordable)
        {
            StopListening();
            Dismiss(DialogResult.Yes);
            return;
        }

        // A card item may now sell another card or cost more.
        if (_onDismiss is { } dismiss)
        {
            SetupDisplay(item, _sourceButton, dismiss);
        }

        _audioManager?.PlayRewardSound(PurchasedCardSource);
    }

    public void HandleRejectButtonClick()
    {
        StopListening();
        Dismiss(DialogResult.No);
    }

    public void HandleDropInfoButtonClick()
    {
        if (_actionService is null || _storeItem is not RewardStoreItem item)
        {
            return;
        }

        // The confirmation stays open underneath: PackOddsDialog answers this action with a panel
        // of its own, and nothing is dismissed here.
        var action = _actionService.Get<ShowPackOddsUIAction>();
        action.Reward = item.GetReward<IReward>();
        _actionService.Dispatch(action);
    }

    public void OnRefreshStoreSection(RefreshStoreSectionStateAction action)
    {
        // The _onDismiss test matters because the subscription can outlast the answer: a refresh
        // that arrives after Dismiss has nothing left to cancel.
        if (_onDismiss is not null && _storeItem is { } item && action.StoreSection?.HasStoreItem(item) == true)
        {
            Dismiss(DialogResult.Cancel);
        }
    }

    private void Dismiss(DialogResult result)
    {
        // Cleared before the call so that a callback which leads back here cannot answer the
        // message a second time.
        var dismiss = _onDismiss;
        _onDismiss = null;
        dismiss?.Invoke(result);
    }

    private void StopListening()
    {
        if (_listening)
        {
            _listening = false;
            _actionService?.Unsubscribe<RefreshStoreSectionStateAction>(OnRefreshStoreSection);
        }
    }

    /// <summary>
    /// Falls back to the key itself when there is no translation service or it returns null, so the
    /// alert still has text.
    /// </summary>
    private string Translate(string key) => _translationsService?.Get(key, TranslationSource.Strings) ?? key;
}
