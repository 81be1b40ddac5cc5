/*
 * Checks a coroutine-based task performer that lets calls for the same key share one execution,
 * and the FireAndForget extension for tasks. Tests step the routines by hand: the first must be
 * advanced once so that its task is pending before a second call can join it. The Loader then
 * delivers its result or throws, and the callbacks, the pending count and the log show who was
 * told what.
 */
using System.Collections;
using Osprey.Util;

namespace Osprey.Tests.Util;

public class TaskPerformerTests
{
    private sealed class Loader : MultiCallbackTaskPerformer<string, string>
    {
        public int Executions;
        public bool Fail;

        protected override IEnumerator DoPerformTask(string task, Action<string?> loadedCallback)
        {
            // An iterator body starts at its first MoveNext, so this counts started executions and
            // not calls to PerformTask.
            Executions++;
            // The two yields keep the task in flight long enough for another caller to join.
            yield return null;
            yield return null;
            if (Fail)
            {
                throw new InvalidOperationException("load failed");
            }

            loadedCallback("loaded " + task);
        }

        public int Pending => PendingTasks.Count;
    }

    /// <summary>
    /// Drives a routine to its end and returns the number of yields. Yielded objects are ignored,
    /// so a nested routine handed out through Current would not run.
    /// </summary>
    private static int Run(IEnumerator routine)
    {
        int steps = 0;
        while (routine.MoveNext())
        {
            steps++;
        }

        return steps;
    }

    [Fact]
    public void TwoCallsForOneKeyShareOneExecution()
    {
        var loader = new Loader();
        var results = new List<string>();
        IEnumerator first = loader.PerformTask("a", r => results.Add("first " + r));
        IEnumerator second = loader.PerformTask("a", r => results.Add("second " + r));
        Assert.True(first.MoveNext());
        // The joining routine ends at once; its callback is run later by the routine that started
        // the task.
        Assert.False(second.MoveNext());
        Run(first);
        Assert.Equal(1, loader.Executions);
        Assert.Equal(["first loaded a", "second loaded a"], results);
        Assert.Equal(0, loader.Pending);

        // Results are not kept: once the key is no longer pending, the same key executes again.
        Run(loader.PerformTask("a", r => results.Add("third " + r)));
        Assert.Equal(2, loader.Executions);
    }

    [Fact]
    public void ThrowingCallbackIsLoggedAndLaterOnesRun()
    {
        var loader = new Loader();
        var results = new List<string?>();
        using var log = new LogCapture();
        // The callback that throws belongs to the call that started the task, and the joined one
        // must still get its result.
        IEnumerator first = loader.PerformTask("k", _ => throw new InvalidOperationException("boom"));
        first.MoveNext();
        Run(loader.PerformTask("k", results.Add));
        Run(first);
        Assert.Equal(["loaded k"], results);
        Assert.Contains("Error:Exception raised in callback after completing task k", log.Lines);
        Assert.Contains(log.Lines, l => l.StartsWith("Exception:") && l.Contains("boom"));
    }

    [Fact]
    public void FailedTaskReleasesItsWaiters()
    {
        var loader = new Loader { Fail = true };
        var results = new List<string?>();
        IEnumerator first = loader.PerformTask("k", results.Add);
        first.MoveNext();
        Run(loader.PerformTask("k", results.Add));
        // The failure reaches whoever drives the starting routine, but both callbacks have been
        // given null by then and the key is released.
        Assert.Throws<InvalidOperationException>(() => Run(first));
        Assert.Equal([null, null], results);
        Assert.Equal(0, loader.Pending);
    }

    [Fact]
    public async Task FireAndForgetLogsAFailureOnce()
    {
        using var log = new LogCapture();
        var failing = Task.FromException(new InvalidOperationException("bad"));
        failing.FireAndForget();
        ((Task?)null).FireAndForget();
        // Gives a continuation the chance to run before the log is read.
        await Task.Yield();
        // Two is the total for both calls above, the failed task and the null one.
        Assert.Equal(2, log.Lines.Count(l => l.StartsWith("Error:")));
        Assert.Contains(log.Lines, l => l.Contains("bad"));
    }
}
