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
        Assert.Equal(["A", "A1", "A2", "progress 0.5 @0"], _journal);

        _host.Step();
        Assert.Equal(["A", "A1", "A2", "progress 0.5 @0", "B", "progress 1 @1"], _journal);

        _host.Step();
        Assert.Equal("complete @2", _journal[^1]);
        Assert.Equal(7, _journal.Count);
    }

    [Fact]
    public void CancelLoadStopsBeforeTheNextRoot()
    {
        var a = Node("A");
        Node("B");
        var phase = new InjectComponentsLoadPhase();
        phase.Initialize(a.AddComponent<MonoContext>());
        phase.Load(null, _ => _journal.Add("complete"));

        phase.CancelLoad();
        _host.RunFrames(3);

        Assert.Equal(["A"], _journal);
    }
}
