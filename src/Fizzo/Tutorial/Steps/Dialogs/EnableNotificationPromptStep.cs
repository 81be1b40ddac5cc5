/*
 * Start builds a yes/no question from a translated text and the display name of
 * Data.RelevantItemId, and queues it. OnAnswered then turns notifications on after a yes and
 * advances whatever the answer was. If the content, the data or the message queue is missing, the
 * step advances without asking.
 */
using Cogwell.Framework;
using Cogwell.IoC;
using Fizzo.Translation;
using Osprey.Messages;

namespace Fizzo.Tutorial;

/// <summary>Asks whether the game may send notifications, naming what they would be about, and turns them on after a yes.</summary>
public class EnableNotificationPromptStep(string instanceId, string staticDataId)
    : TutorialStep<EnableNotificationPromptStepData>(instanceId, staticDataId)
{
    public const string TitleKey = "tutorial_title_notifications";

    private MessageQueueManager? _messageQueueManager;
    private ITranslationsService? _translations;
    private AppLocalNotificationsService? _notifications;
    private IFizzoContent? _content;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        // Optional services are probed first and stay null when not registered; later uses check
        // for that.
        _messageQueueManager = resolver.CanResolve<MessageQueueManager>() ? resolver.Resolve<MessageQueueManager>() : null;
        _translations = resolver.CanResolve<ITranslationsService>() ? resolver.Resolve<ITranslationsService>() : null;
        _notifications = resolver.CanResolve<AppLocalNotificationsService>() ? resolver.Resolve<AppLocalNotificationsService>() : null;
        var contents = resolver.ResolveAll<IContent>();
        // Only the first content is looked at, and the cast gives null when it is of another type,
        // which makes Start pass the step.
        _content = contents.Length > 0 ? contents[0] as IFizzoContent : null;
    }

    public override void Start()
    {
        if (_content is not { } content || Data is not { } data || _messageQueueManager is not { } messages)
        {
            Advance();
            return;
        }

        var name = content.ContentConfiguration.ViewData.GetDisplayName(data.RelevantItemId);
        // The translated text is a format string: "News about {0}" with the name "Mill" becomes
        // "News about Mill". A text without a placeholder is shown as it is.
        var message = string.Format(System.Globalization.CultureInfo.CurrentCulture, Translate(data.MessageKey), name);
        messages.GameMessages.QueueMessage(message, Translate(TitleKey), OnAnswered, "Yes", "No");
    }

    // The question stays queued; its answer moves on the step that is current then.
    public override void Stop()
    {
    }

    public override void Cleanup(IEntityLoaderService entityLoaderService)
    {
        base.Cleanup(entityLoaderService);
        _messageQueueManager = null;
        _translations = null;
        _notifications = null;
    }

    private void OnAnswered(MessageQueue.MessageResult result)
    {
        // Any result other than Yes, a dismissal included, leaves notifications untouched.
        if (result.Result == DialogResult.Yes)
        {
            _notifications?.EnableNotifications();
        }

        Advance();
    }

    /// <summary>
    /// Falls back to the key itself when there is no translation service or it returns null.
    /// </summary>
    private string Translate(string key) => _translations?.Get(key, TranslationSource.Strings) ?? key;
}
