/*
 * Start decides from the loaded story data whether to advance at once, to watch for the sequence's
 * start or end, or to wait for PlotPointsLoadedAction and then run again. Both sequence handlers
 * meet in AdvanceOn, which checks the id. Stop removes all three subscriptions, whichever were
 * made.
 */
using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo.Tutorial;

/// <summary>
/// Waits for a story sequence to start or to complete; passes at once when it was seen already or nothing can play it.
/// </summary>
public class WaitForCutSceneStep(string instanceId, string staticDataId) : TutorialStep<WaitForCutSceneStepData>(instanceId, staticDataId)
{
    public override bool IsInteractive => false;

    public override void Start()
    {
        if (PlotPointService is not { } stories || Data is not { } data)
        {
            return;
        }

        if (stories.activeSequenceCollectionData is null || stories.activeActivators.Length == 0)
        {
            ActionService?.Subscribe<PlotPointsLoadedAction>(OnPlotPointsLoaded, ListenerPriority.MEDIUM);
            return;
        }

        // A collection without saved data counts as not seen.
        var seen = stories.activeSequenceCollectionData.Any(c => c.savedData?.completedSequenceIds.Contains(data.CutSceneId) == true);
        var playable = stories.activeActivators.Any(a => a.plotPointSequenceId == data.CutSceneId);
        if (seen || !playable)
        {
            if (!data.SkipAdvanceOnEnd)
            {
                Advance();
            }

            return;
        }

        if (data.AdvanceOnStart)
        {
            ActionService?.Subscribe<PlotPointSequenceStartedAction>(OnSequenceStarted, ListenerPriority.MEDIUM);
        }
        else if (!data.SkipAdvanceOnEnd)
        {
            ActionService?.Subscribe<PlotPointSequenceCompletedAction>(OnSequenceCompleted, ListenerPriority.MEDIUM);
        }
    }

    public override void Stop()
    {
        ActionService?.Unsubscribe<PlotPointsLoadedAction>(OnPlotPointsLoaded);
        ActionService?.Unsubscribe<PlotPointSequenceStartedAction>(OnSequenceStarted);
        ActionService?.Unsubscribe<PlotPointSequenceCompletedAction>(OnSequenceCompleted);
    }

    private void OnPlotPointsLoaded(PlotPointsLoadedAction action)
    {
        // Returning here keeps the subscription, so the next load action tries again.
        if (PlotPointService?.activeSequenceCollectionData is null)
        {
            return;
        }

        // Start subscribes again if there are still no activators, so the old subscription goes
        // first to avoid a double one.
        ActionService?.Unsubscribe<PlotPointsLoadedAction>(OnPlotPointsLoaded);
        Start();
    }

    private void OnSequenceStarted(PlotPointSequenceStartedAction action) => AdvanceOn(action.sequenceData);

    private void OnSequenceCompleted(PlotPointSequenceCompletedAction action) => AdvanceOn(action.sequenceData);

    private void AdvanceOn(IPlotPointSequenceData? sequence)
    {
        // The actions arrive for other sequences too, hence the id check. With Data null the
        // second test is false, so two null ids cannot advance the step.
        if (sequence?.id == Data?.CutSceneId && Data?.SkipAdvanceOnEnd == false)
        {
            Advance();
        }
    }
}
