/*
 * Runs a PhaseLoader component under a headless engine host and follows its phases through a
 * journal shared by the loader's hooks and the test phases. Load runs instant phases at once; a
 * phase that is still open holds the run until a later frame finds it complete. The tests
 * therefore complete phases by hand and step the host to move a run on. liveRuns, the completion
 * count and the journal together show which run did what when loads overlap or are cancelled.
 */
using Cogwell.Framework;
using Engine;

namespace Cogwell.Implementation.Tests;

public sealed class PhaseLoaderTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Field initializers run in declaration order, so the host above exists before this component
    /// is created.
    /// </summary>
    private readonly TestPhaseLoader _loader = new GameObject("loader").AddComponent<TestPhaseLoader>();
    private readonly List<string> _progress = new();
    private int _completions;

    public void Dispose() => _host.Dispose();

    private List<string> journal => _loader.journal;

    /// <summary>
    /// Starts a run and records its callbacks; both also check that the loader passes itself, not
    /// the phase that is running.
    /// </summary>
    private void Load() => _loader.Load((loadable, p) =>
    {
        Assert.Same(_loader, loadable);
        _progress.Add(p.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture));
    }, loadable =>
    {
        Assert.Same(_loader, loadable);
        _completions++;
    });

    [Fact]
    public void AnEmptyListCompletesInsideLoadWithoutProgress()
    {
        Load();
        Assert.Equal(1, _completions);
        Assert.Empty(_progress);
    }

    [Fact]
    public void ThreeInstantPhasesRunInOneFrameWithTheirHooksInOrder()
    {
        foreach (var name in new[] { "a", "b", "c" })
        {
            _loader.AddLoadPhase(new TestPhase(name, journal));
        }

        // An unchanged frame count shows that instant phases chain inside Load without giving up a
        // frame.
        var frame = Time.FrameCount;
        Load();

        Assert.Equal(frame, Time.FrameCount);
        Assert.Equal(1, _completions);
        Assert.Equal(
            ["begin", "load a", "complete", "cleanup a", "begin", "load b", "complete", "cleanup b",
             "begin", "load c", "complete", "cleanup c"], journal);
    }

    [Fact]
    public void ProgressOfAPhaseIsScaledToItsShareOfTheRun()
    {
        var second = new TestPhase("b", journal, instant: false);
        _loader.AddLoadPhase(new TestPhase("a", journal, progress: 1));
        _loader.AddLoadPhase(second);
        _loader.AddLoadPhase(new TestPhase("c", journal));
        _loader.AddLoadPhase(new TestPhase("d", journal));

        Load();
        second.Report(0.5f);

        // Each of the four phases is worth a quarter. The first reports 1, giving 0.25; half of
        // the second gives (1 + 0.5) / 4 = 0.375. The run then waits on the second, so the last
        // two have not started.
        Assert.Equal(["0.25", "0.375"], _progress);
        Assert.Equal(0, _completions);
    }

    [Fact]
    public void APhaseThatCompletesLaterIsNoticedAtTheNextFrame()
    {
        var slow = new TestPhase("slow", journal, instant: false);
        _loader.AddLoadPhase(slow);
        _loader.AddLoadPhase(new TestPhase("next", journal));
        Load();
        _host.RunFrames(3);
        Assert.DoesNotContain("load next", journal);

        slow.Complete();
        // Completing a phase does not start the next one by itself; the run looks at it again in
        // the following frame. The next phase is instant, so that same step also finishes the run.
        Assert.DoesNotContain("load next", journal);
        _host.Step();
        Assert.Contains("load next", journal);
        Assert.Equal(1, _completions);
    }

    [Fact]
    public void APhaseAddedDuringARunIsNotRunByIt()
    {
        var slow = new TestPhase("slow", journal, instant: false);
        _loader.AddLoadPhase(slow);
        Load();
        // The run's extent is settled when Load starts, so this phase stays in the list for a
        // later Load.
        _loader.AddLoadPhase(new TestPhase("late", journal));
        slow.Complete();
        _host.Step();

        Assert.Equal(1, _completions);
        Assert.DoesNotContain("load late", journal);
    }

    [Fact]
    public void ARunReplacedByANewLoadEndsInsteadOfWaitingForever()
    {
        var slow = new TestPhase("slow", journal, instant: false);
        _loader.AddLoadPhase(slow);
        Load();
        Load();
        // The second Load does not end the first run on the spot: both count as live until a frame
        // lets the older one see that it has been replaced.
        Assert.Equal(2, _loader.liveRuns);

        _host.RunFrames(2);
        Assert.Equal(1, _loader.liveRuns);

        // The phase reports to the run that loaded it last; only that run goes on and completes.
        slow.Complete();
        _host.Step();
        Assert.Equal(0, _loader.liveRuns);
        Assert.Equal(1, _completions);
    }

    // A phase of the old run completes, and before its routine moves on a new run (a content switch) replaces the
    // list with a shorter or a longer one: the old run ends there, running none of the new list's phases itself.
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void ARunReplacedAfterItsPhaseCompletedRunsNothingOfTheNewList(int newPhases)
    {
        var logged = new List<string>();
        EngineLog.MessageReceived += (message, _, type) => logged.Add(type + ": " + message);
        var slow = new TestPhase("slow", journal, instant: false);
        _loader.AddLoadPhase(slow);
        _loader.AddLoadPhase(new TestPhase("b", journal));
        _loader.AddLoadPhase(new TestPhase("c", journal));
        Load();
        // No frame is stepped after this, so the old run still stands at its finished phase when
        // the list is swapped and Load is called again.
        slow.Complete();

        _loader.ClearLoadPhases();
        for (var i = 0; i < newPhases; i++)
        {
            _loader.AddLoadPhase(new TestPhase("new" + i, journal));
        }

        Load();
        _host.RunFrames(3);

        // Listening to the whole log makes a fault that is logged during the frames, rather than
        // thrown, fail the test.
        Assert.Empty(logged);
        Assert.Equal(0, _loader.liveRuns);
        Assert.Equal(1, _completions);
        Assert.DoesNotContain("load b", journal);
        Assert.DoesNotContain("load c", journal);
        for (var i = 0; i < newPhases; i++)
        {
            // Exactly one load per new phase shows that the two runs did not both work through the
            // new list.
            Assert.Single(journal, line => line == "load new" + i);
        }
    }

    [Fact]
    public void CancelLoadLeavesThePhaseUncleanedAndTheListAndReportsNothing()
    {
        var slow = new TestPhase("slow", journal, instant: false);
        _loader.AddLoadPhase(slow);
        _loader.AddLoadPhase(new TestPhase("next", journal));
        Load();
        _loader.CancelLoad();
        // The phase finishes after the cancel, and the frames that follow give the loader the
        // chance to react. The journal must still end at "load slow", without the complete or
        // cleanup hook.
        slow.Complete();
        _host.RunFrames(2);

        Assert.DoesNotContain("load next", journal);
        Assert.Equal(2, _loader.loadPhases.Count);
        Assert.Equal(0, _completions);
        Assert.DoesNotContain("cancel slow", journal);
        Assert.DoesNotContain("cleanup slow", journal);
        Assert.Equal(["begin", "load slow"], journal);
    }
}
