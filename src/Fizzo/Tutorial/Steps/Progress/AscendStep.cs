/*
 * Start is a chain of gates that is run again from the top each time an awaited event arrives. A
 * closed gate subscribes to the action that may open it, and that handler re-enters Start through
 * the message queue. Once the gates are open, the button is highlighted at once or after the
 * delay, and the start of the ascension takes the highlight down. Two kinds of pending work, the
 * queue marker in _turn and the delayed highlight, are cancelled together.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Osprey.Messages;
using Osprey.Util;

namespace Fizzo.Tutorial;

/// <summary>
/// Points at the ascend button once the stage can ascend, after every dialog queued before; as a reminder it is not
/// modal, may wait until every machine has reached its last unit target or highlight after a delay. With
/// <see cref="AscendStepData.Advance"/> it advances when the ascension completes.
/// </summary>
public class AscendStep(string instanceId, string staticDataId) : TutorialStep<AscendStepData>(instanceId, staticDataId)
{
    private MessageQueueManager? _messageQueueManager;
    private IThreadingUtil? _threadingUtil;
    private readonly MessageQueueTurn _turn = new();
    /// <summary>
    /// Receipt of the delayed highlight, set only while that call is still pending.
    /// </summary>
    private object? _scheduledStart;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _messageQueueManager = resolver.CanResolve<MessageQueueManager>() ? resolver.Resolve<MessageQueueManager>() : null;
        _threadingUtil = resolver.CanResolve<IThreadingUtil>() ? resolver.Resolve<IThreadingUtil>() : ThreadingUtil.Instance;
    }

    public override void Start()
    {
        if (Data is not { } data || Stage is not { } stage)
        {
            return;
        }

        // Only a reminder without a delay waits for the unit targets; a positive delay skips this
        // gate.
        if (data.Reminder && data.ReminderDelay <= 0 && stage.generatorEntities.Any(HasUnitTargetsLeft))
        {
            ActionService?.Subscribe<GeneratorUnitTargetHitStateAction>(OnGeneratorUnitTargetHit, ListenerPriority.MEDIUM);
            return;
        }

        if (!stage.CanAscend())
        {
            ActionService?.Subscribe<AscensionAvailableAction>(OnAscensionAvailable, ListenerPriority.MEDIUM);
            return;
        }

        if (stage.stageSavedData is FizzoStageSavedData { ascended: true })
        {
            return;
        }

        if (!data.Reminder)
        {
            Host?.UI?.AscendView?.SkipNextAscensionConfirmation();
        }

        if (data.ReminderDelay > 0 && _threadingUtil is { } threading)
        {
            // The receipt is kept so that Stop, or an ascension begun during the delay, can call
            // the highlight off.
            _scheduledStart = threading.RunLater(HighlightButton, data.ReminderDelay);
        }
        else
        {
            HighlightButton();
        }

        // Subscribed even while the highlight is still delayed, so an early ascension cancels it
        // instead of being pointed at afterwards.
        ActionService?.Subscribe<AscensionStartAction>(OnAscensionStart, ListenerPriority.MEDIUM);
    }

    public override void Stop()
    {
        Host?.StopHighlight();
        ActionService?.Unsubscribe<GeneratorUnitTargetHitStateAction>(OnGeneratorUnitTargetHit);
        ActionService?.Unsubscribe<AscensionAvailableAction>(OnAscensionAvailable);
        ActionService?.Unsubscribe<AscensionStartAction>(OnAscensionStart);
        ActionService?.Unsubscribe<AscensionCompleteStateAction>(OnAscensionComplete);
        CancelStartLater();
    }

    public override void Cleanup(IEntityLoaderService entityLoaderService)
    {
        base.Cleanup(entityLoaderService);
        // After this, cancelling a turn can still disarm its marker but can no longer take it out
        // of the queue.
        _messageQueueManager = null;
    }

    private static bool HasUnitTargetsLeft(IGeneratorEntity generator)
    {
        var sequence = generator.generatorUnitTargetSequence;
        var targets = sequence?.generatorUnitTargets.Length ?? 0;
        var units = generator.generatorEntitySavedData?.generatorUnit ?? 0;
        // With 5 targets, index 4 means one is left and index 5 means none. A generator without a
        // sequence never holds the reminder back, and missing saved data counts as 0 units.
        return sequence is not null && sequence.GetGeneratorUnitTargetIndex(units) < targets;
    }

    private void HighlightButton()
    {
        // The call has run, so its receipt must not be cancelled later.
        _scheduledStart = null;
        if (Host is { } host && host.UI?.AscendView?.LevelUpButton is { } button)
        {
            host.Highlight(button, TutorialHost.Direction.Up, modal: Data?.Reminder != true);
        }
    }

    private void OnGeneratorUnitTargetHit(GeneratorUnitTargetHitStateAction action)
    {
        // One hit does not mean all targets are reached: Start checks every generator again and
        // resubscribes if any has targets left.
        ActionService?.Unsubscribe<GeneratorUnitTargetHitStateAction>(OnGeneratorUnitTargetHit);
        StartInMessageQueue();
    }

    private void OnAscensionAvailable(AscensionAvailableAction action)
    {
        ActionService?.Unsubscribe<AscensionAvailableAction>(OnAscensionAvailable);
        StartInMessageQueue();
    }

    /// <summary>Starts again once every dialog queued before has gone, so the pointer never lands under one.</summary>
    private void StartInMessageQueue()
    {
        _turn.Wait(_messageQueueManager, Start);
    }

    private void OnAscensionStart(AscensionStartAction action)
    {
        if (Data?.Advance == true)
        {
            // Completion is listened for only once an ascension has started. Without Advance set,
            // the step takes its highlight down but does not move the tutorial on.
            ActionService?.Subscribe<AscensionCompleteStateAction>(OnAscensionComplete, ListenerPriority.MEDIUM);
        }

        CancelStartLater();
        Host?.StopHighlight();
    }

    private void OnAscensionComplete(AscensionCompleteStateAction action)
    {
        ActionService?.Unsubscribe<AscensionCompleteStateAction>(OnAscensionComplete);
        Advance();
    }

    private void CancelStartLater()
    {
        // Covers a restart still waiting in the queue, which would otherwise run Start after the
        // step was stopped.
        _turn.Cancel(_messageQueueManager);

        if (_scheduledStart is { } receipt)
        {
            _scheduledStart = null;
            _threadingUtil?.CancelRunLater(receipt);
        }
    }
}
