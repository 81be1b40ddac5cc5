/*
 * Checks when coroutines start, resume and stop, using a headless host that steps frames by hand.
 * Tests start iterators on a Runner, advance frames and then compare what the iterators recorded
 * with the frame numbers expected. Steps logs into the shared _steps list, Count counts its
 * resumptions, and Then runs an action after one wait. The first part of a routine runs inside
 * StartCoroutine, before any frame, so logs begin at frame 0 and counts begin at 1.
 */
using System.Collections;

namespace Engine.Tests;

public sealed class RoutineTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _steps = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Yields the given values in turn and logs the frame number at the start and after each wait.
    /// To yield a single null, pass [null]: a bare null would become the array itself and the loop
    /// would throw.
    /// </summary>
    private IEnumerator Steps(params object?[] yields)
    {
        _steps.Add($"begin@{Time.FrameCount}");
        foreach (var y in yields)
        {
            yield return y;
            _steps.Add($"after@{Time.FrameCount}");
        }
        _steps.Add("end");
    }

    [Fact]
    public void FirstStepRunsAtOnceAndNullWaitsOneFrame()
    {
        var routine = Runner.Create().StartCoroutine(Steps(null, null));
        Assert.Equal(["begin@0"], _steps);
        _host.RunFrames(2);
        // "end" carries no frame number, but it follows the last wait directly, within frame 2.
        Assert.Equal(["begin@0", "after@1", "after@2", "end"], _steps);
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void ScaledSecondsFollowTimeScaleAndRealtimeIgnoresIt()
    {
        // At half speed, eight frames of 0.125 s are 1 s of real time but 0.5 s of scaled time, so
        // the scaled wait needs sixteen. 0.125 is exact in binary, so the sums reach 1 without
        // rounding errors.
        Time.TimeScale = 0.5f;
        var runner = Runner.Create();
        var scaledDone = false;
        var realDone = false;
        runner.StartCoroutine(Then(new WaitForSeconds(1f), () => scaledDone = true));
        runner.StartCoroutine(Then(new WaitForSecondsRealtime(1f), () => realDone = true));

        _host.RunFrames(8, 0.125);
        Assert.True(realDone);
        Assert.False(scaledDone);
        _host.RunFrames(8, 0.125);
        Assert.True(scaledDone);
    }

    [Fact]
    public void EndOfFrameResumesAfterLateUpdateAndDrawingInTheSameFrame()
    {
        var order = new List<string>();
        _host.Render = () => order.Add($"render@{Time.FrameCount}");
        var probe = new GameObject("probe").AddComponent<LateProbe>();
        // The probe and the render callback write to the same list, which is what makes their
        // order comparable.
        probe.Order = order;
        // Frame 1 runs without the routine to show the usual order; the routine starts between
        // frames and must finish its wait in frame 2.
        _host.Step();
        probe.StartCoroutine(EndOfFrame(order));
        _host.Step();
        Assert.Equal(["late@1", "render@1", "late@2", "render@2", "eof@2"], order);
    }

    [Fact]
    public void WaitUntilWhileAndCustomInstructionsAreCheckedEachFrame()
    {
        var flag = false;
        var runner = Runner.Create();
        var until = runner.StartCoroutine(Steps(new WaitUntil(() => flag)));
        // This condition is the reverse of the one above, so a single change of the flag ends both
        // waits.
        var whileRoutine = runner.StartCoroutine(Steps(new WaitWhile(() => !flag)));
        _host.RunFrames(3);
        Assert.False(until.IsDone);
        Assert.False(whileRoutine.IsDone);
        flag = true;
        _host.Step();
        Assert.True(until.IsDone);
        Assert.True(whileRoutine.IsDone);
    }

    [Fact]
    public void AsyncOperationAndTaskWaitsResumeOnceTheyComplete()
    {
        var operation = new AsyncOperation();
        var source = new TaskCompletionSource();
        var runner = Runner.Create();
        var onOperation = runner.StartCoroutine(Steps(operation));
        var onTask = runner.StartCoroutine(Steps(source.Task));
        _host.RunFrames(2);
        Assert.False(onOperation.IsDone);
        Assert.False(onTask.IsDone);

        // Both are completed between frames, and the routines are checked after the next step,
        // which resumes them.
        operation.Complete();
        source.SetResult();
        _host.Step();
        Assert.True(onOperation.IsDone);
        Assert.True(onTask.IsDone);
    }

    [Fact]
    public void NestedRoutinesRunInlineAndHandlesCanBeAwaited()
    {
        var runner = Runner.Create();
        // Two null waits finish this routine in frame 2, the frame in which the outer one must go
        // on.
        var inner = runner.StartCoroutine(Steps(null, null));
        var log = new List<string>();
        var outer = runner.StartCoroutine(Outer(inner, log));
        _host.RunFrames(3);
        Assert.Equal(["nested", "handle done @2"], log);
        Assert.True(outer.IsDone);

        IEnumerator Outer(Coroutine other, List<string> into)
        {
            // A yielded iterator runs as part of this routine, while a yielded handle waits for a
            // routine that runs separately.
            yield return Nested(into);
            yield return other;
            into.Add($"handle done @{Time.FrameCount}");
        }

        IEnumerator Nested(List<string> into)
        {
            into.Add("nested");
            // The yield break makes this method an iterator, one that ends on its first step
            // without waiting.
            yield break;
        }
    }

    [Fact]
    public void StopByHandleEndsOnlyThatRoutine()
    {
        var runner = Runner.Create();
        var counts = new int[2];
        var first = runner.StartCoroutine(Count(counts, 0));
        runner.StartCoroutine(Count(counts, 1));
        _host.RunFrames(2);
        runner.StopCoroutine(first);
        _host.RunFrames(3);
        Assert.True(first.IsDone);
        // Each routine counts once at the start and once per frame: 1 + 2 = 3 for the stopped one
        // and 1 + 2 + 3 = 6 for the other.
        Assert.Equal([3, 6], counts);
    }

    /// <summary>
    /// Runs one counting routine against four ways of stopping its behaviour; only Destroy is
    /// delayed and allows one more count.
    /// </summary>
    [Theory]
    [InlineData("destroy")]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("stopAll")]
    public void RoutinesStopWithTheirBehaviour(string how)
    {
        var runner = Runner.Create();
        var counts = new int[1];
        var routine = runner.StartCoroutine(Count(counts, 0));
        _host.Step();
        switch (how)
        {
            case "destroy": EngineObject.Destroy(runner.GameObject); break;
            case "disable": runner.Enabled = false; break;
            case "deactivate": runner.GameObject.SetActive(false); break;
            default: runner.StopAllCoroutines(); break;
        }
        // Read after the stop and before more frames run, so any further counting shows up as a
        // difference.
        var before = counts[0];
        _host.RunFrames(3);
        Assert.True(routine.IsDone);
        // A destroy takes effect at the end of the next frame, after that frame's routine step.
        Assert.Equal(how == "destroy" ? before + 1 : before, counts[0]);
    }

    [Fact]
    public void RoutineOfADisabledBehaviourStopsWhenItsObjectIsDeactivated()
    {
        var runner = Runner.Create();
        // The behaviour is disabled before the routine starts, so no later change of Enabled can
        // end it; what happens between the two readings is the object's deactivation.
        runner.Enabled = false;
        var counts = new int[1];
        var routine = runner.StartCoroutine(Count(counts, 0));
        _host.Step();
        var before = counts[0];

        runner.GameObject.SetActive(false);
        _host.RunFrames(3);

        Assert.True(routine.IsDone);
        Assert.Equal(before, counts[0]);
    }

    [Fact]
    public void RoutineOnInactiveObjectDoesNotStart()
    {
        EngineLog.WriteToConsole = false;
        var runner = Runner.Create();
        runner.GameObject.SetActive(false);
        var routine = runner.StartCoroutine(Steps([null]));
        // StartCoroutine still returns a handle, already done, so callers don't get null; the
        // empty log shows that not even the first step ran.
        Assert.True(routine.IsDone);
        Assert.Empty(_steps);
    }

    [Fact]
    public void ExceptionEndsTheRoutineAndIsLogged()
    {
        var types = new List<LogType>();
        EngineLog.WriteToConsole = false;
        EngineLog.MessageReceived += (_, _, type) => types.Add(type);
        var routine = Runner.Create().StartCoroutine(Failing());
        // The exception comes in frame 1; the second frame shows that the ended routine is not
        // resumed and nothing more is logged.
        _host.RunFrames(2);
        Assert.True(routine.IsDone);
        Assert.Equal([LogType.Exception], types);

        static IEnumerator Failing()
        {
            yield return null;
            throw new InvalidOperationException("routine failed");
        }
    }

    private static IEnumerator Then(object wait, Action done)
    {
        yield return wait;
        done();
    }

    /// <summary>
    /// Never ends by itself, so a count that stands still means that the routine was stopped from
    /// outside.
    /// </summary>
    private static IEnumerator Count(int[] counts, int index)
    {
        while (true)
        {
            counts[index]++;
            yield return null;
        }
    }

    private static IEnumerator EndOfFrame(List<string> order)
    {
        yield return new WaitForEndOfFrame();
        order.Add($"eof@{Time.FrameCount}");
    }

    /// <summary>
    /// Records the frame of each LateUpdate, as a mark to compare drawing and end-of-frame waits
    /// against.
    /// </summary>
    private sealed class LateProbe : MonoBehaviour
    {
        public List<string> Order = new();

        protected override void LateUpdate() => Order.Add($"late@{Time.FrameCount}");
    }
}
