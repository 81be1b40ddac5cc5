/*
 * Checks how InjectComponentsLoadPhase spreads injection of the scene's root objects over frames.
 * Load handles the first root at once, and later frames, driven by the headless host, take the
 * remaining roots and then the completion. Probes and callbacks write to one shared journal, so
 * the order of injection, progress and completion can be compared directly. Further tests cover
 * the frame budget and cancelling from outside or from within a callback.
 */
using System.Globalization;
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine;

namespace Cogwell.Tools.Tests;

public sealed class InjectComponentsLoadPhaseTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _journal = new();

    public void Dispose() => _host.Dispose();

    public sealed class Probe : MonoBehaviour, IInjectable
    {
        public List<string>? journal;

        /// <summary>
        /// The journal must be set before the phase runs; Node does that right after adding the
        /// probe.
        /// </summary>
        public void Inject(IResolver resolver) => journal!.Add(GameObject.Name);
    }

    private GameObject Node(string name, Transform? parent = null, bool active = true)
    {
        var node = new GameObject(name);
        if (parent is not null)
        {
            node.Transform.SetParent(parent);
        }

        node.AddComponent<Probe>().journal = _journal;
        node.SetActive(active);
        return node;
    }

    [Fact]
    public void EachRootIsInjectedInItsOwnFrameWithItsShareOfProgress()
    {
        var a = Node("A");
        Node("A1", a.Transform);
        Node("A2", a.Transform, active: false);
        Node("B");
        var context = a.AddComponent<MonoContext>();
        var phase = new InjectComponentsLoadPhase();
        phase.Initialize(context);

        phase.Load((_, p) => _journal.Add($"progress {p.ToString(CultureInfo.InvariantCulture)} @{Time.FrameCount}"),
            _ => _journal.Add($"complete @{Time.FrameCount}"));
        // The first root is injected inside Load, in frame 0, together with its children, even the
        // inactive A2. Progress counts roots, not objects: one of two gives 0.5.
        Assert.Equal(["A", "A1", "A2", "progress 0.5 @0"], _journal);

        _host.Step();
        Assert.Equal(["A", "A1", "A2", "progress 0.5 @0", "B", "progress 1 @1"], _journal);

        _host.Step();
        Assert.Equal("complete @2", _journal[^1]);
        // Four injections, two progress reports and one completion, so nothing ran twice.
        Assert.Equal(7, _journal.Count);
    }

    [Fact]
    public void CancelLoadStopsBeforeTheNextRoot()
    {
        var a = Node("A");
        Node("B");
        var phase = new InjectComponentsLoadPhase();
        phase.Initialize(a.AddComponent<MonoContext>());
        // The progress callback may be null. A is injected before this call returns, so the cancel
        // below can only stop B and the completion.
        phase.Load(null, _ => _journal.Add("complete"));

        phase.CancelLoad();
        _host.RunFrames(3);

        Assert.Equal(["A"], _journal);
    }

    // A budget no frame can spend runs every root and the completion inside the load itself; no budget keeps one
    // root per frame and completes a frame after the last.
    [Theory]
    [InlineData(1e9, new[] { 0, 0, 0 }, 0)]
    [InlineData(0.0, new[] { 0, 1, 2 }, 3)]
    [InlineData(-1.0, new[] { 0, 1, 2 }, 3)]
    public void ABudgetLetsAFrameGoOnToTheNextRoots(double budget, int[] injectedAt, int completedAt)
    {
        var a = Node("A");
        Node("B");
        Node("C");
        var injected = new List<int>();
        var progress = new List<string>();
        int? completed = null;
        var phase = new InjectComponentsLoadPhase { FrameBudgetMilliseconds = budget };
        phase.Initialize(a.AddComponent<MonoContext>());

        phase.Load((_, p) =>
        {
            // Progress is reported right after each root, so the frame noted here is the one in
            // which that root was injected.
            injected.Add(Time.FrameCount);
            progress.Add(p.ToString("0.00", CultureInfo.InvariantCulture));
        }, _ => completed = Time.FrameCount);
        _host.RunFrames(5);

        Assert.Equal(["A", "B", "C"], _journal);
        Assert.Equal(injectedAt, injected);
        Assert.Equal(["0.33", "0.67", "1.00"], progress);
        Assert.Equal(completedAt, completed);
    }

    [Fact]
    public void CancellingFromAProgressCallbackStopsTheFrameBeforeTheNextRoot()
    {
        var a = Node("A");
        Node("B");
        var completed = false;
        // With this budget B would follow in the same frame, so the cancel must be noticed between
        // two roots and not just at the next frame.
        var phase = new InjectComponentsLoadPhase { FrameBudgetMilliseconds = 1e9 };
        phase.Initialize(a.AddComponent<MonoContext>());

        phase.Load((self, _) => self.CancelLoad(), _ => completed = true);
        _host.RunFrames(3);

        Assert.Equal(["A"], _journal);
        Assert.False(completed);
    }
}
