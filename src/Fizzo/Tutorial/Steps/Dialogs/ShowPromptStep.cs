/*
 * Initialize loads up to two action steps, one for yes and one for no, and SetTutorialId hands
 * them this step's tutorial id. Start queues the prompt, and HandleResponse either starts the step
 * that matches the answer or advances. Cleanup unloads both action steps. Initialize has to run
 * before SetTutorialId, because an action step loaded later would not get the id.
 */
using Cogwell.Framework;
using Cogwell.IoC;
using Fizzo.Translation;
using Osprey.Messages;

namespace Fizzo.Tutorial;

/// <summary>
/// Queues a yes/no prompt. An answer with an action step starts that step, which then ends this one when it advances
/// (it carries the same tutorial); any other answer advances at once.
/// </summary>
public class ShowPromptStep(string instanceId, string staticDataId) : TutorialStep<ShowPromptStepData>(instanceId, staticDataId)
{
    private MessageQueueManager? _messageQueueManager;
    private ITranslationsService? _translations;
    private IEntityLoaderService? _entityLoader;
    private ITutorialStep? _positiveActionStep;
    private ITutorialStep? _negativeActionStep;

    public ITutorialStep? PositiveActionStep => _positiveActionStep;

    public ITutorialStep? NegativeActionStep => _negativeActionStep;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _messageQueueManager = resolver.CanResolve<MessageQueueManager>() ? resolver.Resolve<MessageQueueManager>() : null;
        _translations = resolver.CanResolve<ITranslationsService>() ? resolver.Resolve<ITranslationsService>() : null;
        _entityLoader = resolver.Resolve<IEntityLoaderService>();
    }

    public override void Initialize()
    {
        base.Initialize();
        // Without data or a loader no action step is loaded and both fields stay null.
        if (Data is not { } data || _entityLoader is not { } loader)
        {
            return;
        }

        _positiveActionStep = Load(loader, data.PositiveActionStep);
        _negativeActionStep = Load(loader, data.NegativeActionStep);
    }

    public override void SetTutorialId(string tutorialId)
    {
        base.SetTutorialId(tutorialId);
        // The action step needs the same id, since its own advance is what moves this tutorial on.
        _positiveActionStep?.SetTutorialId(tutorialId);
        _negativeActionStep?.SetTutorialId(tutorialId);
    }

    public override void Start()
    {
        if (Data is not { } data || _messageQueueManager is not { } messages)
        {
            return;
        }

        messages.GameMessages.QueueMessage(Translate(data.MessageKey), Translate(data.TitleKey), HandleResponse,
            data.PositiveButtonKey, data.NegativeButtonKey);
    }

    // The prompt stays queued: an answer after a stop goes to the step that is current then.
    public override void Stop()
    {
    }

    public override void Cleanup(IEntityLoaderService entityLoaderService)
    {
        base.Cleanup(entityLoaderService);
        // This step loaded the action steps, so it also unloads them; a side without one is
        // skipped.
        foreach (var step in new[] { _positiveActionStep, _negativeActionStep })
        {
            if (step is not null)
            {
                entityLoaderService.UnloadEntity(step);
            }
        }

        // With both steps cleared, an answer that arrives after this takes the plain advance in
        // HandleResponse.
        _positiveActionStep = null;
        _negativeActionStep = null;
        _messageQueueManager = null;
        _translations = null;
        _entityLoader = null;
    }

    public void HandleResponse(MessageQueue.MessageResult result)
    {
        // A yes without a positive step fails this test and the next one, and so advances, as does
        // a dismissal. When an action step is started, this method does not advance, or the
        // tutorial would move on before that step had done its work.
        if (result.Result == DialogResult.Yes && _positiveActionStep is { } yes)
        {
            yes.Start();
        }
        else if (result.Result == DialogResult.No && _negativeActionStep is { } no)
        {
            no.Start();
        }
        else
        {
            Advance();
        }
    }

    /// <summary>
    /// A null or empty id means the answer has no action step.
    /// </summary>
    private static ITutorialStep? Load(IEntityLoaderService loader, string id) =>
        string.IsNullOrEmpty(id) ? null : loader.LoadEntity<ITutorialStepData, ITutorialStep>(id, null);

    /// <summary>
    /// Shows the key itself when no translation can be had.
    /// </summary>
    private string Translate(string key) => _translations?.Get(key, TranslationSource.Strings) ?? key;
}
