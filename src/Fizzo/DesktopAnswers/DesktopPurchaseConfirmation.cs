using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine;
using Fizzo.Translation;
using Osprey.Messages;

namespace Fizzo.DesktopAnswers;

/// <summary>
/// Stands in for the purchase confirmation dialog: a store item bought with a currency asks a yes/no question on the
/// game messages queue ("Buy {item} for {price}?"), whose Yes buys it. Items sold through the store and those with a
/// confirmation of their own (bundles, boost activations) are left to their own paths.
/// </summary>
public class DesktopPurchaseConfirmation : MonoBehaviour, IInjectable
{
    private IActionService? _actionService;
    private MessageQueueManager? _messages;
    private ITranslationsService? _translations;
    private IResolver? _resolver;

    public void Inject(IResolver resolver)
    {
        _resolver = resolver;
        _messages = resolver.CanResolve<MessageQueueManager>() ? resolver.Resolve<MessageQueueManager>() : null;
        _translations = resolver.CanResolve<ITranslationsService>() ? resolver.Resolve<ITranslationsService>() : null;
        var actions = resolver.Resolve<IActionService>();
        if (!ReferenceEquals(actions, _actionService))
        {
            _actionService?.Unsubscribe<ShowConfirmPurchaseUIAction>(OnShowConfirmPurchase);
            _actionService = actions;
            actions?.Subscribe<ShowConfirmPurchaseUIAction>(OnShowConfirmPurchase, ListenerPriority.MEDIUM);
        }
    }

    protected override void OnDestroy() => _actionService?.Unsubscribe<ShowConfirmPurchaseUIAction>(OnShowConfirmPurchase);

    private void OnShowConfirmPurchase(ShowConfirmPurchaseUIAction action)
    {
        if (action.StoreItem is not { } item || item.GetProduct() is not null || _messages is null ||
            (item.HasAlternativeConfirmation() && !action.SkipAlternativeConfirmation))
        {
            return;
        }

        var view = _resolver?.Resolve<IContentConfiguration>()?.ViewData;
        var name = view?.Get<StoreItemViewData>(item.staticDataId)?.DisplayName ?? item.staticDataId;
        var cost = item.GetCost();
        var price = NumberFormatter.FormatCurrencyAmount(cost.currencyAmount) + " " + (view?.GetDisplayName(cost.currencyId ?? "") ?? cost.currencyId);
        var source = action.SourceButton;
        var content = _resolver?.Resolve<IUserSavedData>() is { } user ? _resolver.Resolve<IEntityResolver>()?.Resolve<IContent>(user.contentInstanceId) : null;
        var text = _translations?.Get("confirm_purchase_message", new object?[] { name, price }, TranslationSource.Strings) ?? name + " " + price;
        var title = _translations?.Get("confirm_purchase_title", TranslationSource.Strings) ?? "confirm_purchase_title";
        _messages.GameMessages.QueueMessage(text, title, result =>
        {
            if (result.Result == DialogResult.Yes)
            {
                item.Purchase(content, source);
            }
        }, "Yes", "No");
    }
}
