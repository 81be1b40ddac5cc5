using Cogwell.Framework;
using Cogwell.IoC;
using Fizzo.Translation;
using Osprey.Messages;

namespace Fizzo.Tutorial;

/// <summary>
/// Queues a one-button alert and advances on its answer. Stopped while the alert is still queued, it takes the alert
/// away without advancing, so the alert can neither move a later step on nor act on this stopped one.
/// </summary>
public class ShowDialogStep(string instanceId, string staticDataId) : TutorialStep<ShowDialogStepData>(instanceId, staticDataId)
{
    private MessageQueueManager? _messageQueueManager;
    private ITranslationsService? _translations;
    private IQueueableMessage? _message;

    public IQueueableMessage? Message => _message;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _messageQueueManager = resolver.CanResolve<MessageQueueManager>() ? resolver.Resolve<MessageQueueManager>() : null;
        _translations = resolver.CanResolve<ITranslationsService>() ? resolver.Resolve<ITranslationsService>() : null;
    }

    public override void Start()
    {
        if (Data is not { } data || _messageQueueManager is not { } messages)
        {
            return;
        }

        _message = messages.GameMessages.QueueAlert(Translate(data.MessageKey), Translate(data.TitleKey), OnAnswered, data.ButtonKey);
    }

    public override void Stop()
    {
        if (_message is not { } message)
        {
            return;
        }

        // Cleared first: the removal answers the alert, and that answer must not advance.
        _message = null;
        _messageQueueManager?.GameMessages.Remove(message, DialogResult.Dismissed);
    }

    public override void Cleanup(IEntityLoaderService entityLoaderService)
    {
        base.Cleanup(entityLoaderService);
        _messageQueueManager = null;
        _translations = null;
    }

    private string Translate(string key) => _translations?.Get(key, TranslationSource.Strings) ?? key;

    private void OnAnswered()
    {
        if (_message is null)
        {
            return;
        }

        _message = null;
        Advance();
    }
}
