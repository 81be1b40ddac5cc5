/*
 * Catches ShowConfirmPurchaseUIAction for an ActivateBoostStoreItem and puts its own dialog at the
 * front of the game messages. The message's callback runs SetupDisplay, which keeps the item and
 * the dismiss callback that the buttons need later. Buy, disable, close and Cleanup all end in
 * Dismiss. Buy then dispatches the same kind of action with SkipAlternativeConfirmation set: this
 * view ignores that one, and ConfirmPurchaseDialog takes it up if the item has no product.
 */
using Cogwell.Framework;
using Cogwell.IoC;
using Engine;
using Engine.UI;
using Osprey.Messages;
using Osprey.Util;

namespace Fizzo;

/// <summary>
/// The confirmation of a store item that switches a boost on (an ad-free boost, a doubler): it shows the price and
/// offers to buy, which hands the item back to the purchase path without this question, or to switch it off.
/// </summary>
public class ConfirmPurchaseBoostDialogView : CanvasView
{
    private IActionService? _actionService;
    private MessageQueueManager? _messageQueueManager;

    public CurrencyAmountDisplay? _priceDisplay;
    public Image? _tokenIcon;
    public Button? _buyButton;
    public Button? _disableButton;
    public Button? _closeButton;

    [NonSerialized] private Action<DialogResult>? _dismissCallback;
    [NonSerialized] private ActivateBoostStoreItem? _storeItem;
    [NonSerialized] private bool _bound;

    public ActivateBoostStoreItem? StoreItem => _storeItem;

    public bool IsShowing => _dismissCallback is not null;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _messageQueueManager = resolver.Resolve<MessageQueueManager>();
        ActionListeners.Follow(ref _actionService, resolver.Resolve<IActionService>(),
            () => _actionService?.Unsubscribe<ShowConfirmPurchaseUIAction>(OnShowConfirmPurchaseUIAction),
            actions => actions.Subscribe<ShowConfirmPurchaseUIAction>(OnShowConfirmPurchaseUIAction, ListenerPriority.MEDIUM));

        // A repeated Inject must not add the click handlers twice, or one click would buy twice.
        // The flag is set once _buyButton exists, so the other two buttons have to be assigned by
        // then to be bound at all.
        if (!_bound && _buyButton is not null)
        {
            _bound = true;
            _buyButton.OnClick.AddListener(HandleBuyClick);
            _disableButton?.OnClick.AddListener(HandleDisableClick);
            _closeButton?.OnClick.AddListener(Dismiss);
        }
    }

    protected override void OnDestroy() => _actionService?.Unsubscribe<ShowConfirmPurchaseUIAction>(OnShowConfirmPurchaseUIAction);

    public void OnShowConfirmPurchaseUIAction(ShowConfirmPurchaseUIAction action)
    {
        // The skip flag is what ends the loop: without this test the action sent by HandleBuyClick
        // would open this dialog again.
        if (action.StoreItem is not ActivateBoostStoreItem item || action.SkipAlternativeConfirmation || _messageQueueManager is null)
        {
            return;
        }

        _messageQueueManager.GameMessages.InsertMessage(0, new StaticGameObjectDialogMessage(GameObject, dismiss => SetupDisplay(dismiss, item)));
    }

    public void SetupDisplay(Action<DialogResult> dismiss, ActivateBoostStoreItem item)
    {
        _dismissCallback = dismiss;
        _storeItem = item;
        var currency = ContentConfiguration.ViewData.Get<ContentViewData>(CurrentContentId)?.DefaultGameCurrency ?? "";
        if (_tokenIcon is not null && ContentConfiguration.ViewData.Get<CurrencyViewData>(currency) is { } viewData)
        {
            viewData.LoadIcon(_tokenIcon, null);
        }

        if (item.GetProduct() is { } product)
        {
            _priceDisplay?.Display(product);
        }
        else
        {
            _priceDisplay?.Display(item.GetCost(), null);
        }
    }

    public void HandleBuyClick()
    {
        // The item is read and the dialog closed before the new action goes out, so this message
        // is already answered when the next confirmation is queued.
        var item = _storeItem;
        Dismiss();
        if (item is null || _actionService is null)
        {
            return;
        }

        var action = _actionService.Get<ShowConfirmPurchaseUIAction>();
        action.StoreItem = item;
        action.SkipAlternativeConfirmation = true;
        _actionService.Dispatch(action);
    }

    public void HandleDisableClick()
    {
        var item = _storeItem;
        Dismiss();
        item?.Disable();
    }

    public override void Cleanup() => Dismiss();

    public void Dismiss()
    {
        if (_tokenIcon is not null)
        {
            AddressableComponentReleaseHelper.ReleaseAddressableHandle(_tokenIcon);
        }

        // The field is cleared before the call, so a second Dismiss, for instance from Cleanup
        // during the callback, finds null and answers nothing. The result is Yes on each way out
        // and does not tell buying from closing.
        var dismiss = _dismissCallback;
        _dismissCallback = null;
        dismiss?.Invoke(DialogResult.Yes);
    }
}
