/*
 * Covers the actions whose end isn't a plain fixed time: counted, endless and conditional repeats,
 * lazily built actions, and waits on a condition or a signal. Repeat tests step the wrapper and
 * check LoopIdx, callback counts or the ProbeAction journal to see how many passes the child made.
 * Timed children can complete several passes in one step, while instant ones make one pass per
 * step, and several tests depend on that difference. A rewind has to reach the child, since a new
 * pass relies on it.
 */
using Engine;
using Osprey.Ui;

namespace Osprey.Tests.Ui.Actions;

public class RepeatAndWaitTests
{
    [Fact]
    public void SeveralPassesCanEndInOneStep()
    {
        var repeat = new ProbeAction("a", 1).Repeat(3);

        // 2.5 s end two passes of 1 s and go half-way into the third, so LoopIdx is 2 and Elapsed
        // is 2 * 1 + 0.5. The next 0.6 s carry the third pass over its end.
        Assert.False(repeat.Update(2.5f));

        Assert.Equal(2, repeat.LoopIdx);
        Assert.Equal(3, repeat.Duration);
        Assert.Equal(2.5f, repeat.Elapsed, 5);
        Assert.True(repeat.Update(0.6f));
        Assert.True(repeat.Done);
    }

    [Fact]
    public void PassEndingExactlyAtTheStepEndIsCountedAtTheNextStep()
    {
        var repeat = new ProbeAction("a", 1).Repeat(2);
        // No time is left over after the first pass, so the repeat stays on index 0; the turnover
        // happens when the next step brings time to spend.
        Assert.False(repeat.Update(1));
        Assert.Equal(0, repeat.LoopIdx);
        Assert.False(repeat.Update(0.5f));
        Assert.Equal(1, repeat.LoopIdx);
    }

    [Fact]
    public void ZeroCountIsCompleteWithoutSteppingTheChild()
    {
        var child = new ProbeAction("a", 1);
        var repeat = child.Repeat(0);
        // The count is checked before the child is touched, so a count of 0 makes no pass at all.
        Assert.True(repeat.Update(1));
        Assert.Equal(0, child.Updates);
    }

    [Fact]
    public void ForeverHasInfiniteDurationAndFinishEndsTheCurrentPass()
    {
        var journal = new List<string>();
        var repeat = new ProbeAction("a", 1, journal).RepeatForever();
        Assert.Equal(float.PositiveInfinity, repeat.Duration);
        repeat.Update(0.5f);
        journal.Clear();

        // There is no last pass to run to, so Finish ends the pass under way and marks the repeat
        // as done instead of looping without end.
        repeat.Finish();

        Assert.Equal(["a.Finish"], journal);
        Assert.True(repeat.Done);
    }

    [Fact]
    public void FinishBeforeStartingRunsEveryPass()
    {
        var runs = 0;
        var repeat = new RunnableAction(() => runs++).Repeat(3);
        // Finish makes up the passes still due, here all three, so side effects of the body are
        // not lost. A second Finish finds none due.
        repeat.Finish();
        Assert.Equal(3, runs);
        repeat.Finish();
        Assert.Equal(3, runs);
    }

    [Fact]
    public void InstantChildMakesOnePassPerStep()
    {
        var runs = 0;
        var repeat = new RunnableAction(() => runs++).Repeat(3);
        // The duration is infinite even though the count is finite, because passes of an instant
        // child take frames rather than seconds.
        Assert.Equal(float.PositiveInfinity, repeat.Duration);

        // The size of the step doesn't matter here: a full second still gives a single pass.
        Assert.False(repeat.Update(1));
        Assert.False(repeat.Update(1));
        Assert.Equal(2, runs);
        Assert.True(repeat.Update(1));
        Assert.Equal(3, runs);
    }

    [Fact]
    public void InstantChildElapsedCountsPassesAsFrames()
    {
        using var host = new ActionHost();
        Application.TargetFrameRate = 2;
        var repeat = new RunnableAction(() => { }).Repeat(10);
        for (var i = 0; i < 5; i++)
        {
            repeat.Update(0);
        }

        // Elapsed turns the passes into seconds through the target frame rate as it stands when
        // read, so changing the rate changes the result. A rate of 0 must give 0 rather than a
        // division by zero.
        Assert.Equal(2, repeat.Elapsed);

        Application.TargetFrameRate = 0;
        Assert.Equal(0, repeat.Elapsed);
        Application.TargetFrameRate = 60;
    }

    [Fact]
    public void ConditionIsAskedOnlyAfterAPass()
    {
        var runs = 0;
        // The condition is false from the start, yet the body runs once, as in a do-while loop.
        var repeat = new RunnableAction(() => runs++, 0.1f).RepeatWhile(() => false);
        Assert.True(repeat.Update(0.2f));
        Assert.Equal(1, runs);
    }

    [Fact]
    public void ConditionalRepeatOfAnInstantBodyStopsWhenTheConditionFails()
    {
        var runs = 0;
        var repeat = new RunnableAction(() => runs++).RepeatWhile(() => runs < 3);
        var steps = 0;
        // Passes one and two leave runs at 1 and 2, so the condition holds; the third makes it 3
        // and Update returns true. Steps counts the two unfinished updates, and the limit of 100
        // keeps a broken repeat from hanging the test.
        while (!repeat.Update(0.016f) && steps < 100)
        {
            steps++;
        }

        Assert.Equal(3, runs);
        Assert.Equal(2, steps);
    }

    [Fact]
    public void TinyBodyDoesNotHoldTheStepForever()
    {
        // A step of 0.016 s would hold about 160 million passes of this body. MaxPassesPerStep
        // cuts the loop short, and the repeat stays unfinished and usable at the next step.
        var repeat = new ProbeAction("a", 1e-10f).RepeatForever();

        Assert.False(repeat.Update(0.016f));

        Assert.Equal(RepeatAction.MaxPassesPerStep + 1, repeat.LoopIdx);
        Assert.False(repeat.Update(0.016f));
    }

    [Fact]
    public void RewoundRepeatRunsAllItsPassesAgain()
    {
        var runs = 0;
        var repeat = new RunnableAction(() => runs++, 1).Repeat(2);
        Assert.True(repeat.Update(2.5f));
        Assert.Equal(2, runs);

        // Rewind must reset the child as well as the loop index: the callback fires once per pass
        // of its action, so an action left completed would keep runs at 2.
        repeat.Rewind();
        Assert.False(repeat.Done);
        Assert.Equal(0, repeat.LoopIdx);
        Assert.Equal(0, repeat.Elapsed);
        Assert.True(repeat.Update(2.5f));
        Assert.Equal(4, runs);
    }

    [Fact]
    public void RepeatOfACompositeCannotStartASecondPass()
    {
        var repeat = new CompositeAction(new ProbeAction("a", 1)).Repeat(2);
        // Building the repeat is allowed; the error comes when the first pass ends at 1 s and the
        // child has to be rewound, which a composite refuses.
        Assert.Throws<NotSupportedException>(() => repeat.Update(1.5f));
    }

    [Fact]
    public void LazyActionBuildsOnFirstStepAndAgainAfterRewind()
    {
        var builds = 0;
        var lazy = new LazyAction(() =>
        {
            builds++;
            return new ProbeAction("a", 1);
        });
        // The length is unknown until the factory has run, so an unbuilt action reports 0.
        Assert.Equal(0, lazy.Duration);

        lazy.Update(0.5f);
        Assert.Equal(1, builds);
        Assert.Equal(1, lazy.Duration);
        Assert.Equal(0.5f, lazy.Elapsed);
        lazy.Update(0.1f);
        Assert.Equal(1, builds);

        // Rewind drops the built action, and with it the duration. Finish then has to build a new
        // one before it can finish it, hence the second build.
        lazy.Rewind();
        Assert.Equal(0, lazy.Duration);
        lazy.Finish();
        Assert.Equal(2, builds);
        Assert.Equal(1, lazy.Elapsed);
    }

    [Fact]
    public void LazyActionWithoutAChildCompletesAtOnce()
    {
        // A factory may return null; the action then counts as instant, and Finish must cope with
        // having no child.
        var lazy = new LazyAction(() => null);
        Assert.True(lazy.Update(0));
        Assert.Equal(0, lazy.Duration);
        lazy.Finish();
    }

    [Fact]
    public void ConditionWaitCompletesWhenTheConditionHolds()
    {
        var open = false;
        var wait = new WaitUntilConditionAction(() => open);
        // Time plays no part: a full second doesn't complete the wait, while a step of 0 does once
        // the condition holds.
        Assert.False(wait.Update(1));
        open = true;
        Assert.True(wait.Update(0));
        Assert.Equal(0, wait.Duration);
    }
}

public class SignaledWaitTests
{
    [Fact]
    public void SignalSetBetweenStepsCompletesTheNextStepOnce()
    {
        var wait = new WaitUntilSignaledAction();
        Assert.False(wait.Update(1));
        wait.Signaled = true;
        // The completing step consumes the signal by resetting it, so one signal releases one step
        // and the following step waits again.
        Assert.True(wait.Update(0));
        Assert.False(wait.Signaled);
        Assert.False(wait.Update(0));
        Assert.Equal(0, wait.Duration);
    }

    [Fact]
    public void FinishFiresTheDefaultSkipTriggerAndTheCallback()
    {
        using var host = new ActionHost();
        var idle = new AnimationClip("idle", 1f, loop: true);
        var skipped = new AnimationClip("skipped", 1f, loop: true);
        var controller = new AnimatorController("story").AddParameter("Skip", AnimatorParameterType.Trigger);
        var layer = controller.AddLayer("Base");
        layer.AddState("Idle", idle).AddTransition(new AnimatorTransition("Skipped", new AnimatorCondition("Skip", AnimatorConditionMode.If)));
        layer.AddState("Skipped", skipped);
        var animator = new GameObject("actor").AddComponent<Animator>();
        animator.Controller = controller;
        var skips = 0;
        // No trigger name is passed, so the controller's "Skip" parameter has to match the default
        // name used by the wait.
        var wait = new WaitUntilSignaledAction(animator, () => skips++);
        host.Step(0.1);

        wait.Finish();
        // Finish sets the trigger, but the transition is taken when the animator next updates, so
        // a frame must pass before the state is read.
        host.Step(0.1);

        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Skipped"));
        Assert.Equal(1, skips);
        Assert.True(wait.Update(0));
        wait.Finish();
        // A finished wait keeps reporting completion until Rewind puts it back to waiting.
        wait.Rewind();
        Assert.False(wait.Update(0));
    }
}
