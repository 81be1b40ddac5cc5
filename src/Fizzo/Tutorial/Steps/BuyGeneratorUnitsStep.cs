/*
 * Leads the player to buy units of one machine until it holds the wanted count. DoStart stores the
 * two buttons and waits for a turn of the message queue; Begin then checks the state once and
 * subscribes. Purchases, collections, machine state and currency changes all come back to
 * ReCheckState, which decides whether to advance, point at buy, point at collect, or hide the
 * pointer and wait. DoStop cancels the waiting turn and removes the subscriptions.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine;
using Osprey.Messages;
using Osprey.Util;

namespace Fizzo.Tutorial;

/// <summary>
/// Points at the buy-units button, or at collect while units cannot be afforded, until a unit purchase reaches the
/// count.
/// </summary>
public class BuyGeneratorUnitsStep(string instanceId, string staticDataId) : GeneratorStep<BuyGeneratorUnitsStepData>(instanceId, staticDataId)
{
    public const float RandomTapDetectionStartDelay = 3;

    private GameObject? _buyButton;
    private GameObject? _collectButton;
    private MessageQueueManager? _messageQueueManager;
    private IThreadingUtil? _threadingUtil;
    private readonly MessageQueueTurn _turn = new();

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        // Both services are optional: what the container cannot resolve stays null and is passed
        // on as null to the turn.
        _messageQueueManager = resolver.CanResolve<MessageQueueManager>() ? resolver.Resolve<MessageQueueManager>() : null;
        _threadingUtil = resolver.CanResolve<IThreadingUtil>() ? resolver.Resolve<IThreadingUtil>() : null;
    }

    public override void DoStart(GeneratorView generatorView)
    {
        _buyButton = generatorView.UI?.BuyUnitsButton?.GameObject;
        _collectButton = generatorView.UI?.CollectButton?.GameObject;
        // After a claim its reward's screens come first (they pay for the units): a pointer over them would hold the
        // player under the overlay. The marker goes a turn later, behind the screens the claim is still queuing.
        _turn.WaitNextTurn(_messageQueueManager, _threadingUtil, Begin);
    }

    private void Begin()
    {
        // Checked before subscribing: if the step advanced, listeners added afterwards would
        // belong to a step that is already over.
        if (ReCheckState(null) || GeneratorEntity is not { } generator)
        {
            return;
        }

        ActionService?.Subscribe<IncrementGeneratorUnitStateAction>(OnIncrementGeneratorUnits, generator, ListenerPriority.MEDIUM);
        ActionService?.Subscribe<CollectFromGeneratorStateAction>(OnCollectFromGenerator, generator, ListenerPriority.MEDIUM);
    }

    public override void DoStop()
    {
        // A turn still waiting is dropped, so that Begin does not run for a stopped step.
        _turn.Cancel(_messageQueueManager);
        if (GeneratorEntity is { } generator)
        {
            ActionService?.Unsubscribe<IncrementGeneratorUnitStateAction>(OnIncrementGeneratorUnits, generator);
            ActionService?.Unsubscribe<CollectFromGeneratorStateAction>(OnCollectFromGenerator, generator);
            ActionService?.Unsubscribe<GeneratorStateChangedAction>(OnGeneratorStateChanged, generator);
        }

        ActionService?.Unsubscribe<CurrencyChangedAction>(OnCurrencyChanged);
    }

    private void OnIncrementGeneratorUnits(IncrementGeneratorUnitStateAction action)
    {
        var host = Host;
        if (!ReCheckState(action))
        {
            // A purchase that leaves the step running restarts the tap count, with the same delay
            // as a new highlight.
            host?.SoftLockTapDetection?.ResetTapCount(RandomTapDetectionStartDelay);
        }
    }

    private void OnCollectFromGenerator(CollectFromGeneratorStateAction action) => ReCheckState(action);

    private void OnGeneratorStateChanged(GeneratorStateChangedAction action) => ReCheckState(action);

    private void OnCurrencyChanged(CurrencyChangedAction action) => ReCheckState(action);

    /// <returns>True when the step advanced (nothing of it may be touched then).</returns>
    private bool ReCheckState(object? source)
    {
        if (GeneratorEntity is not { } generator || Data is not { } data || Host is not { } host)
        {
            return false;
        }

        // Missing saved data counts as 0 units. The comparison allows overshoot: with a count of
        // 10, going from 9 to 14 in one purchase still completes the step. A visible step that
        // begins at 10 stays until the next purchase.
        if ((generator.generatorEntitySavedData?.generatorUnit ?? 0) >= data.Count)
        {
            host.StopHighlight();
            // A visible step whose count was reached some other way waits for the next unit bought.
            if (source is IncrementGeneratorUnitStateAction || data.Invisible)
            {
                Advance();
                return true;
            }

            return false;
        }

        // An invisible step shows no pointer and leaves scrolling alone; it advances on the first
        // check that finds the count reached.
        if (data.Invisible)
        {
            return false;
        }

        var modal = !data.NonModal;
        // Buying goes before collecting: when one unit is affordable, the pointer is on buy even
        // if there is something to collect.
        if (generator.CanIncrementGeneratorUnit(1) && _buyButton is not null)
        {
            host.Highlight(_buyButton, TutorialHost.Direction.Left, modal, randomTapDetectionStartDelay: RandomTapDetectionStartDelay);
            if (modal && host.Scroller is { } scroller)
            {
                scroller.ScrollIntoView(_buyButton.Transform, 1, 0);
            }

            return false;
        }

        // A check raised by a collection does not point at collect again, even if CanCollect is
        // still true; it falls through to waiting for the next change.
        if (generator.CanCollect() && source is not CollectFromGeneratorStateAction && _collectButton is not null)
        {
            host.Highlight(_collectButton, TutorialHost.Direction.Left, modal, randomTapDetectionStartDelay: RandomTapDetectionStartDelay);
            return false;
        }

        // Neither button can be pointed at now, so the pointer is hidden until the machine's state
        // or the currency changes.
        host.StopHighlight();
        if (modal)
        {
            host.DisallowScrolling();
        }

        // This branch can be reached many times. Unsubscribing first keeps one listener of each
        // kind, and they stay on until DoStop.
        ActionService?.Unsubscribe<GeneratorStateChangedAction>(OnGeneratorStateChanged, generator);
        ActionService?.Subscribe<GeneratorStateChangedAction>(OnGeneratorStateChanged, generator, ListenerPriority.MEDIUM);
        ActionService?.Unsubscribe<CurrencyChangedAction>(OnCurrencyChanged);
        ActionService?.Subscribe<CurrencyChangedAction>(OnCurrencyChanged, ListenerPriority.MEDIUM);
        return false;
    }
}
