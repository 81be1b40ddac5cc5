/*
 * Drives AsyncLoader with test phases that write their calls to a shared journal. Initialize sets
 * the loadables, Load starts them together, and the tests then report or complete phases by hand
 * to see which progress and completion callbacks follow.
 */
using System.Globalization;
using Cogwell.Framework;

namespace Cogwell.Implementation.Tests;

public class AsyncLoaderTests
{
    [Fact]
    public void ProgressIsTheAverageAndCompletionFollowsTheLastLoadable()
    {
        var journal = new List<string>();
        var a = new TestPhase("a", journal, instant: false);
        var b = new TestPhase("b", journal, instant: false);
        var loader = new AsyncLoader();
        loader.Initialize([a, b]);
        var reports = new List<string>();
        loader.Load((l, p) => reports.Add(p.ToString(CultureInfo.InvariantCulture)), l => reports.Add("complete"));

        // Both loads have started although neither is complete: loadables do not wait for one
        // another.
        Assert.Equal(["load a", "load b"], journal);
        a.Report(0.5f);
        b.Report(0.5f);
        a.Complete();
        // Half of one phase out of two gives 0.25, and half of both gives 0.5. Completing a adds
        // no report, but it counts as 1 from then on, so b's 1 later gives (1 + 1) / 2 = 1.
        Assert.Equal(["0.25", "0.5"], reports);
        b.Report(1f);
        b.Complete();

        Assert.Equal(["0.25", "0.5", "1", "complete"], reports);
    }

    [Fact]
    public void WithoutLoadablesNothingIsReportedAndDuplicatesAreRefused()
    {
        var loader = new AsyncLoader();
        loader.Initialize([]);
        var reported = false;
        loader.Load((_, _) => reported = true, _ => reported = true);
        Assert.False(reported);

        var phase = new TestPhase("a", new List<string>());
        Assert.Throws<ArgumentException>(() => loader.Initialize([phase, phase]));
    }

    [Fact]
    public void CancelLoadCancelsEveryPendingLoadable()
    {
        var journal = new List<string>();
        var loader = new AsyncLoader();
        loader.Initialize([new TestPhase("a", journal, instant: false), new TestPhase("b", journal)]);
        loader.Load(null, null);
        loader.CancelLoad();
        // Phase b is instant and has finished inside Load, so a is the one still pending and the
        // one cancelled.
        Assert.Equal(["load a", "load b", "cancel a"], journal);
    }
}
