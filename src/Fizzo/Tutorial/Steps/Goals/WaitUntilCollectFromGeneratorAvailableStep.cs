/*
 * Advances when two conditions hold at the same moment: the generator is in the "WaitToCollect"
 * state and story playback is not switched off. CheckTrigger tests both at start and again
 * whenever an action reports a change to either one. Between checks the step holds one listener
 * for playback and, if the generator was found, one targeted at it.
 */
using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo.Tutorial;

/// <summary>Waits until the machine is ready to be collected while stories may play.</summary>
public class WaitUntilCollectFromGeneratorAvailableStep(string instanceId, string staticDataId)
    : TutorialStep<WaitUntilCollectFromGeneratorAvailableStepData>(instanceId, staticDataId)
{
    private IGeneratorEntity? _generatorEntity;

    public override bool IsInteractive => false;

    public override void Start() => CheckTrigger();

    public override void Stop()
    {
        ActionService?.Unsubscribe<SetPlotPointPlaybackAvailabilityAction>(OnSetPlotPointPlaybackAvailability);
        // The generator is the listener's target, so it has to be known here and is cleared only
        // afterwards.
        if (_generatorEntity is { } generator)
        {
            ActionService?.Unsubscribe<GeneratorStateChangedAction>(OnGeneratorStateChangedToShow, generator);
        }

        _generatorEntity = null;
    }

    private void CheckTrigger()
    {
        _generatorEntity = Data is { } data ? Stage?.GetGenerator(data.GeneratorEntityId) : null;
        // Without a story service the comparison yields true, so only the generator's state
        // decides. A missing generator never passes.
        if (_generatorEntity?.generatorStateType == "WaitToCollect" && PlotPointService?.PlotPointPlaybackAvailable != false)
        {
            Advance();
            return;
        }

        // Unsubscribed first so however often this runs, each listener is there once.
        Stop();
        // Looked up again because Stop has just cleared the field.
        _generatorEntity = Data is { } again ? Stage?.GetGenerator(again.GeneratorEntityId) : null;
        ActionService?.Subscribe<SetPlotPointPlaybackAvailabilityAction>(OnSetPlotPointPlaybackAvailability, ListenerPriority.MEDIUM);
        if (_generatorEntity is { } generator)
        {
            ActionService?.Subscribe<GeneratorStateChangedAction>(OnGeneratorStateChangedToShow, generator, ListenerPriority.MEDIUM);
        }
    }

    private void OnSetPlotPointPlaybackAvailability(SetPlotPointPlaybackAvailabilityAction action) => CheckTrigger();

    private void OnGeneratorStateChangedToShow(GeneratorStateChangedAction action) => CheckTrigger();
}
