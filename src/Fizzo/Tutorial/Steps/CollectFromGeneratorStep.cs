/*
 * Counts collects on one machine by watching its state changes. The base step finds the machine
 * and its view, then calls DoStart, which resets the count, subscribes and queues the first
 * pointer. A change into "WaitToCollect" queues the pointer again, and a change out of it counts
 * as one collect until Data.Count is reached. DoStop takes back the subscriptions and the queued
 * pointer.
 */
using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo.Tutorial;

/// <summary>Points at collect whenever the machine is ready, until it was collected the given times or its goal can be claimed.</summary>
public class CollectFromGeneratorStep(string instanceId, string staticDataId) : GeneratorStep<CollectFromGeneratorStepData>(instanceId, staticDataId)
{
    private int _count;
    private IGoal? _goal;

    public override void DoStart(GeneratorView generatorView)
    {
        _count = 0;
        _goal = Data is { GoalId.Length: > 0 } data ? Stage?.GetGoal(data.GoalId) : null;
        // The goal these collects lead to is ready already (claimed on an earlier run's collects): counting more would
        // only hold its claim back.
        if (_goal?.canClaim == true && _count < (Data?.Count ?? 0))
        {
            Advance();
            return;
        }

        Host?.DisallowScrolling();
        if (GeneratorEntity is { } generator)
        {
            ActionService?.Subscribe<GeneratorStateChangedAction>(OnGeneratorStateChanged, generator, ListenerPriority.MEDIUM);
        }

        if (_goal is not null)
        {
            ActionService?.Subscribe<ProgressGoalStateAction>(OnProgressGoal, _goal, ListenerPriority.MEDIUM);
        }

        Queue();
    }

    public override void DoStop()
    {
        if (GeneratorEntity is { } generator)
        {
            // The base step clears GeneratorEntity only after DoStop returns, so the machine
            // subscribed with is still at hand here.
            ActionService?.Unsubscribe<GeneratorStateChangedAction>(OnGeneratorStateChanged, generator);
        }

        if (_goal is not null)
        {
            ActionService?.Unsubscribe<ProgressGoalStateAction>(OnProgressGoal, _goal);
        }

        PlotPointService?.CancelExecuteWhenPlotPointsAvailable(HighlightCollect);
        _goal = null;
    }

    private void Queue()
    {
        if (PlotPointService is { } stories)
        {
            stories.ExecuteWhenPlotPointsAvailable(HighlightCollect);
        }
        else
        {
            HighlightCollect();
        }
    }

    private void HighlightCollect()
    {
        // Checked when the callback runs, not when it is queued: the machine or its view may have
        // changed while stories were playing.
        if (GeneratorEntity?.CanCollect() == true && View?.UI?.CollectButton is { } collect)
        {
            Host?.Highlight(collect.GameObject, TutorialHost.Direction.Left, modal: true);
        }
    }

    private void OnGeneratorStateChanged(GeneratorStateChangedAction action)
    {
        if (action.baseCollectorEntity?.generatorStateType == "WaitToCollect")
        {
            Queue();
            return;
        }

        // Only leaving "WaitToCollect" counts. With a Count of 2 the first such change makes
        // _count 1 and the step goes on; the second makes it 2 and advances.
        if (action.previousState?.generatorStateType != "WaitToCollect")
        {
            return;
        }

        Host?.StopHighlight();
        _count++;
        if (_count < (Data?.Count ?? 0))
        {
            Host?.DisallowScrolling();
        }
        else
        {
            Advance();
        }
    }

    private void OnProgressGoal(ProgressGoalStateAction action)
    {
        // Once the count is reached the step has advanced already, so the count check keeps a goal
        // update from advancing it again.
        if (action.goal?.canClaim == true && _count < (Data?.Count ?? 0))
        {
            Host?.StopHighlight();
            Advance();
        }
    }
}
