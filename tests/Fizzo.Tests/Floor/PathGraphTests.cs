/*
 * Tests route finding on small graphs written as strings, and then customers that walk such a
 * graph. PathNode.ComputeNextSteps fills a node's table of next hops, and GetNextStep and
 * MoveTowards read it, so the graph tests compute before they ask. The walking tests put the whole
 * route outside the camera's view and check when and where the customer ends up. All of them need
 * the headless host, which Dispose shuts down.
 */
using System.Numerics;
using Engine;

namespace Fizzo.Tests.Floor;

/// <summary>Next hops of the walking graph and customers walking it.</summary>
public sealed class PathGraphTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Links run one way: "A&gt;B&gt;C" links A to B and B to C, with no way back. Spaces separate
    /// chains, and a name without an arrow adds nothing.
    /// </summary>
    private static Dictionary<string, PathNode> Graph(string links)
    {
        var nodes = new Dictionary<string, PathNode>();
        // A name seen before gives the same node again, so separate chains can meet in it.
        PathNode Node(string name) => nodes.TryGetValue(name, out var n) ? n : nodes[name] = new GameObject(name).AddComponent<PathNode>();
        foreach (var link in links.Split(' '))
        {
            var ends = link.Split('>');
            for (var i = 0; i + 1 < ends.Length; i++)
            {
                Node(ends[i]).ConnectedNodes.Add(Node(ends[i + 1]));
            }
        }

        return nodes;
    }

    /// <summary>
    /// In the third case the way through B takes three hops (B, E, D) and the way through C two, so
    /// C wins although B is linked first.
    /// </summary>
    [Theory]
    [InlineData("A>B>C", "C", "B", 2)] // a chain
    [InlineData("A>B A>C B>D C>D", "D", "B", 2)] // the earlier link wins a tie
    [InlineData("A>B A>C B>E>D C>D", "D", "C", 2)] // a strictly shorter route replaces it
    [InlineData("A>B>A B>C", "C", "B", 2)] // a cycle still ends
    public void TheNextHopIsTheFirstNeighbourOnAShortestRoute(string links, string destination, string hop, int hops)
    {
        var graph = Graph(links);
        var a = graph["A"];
        // Only the starting node's table is computed, since the test asks no other node for a
        // route.
        a.ComputeNextSteps();

        var step = a.GetNextStep(graph[destination])!;
        Assert.Equal(hop, step.Node.Name);
        Assert.Equal(hops, step.Distance);
        Assert.Equal(hop, a.MoveTowards(graph[destination])!.Name);
        // A node is in its own table too, at distance 0.
        Assert.Equal(0, a.GetNextStep(a)!.Distance);
    }

    [Fact]
    public void AChildNodeIsALinkAndCountsOnceWhenAlsoListed()
    {
        var graph = Graph("A>B");
        var child = new GameObject("C").AddComponent<PathNode>();
        child.Transform.SetParent(graph["A"].Transform, false);
        // C is now linked twice, as a child and in the list, and must still appear once among the
        // reachable nodes.
        graph["A"].ConnectedNodes.Add(child);
        graph["A"].ComputeNextSteps();

        Assert.Equal(["A", "B", "C"], graph["A"].Reachable.Select(n => n.Name));
    }

    private static (Customer Customer, PathNode Source) OffScreenWalk()
    {
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.IsMain = true;
        camera.Orthographic = true;
        // The view reaches one unit above and below the centre, so the nodes at x 300 to 500 lie
        // far outside it.
        camera.OrthographicSize = 1;
        camera.Transform.Position = new Vector3(0, 0, -10);
        var graph = Graph("S>M>P");
        graph["S"].Transform.Position = new Vector3(500, 0, 0);
        graph["M"].Transform.Position = new Vector3(400, 50, 0);
        graph["P"].Transform.Position = new Vector3(300, 0, 0);
        var place = new GameObject("place");
        place.Transform.Position = new Vector3(300, 0, 0);
        var customer = new GameObject("customer").AddComponent<Customer>();
        // The customer's parent stands exactly where node P does, so a local position of zero
        // means it has arrived.
        customer.Transform.SetParent(place.Transform, false);
        return (customer, graph["S"]);
    }

    [Fact]
    public void ACustomerWhoseWayLiesOffScreenArrivesInTheFrameItAppears()
    {
        var (customer, source) = OffScreenWalk();
        // Gives the new objects one frame before the customer is told to appear.
        _host.Step();
        customer.MakeAppear(source);
        _host.Step();

        Assert.False(customer.Walking);
        Assert.Equal(Vector3.Zero, customer.Transform.LocalPosition);
    }

    [Fact]
    public void FramesWithoutTimeNeitherStallNorMoveAWalkingCustomer()
    {
        var (customer, source) = OffScreenWalk();
        _host.Step();
        customer.MakeAppear(source);
        for (var i = 0; i < 5; i++)
        {
            // A step of zero length still runs a frame, so dividing by its time or taking it for
            // an arrival would show up here.
            _host.Step(0);
        }

        // Either outcome is allowed, still walking or already there; stopped anywhere else is not.
        Assert.True(customer.Walking || customer.Transform.LocalPosition == Vector3.Zero);
        Assert.True(_host.RunUntil(() => !customer.Walking, 10), "the customer never arrived");
        Assert.Equal(Vector3.Zero, customer.Transform.LocalPosition);
    }
}
