/*
 * Pins the queue rules of ActionRunner by queueing actions and stepping headless frames of a
 * chosen length. ProbeAction exposes its update count and elapsed time, which show how much of a
 * step reached it. A sequential runner gives the step to the front action and passes on what is
 * left, while a parallel one gives the full step to each action. The last tests use the helpers on
 * GameObject, which find or create a runner. Each test creates its ActionHost first, before it
 * touches Time or any engine object.
 */
using Engine;
using Osprey.Ui;

namespace Osprey.Tests.Ui.Actions;

public class ActionRunnerTests
{
    private static ActionRunner NewRunner(bool parallel = false)
    {
        var runner = new GameObject("runner").AddComponent<ActionRunner>();
        runner.RunInParallel = parallel;
        return runner;
    }

    [Fact]
    public void SequentialStepHandsLeftoverTimeDownTheQueue()
    {
        using var host = new ActionHost();
        var runner = NewRunner();
        var ran = false;
        var last = new ProbeAction("last", 0.25f);
        runner.AddWait(0.5f);
        runner.AddAction(() => ran = true);
        runner.AddAction(last);

        // The wait uses 0.5 of the 0.6 seconds and the callback none, so the last action gets 0.1
        // of its 0.25 and stays queued.
        host.Step(0.6);

        Assert.True(ran);
        Assert.Equal(0.1f, last.Elapsed, 4);
        Assert.Same(last, Assert.Single(runner.GetActions()));
    }

    [Fact]
    public void FrozenTimeNeverStepsATimedFrontActionButRunsCallbacks()
    {
        using var host = new ActionHost();
        Time.TimeScale = 0;
        var runner = NewRunner();
        var ran = false;
        var timed = new ProbeAction("timed", 1);
        runner.AddAction(() => ran = true);
        runner.AddAction(timed);

        // The callback has no length and completes even in a frame of zero scaled time. The timed
        // action then moves to the front, but neither frame updates it.
        host.Step(0.5);
        host.Step(0.5);

        Assert.True(ran);
        Assert.Equal(0, timed.Updates);
        Assert.Equal(1, runner.Count);
    }

    [Fact]
    public void UnscaledRunnerIgnoresTheTimeScale()
    {
        using var host = new ActionHost();
        Time.TimeScale = 0;
        var runner = NewRunner();
        runner.UnscaledTime = true;
        var timed = new ProbeAction("timed", 1);
        runner.AddAction(timed);

        host.Step(0.5);

        Assert.Equal(0.5f, timed.Elapsed, 4);
    }

    /// <summary>
    /// A sequential step only covers actions queued when it began, so the addition waits a frame; a
    /// parallel step reaches it in the same pass. After the second frame both counts have gone up
    /// by one.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void ActionQueuedByACallbackStartsNextFrameUnlessParallel(bool parallel, int updatesInSameFrame)
    {
        using var host = new ActionHost();
        var runner = NewRunner(parallel);
        var later = new ProbeAction("later", 1);
        runner.AddAction(() => runner.AddAction(later));

        host.Step(0.1);
        Assert.Equal(updatesInSameFrame, later.Updates);

        host.Step(0.1);
        Assert.Equal(updatesInSameFrame + 1, later.Updates);
    }

    [Fact]
    public void ParallelStepGivesEveryActionTheSameTime()
    {
        using var host = new ActionHost();
        var runner = NewRunner(parallel: true);
        var longer = new ProbeAction("long", 0.3f);
        var shorter = new ProbeAction("short", 0.1f);
        runner.AddAction(longer);
        runner.AddAction(shorter);

        // The short action finishes at 0.1 and is removed. The long one still gets the whole 0.2,
        // not a remainder.
        host.Step(0.2);

        Assert.Same(longer, Assert.Single(runner.GetActions()));
        Assert.Equal(0.2f, longer.Elapsed, 4);
    }

    [Fact]
    public void ParallelActionRemovingItselfIsRemovedOnceAndTheNextIsStillStepped()
    {
        using var host = new ActionHost();
        var runner = NewRunner(parallel: true);
        var first = new ProbeAction("first", 1);
        // Declared before it is assigned so that the lambda can refer to the action it belongs to;
        // it is set by the time the step runs.
        RunnableAction? self = null;
        self = new RunnableAction(() => runner.RemoveAction(self!));
        var behind = new ProbeAction("behind", 1);
        var third = new ProbeAction("third", 1);
        runner.AddAction(first);
        runner.AddAction(self);
        runner.AddAction(behind);
        runner.AddAction(third);

        // The action is already gone when its own step returns. Removing it again by position
        // would take out the next action, and moving on by one would skip it.
        host.Step(0.1);

        Assert.Equal([first, behind, third], runner.GetActions());
        Assert.Equal(1, behind.Updates);
        Assert.Equal(1, third.Updates);
    }

    [Fact]
    public void ParallelCallbackRemovingAnEarlierActionKeepsTheStepOnTrack()
    {
        using var host = new ActionHost();
        var runner = NewRunner(parallel: true);
        var first = new ProbeAction("first", 1);
        var behind = new ProbeAction("behind", 1);
        runner.AddAction(first);
        // Removing an earlier entry shifts the rest down one place in the middle of the step, so
        // the runner's position has to follow or the action behind would be missed.
        runner.AddAction(() => runner.RemoveAction(first));
        runner.AddAction(behind);

        host.Step(0.1);

        Assert.Equal([behind], runner.GetActions());
        Assert.Equal(1, behind.Updates);
    }

    [Fact]
    public void ParallelClearDuringTheStepContinuesFromTheFrontOfTheNewQueue()
    {
        using var host = new ActionHost();
        var runner = NewRunner(parallel: true);
        var dropped = new ProbeAction("dropped", 1);
        var fresh = new ProbeAction("fresh", 1);
        // The queue is replaced while being stepped: the action that was waiting must not be
        // updated, and the new one at the front is updated in the same frame.
        runner.AddAction(() =>
        {
            runner.RemoveAllActions();
            runner.AddAction(fresh);
        });
        runner.AddAction(dropped);

        host.Step(0.1);

        Assert.Equal([fresh], runner.GetActions());
        Assert.Equal(0, dropped.Updates);
        Assert.Equal(1, fresh.Updates);
    }

    [Fact]
    public void JoiningWrapsTheLastActionInANewCompositeExceptAfterABreakPoint()
    {
        using var host = new ActionHost();
        var runner = NewRunner();
        var a = new ProbeAction("a", 1);
        var b = new ProbeAction("b", 2);
        var c = new ProbeAction("c", 3);
        runner.AddAction(a);
        runner.AddAction(b, compositeWithLastAction: true);
        // Joining wraps instead of extending: a and b form one composite, then that composite and
        // c form another. The outer count is therefore 2, with the first composite nested inside.
        runner.AddAction(c, compositeWithLastAction: true);

        var outer = Assert.IsType<CompositeAction>(Assert.Single(runner.GetActions()));
        Assert.Equal(2, outer.Count);
        Assert.IsType<CompositeAction>(outer.ActiveActions[0]);
        Assert.Same(c, outer.ActiveActions[1]);

        runner.AddBreakPoint();
        var d = new ProbeAction("d", 1);
        // The last entry is now the break point, which cannot be joined, so d is appended as the
        // third entry after the composite and the break point.
        runner.AddAction(d, compositeWithLastAction: true);
        Assert.Equal(3, runner.Count);
        Assert.Same(d, runner.GetActions()[2]);
    }

    [Fact]
    public void JoiningOnAnEmptyRunnerAppends()
    {
        using var host = new ActionHost();
        var runner = NewRunner();
        var a = new ProbeAction("a", 1);
        runner.AddAction(a, compositeWithLastAction: true);
        Assert.Same(a, Assert.Single(runner.GetActions()));
    }

    [Fact]
    public void BreakPointIsNotAddedToAnEmptyQueueOrBehindAFrontBreakPoint()
    {
        using var host = new ActionHost();
        var runner = NewRunner();
        runner.AddBreakPoint();
        Assert.Equal(0, runner.Count);

        runner.AddWait(1);
        runner.AddBreakPoint();
        Assert.Equal(2, runner.Count);

        // Removing the wait leaves the break point at the front. The new wait makes two entries,
        // and a further break point is then refused although the last entry is a wait.
        runner.RemoveAction(runner.GetActions()[0]);
        runner.AddWait(1);
        runner.AddBreakPoint();
        Assert.Equal(2, runner.Count);
    }

    [Fact]
    public void FinishToNextBreakPointFinishesInOrderAndStopsAfterTheBreakPoint()
    {
        using var host = new ActionHost();
        var runner = NewRunner();
        var value = 0f;
        // Moves from 0 to 1 over one second, so a value of 1 with no frame stepped shows that
        // finishing applies the end of the curve.
        var fade = new RunnableBezierAction(1, v => value = v[0], [[0f, 1f]]);
        var ran = false;
        var wait = new RunnableAction(null, 2);
        runner.AddAction(fade);
        runner.AddAction(() => ran = true);
        runner.AddBreakPoint();
        runner.AddAction(wait);

        // While Finishable is false the call does nothing, leaving the fade, the callback, the
        // break point and the wait.
        runner.Finishable = false;
        runner.FinishToNextBreakPoint();
        Assert.Equal(4, runner.Count);

        runner.Finishable = true;
        runner.FinishToNextBreakPoint();
        Assert.Equal(1, value);
        Assert.True(ran);
        // The break point is used up as well, and the wait behind it is now in front but has not
        // started.
        Assert.Same(wait, Assert.Single(runner.GetActions()));
        Assert.Equal(0, wait.Elapsed);
    }

    [Fact]
    public void BreakPointInARunningQueueIsPassedAtOnce()
    {
        using var host = new ActionHost();
        var runner = NewRunner();
        var after = new ProbeAction("after", 1);
        runner.AddAction(() => { });
        runner.AddBreakPoint();
        runner.AddAction(after);

        // Neither the callback nor the break point takes time, so the action behind them gets the
        // full 0.1 in the same frame.
        host.Step(0.1);

        Assert.Equal(0.1f, after.Elapsed, 4);
    }

    [Fact]
    public void EmptyActionsAreReportedAndIgnored()
    {
        using var host = new ActionHost();
        // Lets the engine's assertions be logged instead of thrown, so that both calls return and
        // their messages can be read from the recorder.
        EngineAssert.RaiseExceptions = false;
        var runner = NewRunner();

        // A bare null would fit both overloads; the casts choose which of them is tested.
        runner.AddAction((IAction?)null);
        runner.AddAction((DoAction?)null);

        Assert.Equal(0, runner.Count);
        var assertions = host.Logs.Of(LogType.Assert).ToList();
        Assert.Contains(assertions, m => m.StartsWith("Adding null action"));
        Assert.Contains(assertions, m => m.StartsWith("Adding null runnable action"));
    }

    [Fact]
    public void RemovingAnUnqueuedActionReturnsFalse()
    {
        using var host = new ActionHost();
        var runner = NewRunner();
        runner.AddWait(1);
        Assert.False(runner.RemoveAction(new ProbeAction("x", 1)));
        Assert.Equal(1, runner.Count);
    }

    [Fact]
    public void GetActionsIsACopy()
    {
        using var host = new ActionHost();
        var runner = NewRunner();
        runner.AddWait(1);
        runner.GetActions().Clear();
        Assert.Equal(1, runner.Count);
    }

    [Fact]
    public void SequentialStepCompletesNoMoreActionsThanWereQueuedAtItsStart()
    {
        using var host = new ActionHost();
        var runner = NewRunner();
        var runs = 0;
        DoAction again = null!;
        // The callback queues itself again on each run and takes no time. Without a limit set by
        // the count at the start of the step, one frame would never end.
        again = () =>
        {
            runs++;
            runner.AddAction(again);
        };
        runner.AddAction(again);

        host.Step(0.1);
        Assert.Equal(1, runs);
        host.Step(0.1);
        Assert.Equal(2, runs);
    }

    [Fact]
    public void EndlessActionCompletingInTheQueueLeavesNoTimeInsteadOfMinusInfinity()
    {
        using var host = new ActionHost();
        var runner = NewRunner();
        var passes = 0;
        var ran = false;
        var after = new ProbeAction("after", 1);
        // The condition is false from the start, so this endless action completes after one pass
        // of 0.1. Subtracting an infinite length from the 0.25 step would give minus infinity; the
        // remainder counts as zero instead, so the callback runs but the timed action is not
        // updated.
        runner.AddAction(new RunnableAction(() => passes++, 0.1f).RepeatWhile(() => false));
        runner.AddAction(() => ran = true);
        runner.AddAction(after);

        host.Step(0.25);

        Assert.Equal(1, passes);
        Assert.True(ran);
        Assert.Equal(0, after.Updates);
        Assert.Same(after, Assert.Single(runner.GetActions()));
    }

    [Fact]
    public void RunnerClampsTheTimeUsedByAnOverrunAction()
    {
        using var host = new ActionHost();
        var runner = NewRunner();
        var first = new ProbeAction("first", 1);
        var second = new ProbeAction("second", 1);
        runner.AddAction(first);
        runner.AddAction(second);
        host.Step(0.5);
        // Shortened below the 0.5 already elapsed, so the time left is -0.3. Unclamped, that would
        // hand 0.4 seconds to the next action in a 0.1 second frame; clamped to zero, it hands on
        // exactly 0.1.
        first.Duration = 0.2f;

        host.Step(0.1);

        Assert.Equal(0.1f, second.Elapsed, 4);
    }

    [Fact]
    public void RunnerFromTheAdditionsDestroysItselfWhenItsQueueRunsEmpty()
    {
        using var host = new ActionHost();
        var go = new GameObject("view");
        var first = go.GetActionRunner();
        Assert.True(first.DisposeOnFinish);
        Assert.Same(first, go.GetActionRunner());

        host.Step(0.1);
        Assert.True(first.Destroyed);
        // Checks the engine object's conversion to bool, which must also report the destroyed
        // runner as gone.
        Assert.False(first);

        // The 0.15 wait outlives the first 0.1 step and ends in the second, so the new runner is
        // destroyed only then.
        go.AddWait(0.15f);
        var second = go.GetActionRunner();
        Assert.NotSame(first, second);
        host.Step(0.1);
        Assert.False(second.Destroyed);
        host.Step(0.1);
        Assert.True(second.Destroyed);
    }

    [Fact]
    public void RunnerThatAskedToBeDestroyedIsNotHandedOutInTheSameFrame()
    {
        using var host = new ActionHost();
        var go = new GameObject("view");
        ActionRunner? before = null;
        ActionRunner? after = null;
        var probe = go.AddComponent<SameFrameProbe>();
        probe.Check = () =>
        {
            // Keeps the runner from the first call, so later calls watch that same one for its
            // destruction.
            before ??= go.GetActionRunner();
            if (before.Destroyed)
            {
                after ??= go.GetActionRunner();
            }
        };
        // Called by hand once so that the runner is added after the probe, before any frame is
        // stepped.
        probe.Check();

        host.Step(0.1);

        Assert.True(before!.Destroyed);
        Assert.NotNull(after);
        Assert.NotSame(before, after);
        Assert.False(after!.Destroyed);
    }

    [Fact]
    public void AdditionsUseTheLastLiveRunnerInComponentOrder()
    {
        using var host = new ActionHost();
        var go = new GameObject("view");
        go.AddComponent<ActionRunner>();
        var later = go.AddComponent<ActionRunner>();

        // Of two live runners the later one is chosen, and asking through a runner component gives
        // the same answer as asking through its object.
        Assert.Same(later, go.GetActionRunner());
        Assert.Same(later, later.GetActionRunner());
    }

    [Fact]
    public void AdditionsQueueAnEmptyCallbackAsAZeroLengthWait()
    {
        using var host = new ActionHost();
        var go = new GameObject("view");
        // Unlike the runner's own AddAction, which reports an empty callback and drops it, this
        // helper queues an action of zero length.
        go.AddAction((DoAction?)null);
        var action = Assert.Single(go.GetActionRunner().GetActions());
        Assert.Equal(0, action.Duration);
    }

    [Fact]
    public void ActionsOnADestroyedObjectAreNeverSteppedAgain()
    {
        using var host = new ActionHost();
        var go = new GameObject("view");
        var action = new ProbeAction("a", 1);
        go.AddAction(action);
        host.Step(0.1);
        // Takes effect at once, so the next step must not reach the queued action and its count
        // stays at 1.
        EngineObject.DestroyImmediate(go);
        host.Step(0.1);

        Assert.Equal(1, action.Updates);
    }

    /// <summary>Sits before the runner in component order and runs its check after the runner's step (late).</summary>
    public sealed class SameFrameProbe : MonoBehaviour
    {
        /// <summary>
        /// Starts as an empty callback so that LateUpdate can run before a test has assigned its
        /// check.
        /// </summary>
        public Action Check { get; set; } = () => { };

        protected override void LateUpdate() => Check();
    }
}
