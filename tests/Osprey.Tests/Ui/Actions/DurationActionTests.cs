/*
 * Pins down how timed actions keep their own clock: clamping, finishing, rewinding, running as a
 * coroutine and being combined through operators. Most tests drive a ProbeAction, which counts its
 * updates and then defers to DurationAction, so the asserted results come from the base class. The
 * coroutine tests create an ActionHost before anything else and dispose it on leaving, and one of
 * them steps it to let frame time pass.
 */
using Engine;
using Osprey.Ui;

namespace Osprey.Tests.Ui.Actions;

public class DurationActionTests
{
    /// <summary>
    /// Only the upper end is clamped: 0.9 + 0.3 = 1.2 becomes 1 and completes, while 0.4 - 0.5
    /// stays at -0.1. With a duration of 0, a step of 0 already completes.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.9f, 0.3f, 1f, true)]
    [InlineData(1f, 0.4f, -0.5f, -0.1f, false)]
    [InlineData(0f, 0f, 0f, 0f, true)]
    [InlineData(1f, 0f, 0.5f, 0.5f, false)]
    public void StepClampsAtTheEndAndWindsBackOnNegativeSteps(float duration, float elapsed, float dt, float expected, bool completed)
    {
        var action = new ProbeAction("a", duration) { Elapsed = elapsed };

        Assert.Equal(completed, action.Update(dt));
        Assert.Equal(expected, action.Elapsed, 5);
    }

    [Fact]
    public void FinishJumpsToTheEndAndRewindToTheStart()
    {
        var action = new ProbeAction("a", 2);
        action.Finish();
        Assert.Equal(2, action.Elapsed);
        action.Rewind();
        Assert.Equal(0, action.Elapsed);
    }

    [Fact]
    public void RunnableCallbackRunsOncePerPassWhenItsTimeRunsOut()
    {
        var runs = 0;
        var action = new RunnableAction(() => runs++, 0.5f);

        Assert.False(action.Update(0.3f));
        Assert.Equal(0, runs);
        // The second step reaches 0.6 of 0.5 s and fires the callback. Further updates and Finish
        // still report completion but must not fire it again until Rewind re-arms it.
        Assert.True(action.Update(0.3f));
        Assert.True(action.Update(0.3f));
        action.Finish();
        Assert.Equal(1, runs);

        action.Rewind();
        action.Finish();
        Assert.Equal(2, runs);
    }

    [Fact]
    public void RunnableWithoutCallbackIsAPlainWait()
    {
        var wait = new RunnableAction(null, 1);
        Assert.False(wait.Update(0.5f));
        Assert.True(wait.Update(0.5f));
    }

    [Fact]
    public void InstantCoroutineCompletesInItsFirstStepAndEndsAtTheNextFrame()
    {
        using var host = new ActionHost();
        var action = new ProbeAction("a", 0);
        var routine = action.AsCoroutine();

        // Even an instant action yields once, so the caller waits a frame; the second MoveNext
        // ends the routine without another Update.
        Assert.True(routine.MoveNext());
        Assert.Equal(1, action.Updates);
        Assert.False(routine.MoveNext());
        Assert.Equal(1, action.Updates);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 0.2f)]
    public void CoroutineStepsWithScaledOrUnscaledFrameTime(bool ignoreTimeScale, float expected)
    {
        using var host = new ActionHost();
        // A time scale of 0 freezes scaled time, so just the unscaled run advances: 2 frames of
        // 0.1 s give 0.2.
        Time.TimeScale = 0;
        var action = new ProbeAction("a", 1);
        var runner = new GameObject("r").AddComponent<RoutineHost>();
        runner.StartCoroutine(action.AsCoroutine(ignoreTimeScale));

        host.Step(0.1);
        host.Step(0.1);

        // The first step ran when the routine started, before any frame time passed; then one per frame.
        Assert.Equal(expected, action.Elapsed, 4);
    }

    [Fact]
    public void OperatorsBuildSequencesCompositesAndRepeats()
    {
        var a = new ProbeAction("a", 1);
        var b = new ProbeAction("b", 2);

        var sequence = a + b;
        Assert.Equal(2, sequence.Count);
        Assert.Equal(3, sequence.Duration);

        // Children of a composite run side by side, so its duration is the longest, 2, where the
        // sequence above adds up to 3.
        var composite = new ProbeAction("c", 1) & new ProbeAction("d", 2);
        Assert.Equal(2, composite.Count);
        Assert.Equal(2, composite.Duration);

        Assert.Equal(1.5f, (new ProbeAction("e", 1) + 0.5f).Duration);
        var waitFirst = 0.5f + new ProbeAction("f", 1);
        Assert.Equal(1.5f, waitFirst.Duration);

        var ran = false;
        var then = new ProbeAction("g", 0) + (() => ran = true);
        // A zero step is enough, because the instant probe completes and the sequence goes on to
        // the callback in the same step.
        then.Update(0);
        Assert.True(ran);

        Assert.Equal(3, (new ProbeAction("h", 1) * 3).LoopCount);
        // A negative factor and int.MaxValue both turn into a loop count of -1.
        Assert.Equal(-1, (new ProbeAction("i", 1) * -2).LoopCount);
        Assert.Equal(-1, (new ProbeAction("j", 1) * int.MaxValue).LoopCount);
    }

    public sealed class RoutineHost : MonoBehaviour
    {
    }
}
