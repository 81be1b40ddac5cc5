/*
 * Covers the two containers: SequenceAction, which runs children one after another and hands on
 * unused time, and CompositeAction, which runs them side by side and drops those that complete.
 * Children are mostly ProbeActions, and where the order of calls matters they share one journal,
 * cleared just before the call under test. The containers differ in reuse: a sequence can be
 * rewound and run again, a composite can't. Tests that check messages about late additions need an
 * ActionHost, which collects the logs.
 */
using Osprey.Ui;

namespace Osprey.Tests.Ui.Actions;

public class SequenceAndCompositeTests
{
    [Fact]
    public void SequencePassesLeftoverTimeToTheNextChild()
    {
        var first = new ProbeAction("a", 0.2f);
        var second = new ProbeAction("b", 0.3f);
        var sequence = new SequenceAction(first, second);

        // The first child uses 0.2 of the 0.25 s, and the remaining 0.05 s go to the second within
        // the same step.
        Assert.False(sequence.Update(0.25f));

        Assert.Equal(0.2f, first.Elapsed);
        Assert.Equal(0.05f, second.Elapsed, 5);
        Assert.Equal(0.25f, sequence.Elapsed);
        Assert.Equal(0.5f, sequence.Duration);
    }

    [Fact]
    public void SequenceDoesNotClampTheTimeUsedByAnOverrunChild()
    {
        var first = new ProbeAction("a", 1);
        var second = new ProbeAction("b", 1);
        var sequence = new SequenceAction(first, second);
        sequence.Update(0.5f);
        // Shortening the child after it has run 0.5 s makes its next step clamp Elapsed backwards,
        // from 0.5 to 0.2.
        first.Duration = 0.2f;

        sequence.Update(0.1f);

        // The child reports it used 0.2 - 0.5 = -0.3 s, so 0.4 s go on.
        Assert.Equal(0.4f, second.Elapsed, 5);
    }

    [Fact]
    public void ZeroStepRunsAnInstantChildButNoTimedOne()
    {
        var ran = false;
        var timed = new ProbeAction("t", 1);
        var sequence = new SequenceAction(new RunnableAction(() => ran = true), timed);

        // A zero step still runs the instant child, but the sequence stops before a timed child
        // that would get no time; its Update isn't called at all.
        Assert.False(sequence.Update(0));

        Assert.True(ran);
        Assert.Equal(0, timed.Updates);
    }

    [Fact]
    public void RewindOfACompletedSequenceRewindsEveryChildLastToFirstAndRunsAgain()
    {
        var journal = new List<string>();
        var sequence = new SequenceAction(new ProbeAction("a", 0.1f, journal), new ProbeAction("b", 0.1f, journal));
        Assert.True(sequence.Update(1));
        journal.Clear();

        // Children are undone in reverse order, so a later child that built on an earlier one's
        // result is taken back first.
        sequence.Rewind();
        Assert.Equal(["b.Rewind", "a.Rewind"], journal);

        journal.Clear();
        // The step is shorter than the first child, so a lone update of "a" shows that the
        // sequence restarted from the front.
        Assert.False(sequence.Update(0.05f));
        Assert.Equal(["a.Update(0.05)"], journal);
    }

    [Fact]
    public void RewindLeavesChildrenThatNeverStartedAlone()
    {
        var journal = new List<string>();
        var sequence = new SequenceAction(new ProbeAction("a", 1, journal), new ProbeAction("b", 1, journal));
        sequence.Update(0.5f);
        journal.Clear();

        // Only "a" has started at 0.5 s, so "b" must not see a Rewind for a run it never had.
        sequence.Rewind();

        Assert.Equal(["a.Rewind"], journal);
    }

    [Fact]
    public void FinishFinishesEveryPendingChildInOrder()
    {
        var journal = new List<string>();
        var sequence = new SequenceAction(new ProbeAction("a", 1, journal), new ProbeAction("b", 1, journal), new ProbeAction("c", 1, journal));
        // 1.5 s complete "a" and leave "b" half-way. Finish therefore takes in the running child
        // and the one not yet started, but not the completed one.
        sequence.Update(1.5f);
        journal.Clear();

        sequence.Finish();

        Assert.Equal(["b.Finish", "c.Finish"], journal);
        Assert.True(sequence.Update(0));
    }

    [Fact]
    public void LazyChildCountsAsInstantUntilBuiltAndPassesTheWholeStepOn()
    {
        var next = new ProbeAction("next", 1);
        var sequence = new SequenceAction(new LazyAction(() => new RunnableAction(null, 0.1f)), next);
        // The unbuilt child adds 0 to the duration, leaving the 1 s of the second child.
        Assert.Equal(1, sequence.Duration);

        sequence.Update(0.25f);

        // The built wait lasts 0.1 s, but that time isn't taken off the step: the next child gets
        // the full 0.25 s, not 0.15.
        Assert.Equal(0.25f, next.Elapsed, 5);
    }

    [Fact]
    public void ThenGrowsTheArrayByDoublingAndWarnsWhenStarted()
    {
        using var host = new ActionHost();
        var sequence = new SequenceAction(new ProbeAction("a", 1), new ProbeAction("b", 1));
        Assert.Equal(2, sequence.Capacity);

        // The array starts at exactly the number of constructor arguments, so the third action
        // forces growth from 2 to 4. Adding before the first step logs nothing.
        sequence.Then(new ProbeAction("c", 1));
        Assert.Equal(4, sequence.Capacity);
        Assert.Equal(3, sequence.Count);
        Assert.Equal(3, sequence.Duration);
        Assert.Empty(host.Logs.Of(Engine.LogType.Warning));

        sequence.Update(0.1f);
        // A null action still triggers the warning but isn't added. ButFirst warns and adds, which
        // takes the count from 3 to 4.
        sequence.Then(null);
        sequence.ButFirst(new ProbeAction("z", 1));
        Assert.Equal(
            [
                "Adding an action to a SequenceAction that has already started. This may be bad juju.",
                "Adding an action to the front of a SequenceAction that has already started. This is bad juju.",
            ],
            host.Logs.Of(Engine.LogType.Warning));
        Assert.Equal(4, sequence.Count);
    }

    [Fact]
    public void ButFirstPutsTheActionInFront()
    {
        var journal = new List<string>();
        // Instant children let a single zero step run both, so the journal shows their order
        // directly.
        var sequence = new SequenceAction(new ProbeAction("b", 0, journal));
        sequence.ButFirst(new ProbeAction("a", 0, journal));

        sequence.Update(0);

        Assert.Equal(["a.Update(0)", "b.Update(0)"], journal);
    }

    [Fact]
    public void ArrayOfANarrowerActionTypeStillTakesOtherActions()
    {
        // Array covariance lets a ProbeAction[] pass for an array of a wider type, but storing
        // another action type in it throws ArrayTypeMismatchException. The sequence must therefore
        // write additions into an array of its own element type.
        var probes = new ProbeAction[] { new("a", 1) };
        var sequence = new SequenceAction(probes);
        sequence.Then(new RunnableAction(null, 1)).Then(new RunnableAction(null, 1));
        Assert.Equal(3, sequence.Count);
    }

    [Fact]
    public void ThenExtensionReusesSequenceOperands()
    {
        var a = new ProbeAction("a", 1);
        var b = new ProbeAction("b", 1);
        var seq = new SequenceAction(b);

        // If either operand is already a sequence, it is extended and returned rather than nested
        // in a new one. Callers thus share and change the same object: seq ends up with four
        // children. A null operand leaves an existing sequence unchanged, and a plain action is
        // wrapped alone.
        Assert.Same(seq, a.Then(seq));
        Assert.Equal(2, seq.Count);
        Assert.Same(seq, seq.Then(new ProbeAction("c", 1)));
        Assert.Same(seq, seq.Then((IAction?)null));
        Assert.Equal(1, a.Then(null).Count);
        Assert.Same(seq, new ProbeAction("d", 1).ButFirst(seq));
        Assert.Equal(4, seq.Count);
    }

    [Fact]
    public void CompositeDropsCompletedChildrenAndKeepsTheOthersInOrder()
    {
        var a = new ProbeAction("a", 0.1f);
        var b = new ProbeAction("b", 0.5f);
        var c = new ProbeAction("c", 0.3f);
        var composite = new CompositeAction(a, b, c);

        Assert.False(composite.Update(0.2f));

        // ActiveCount leaves out the completed child, while Count and Duration still reflect the
        // full set. Removal must keep the order of the rest, so swapping the last child into the
        // gap would fail here.
        Assert.Equal(2, composite.ActiveCount);
        Assert.Equal([b, c], composite.ActiveActions.ToArray());
        Assert.Equal(0.5f, composite.Duration);
        Assert.Equal(3, composite.Count);

        // "a" has been dropped and gets no second update; "c" is stepped once more and reaches its
        // end.
        composite.Update(0.2f);
        Assert.Equal(1, a.Updates);
        Assert.Equal(2, c.Updates);
    }

    [Fact]
    public void EmptyCompositeCompletesAtItsFirstStep()
    {
        var composite = new CompositeAction(Array.Empty<IAction>());
        Assert.Equal(0, composite.Duration);
        // With no child left to wait for, even a step of 0 completes it.
        Assert.True(composite.Update(0));
    }

    [Fact]
    public void AndWithACompositePutsTheOtherActionAfterItsChildren()
    {
        var x = new ProbeAction("x", 1);
        var y = new ProbeAction("y", 2);
        var a = new ProbeAction("a", 3);
        var composite = new CompositeAction(x, y);

        // The existing composite is reused, and the receiver goes behind its children although it
        // stands on the left. The duration rises to the new maximum of 3.
        Assert.Same(composite, a.And(composite));

        Assert.Equal([x, y, a], composite.ActiveActions.ToArray());
        Assert.Equal(3, composite.Duration);
    }

    [Fact]
    public void CompositeFinishFinishesTheRunningChildren()
    {
        var journal = new List<string>();
        var composite = new CompositeAction(new ProbeAction("a", 0.1f, journal), new ProbeAction("b", 1, journal));
        composite.Update(0.2f);
        journal.Clear();

        // "a" completed during the 0.2 s step and has been dropped, so Finish reaches "b" alone.
        composite.Finish();

        Assert.Equal(["b.Finish"], journal);
        Assert.True(composite.Update(0));
    }

    [Fact]
    public void CompositeCannotBeRewound()
    {
        var composite = new CompositeAction(new ProbeAction("a", 1));
        Assert.Throws<NotSupportedException>(composite.Rewind);
    }

    [Fact]
    public void AddingToAStartedCompositeIsLoggedAndDone()
    {
        using var host = new ActionHost();
        var composite = new CompositeAction(new ProbeAction("a", 1));
        composite.Update(0.1f);

        // The late child is accepted: it becomes active and raises the duration from 1 to 2. The
        // message goes out at Log level, whereas a sequence uses Warning, so the filter here has
        // to differ.
        composite.And(new ProbeAction("b", 2));

        Assert.Contains("Adding an action to a CompositeAction that has already started. This is bad juju.", host.Logs.Of(Engine.LogType.Log));
        Assert.Equal(2, composite.Duration);
        Assert.Equal(2, composite.ActiveCount);
    }
}
