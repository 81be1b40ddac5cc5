/*
 * Listens for ShowConfirmStartAscensionUIAction and turns it into a translated question on the
 * message queue. Inject may run again: it refreshes the queue and translations and moves the
 * subscription only when the action service changes. OnDestroy ends the subscription.
 */
using Cogwell.Framework;
using Cogwell.IoC;
using Engine;
using Fizzo.Translation;
using Osprey.Messages;

namespace Fizzo;

/// <summary>
/// Stands in for the confirm-ascension dialog until it exists: a yes/no question on the game messages queue whose
/// Yes begins the ascension of the content it was asked for.
/// </summary>
public class AscensionConfirmation : MonoBehaviour, IInjectable
{
    private IActionService? _actionService;
    private MessageQueueManager? _messageQueueManager;
    private ITranslationsService? _translationsService;

    public void Inject(IResolver resolver)
    {
        _messageQueueManager = resolver.CanResolve<MessageQueueManager>() ? resolver.Resolve<MessageQueueManager>() : null;
        _translationsService = resolver.CanResolve<ITranslationsService>() ? resolver.Resolve<ITranslationsService>() : null;
        var actions = resolver.Resolve<IActionService>();
        // Returning for the same service keeps a repeated Inject from subscribing twice, which
        // would queue two questions per request.
        if (actions is null || ReferenceEquals(actions, _actionService))
        {
            return;
        }

        // The old service must be left before the field is overwritten, as no other reference to
        // it is kept here.
        _actionService?.Unsubscribe<ShowConfirmStartAscensionUIAction>(OnShowConfirm);
        _actionService = actions;
        actions.Subscribe<ShowConfirmStartAscensionUIAction>(OnShowConfirm, ListenerPriority.MEDIUM);
    }

    private void OnShowConfirm(ShowConfirmStartAscensionUIAction action)
    {
        if (action.content is not { } content || _messageQueueManager is null)
        {
            return;
        }

        // The callback holds the content of this request, so a later request cannot change which
        // one ascends.
        _messageQueueManager.GameMessages.QueueMessage(Translate("ascend_confirm_message"), Translate("ascend_confirm_title"), result =>
        {
            if (result.Result == DialogResult.Yes)
            {
                content.BeginAscension();
            }
        }, Translate("ascend_confirm_yes"), Translate("ascend_confirm_no"));
    }

    /// <summary>
    /// Without a translation the key itself is shown.
    /// </summary>
    private string Translate(string key) => _translationsService?.Get(key, TranslationSource.Strings) ?? key;

    protected override void OnDestroy() => _actionService?.Unsubscribe<ShowConfirmStartAscensionUIAction>(OnShowConfirm);
}
