using System.Numerics;
using Engine;

namespace Fizzo;

/// <summary>
/// A point of the hall's walking graph. Links are directed: the listed nodes and every child carrying a node.
/// Each node keeps, for every node it reaches, the neighbour to step to next and the hops it takes.
/// </summary>
public class PathNode : MonoBehaviour
{
    /// <summary>A next hop and the hops to the destination through it (0 and the node itself for the node itself).</summary>
    public sealed record NodeDistance(PathNode Node, int Distance);

    public List<PathNode> ConnectedNodes = [];

    /// <summary>When set, the node stands here instead of at its own transform.</summary>
    public Transform? ProxyLocation;

    [NonSerialized] private List<PathNode> _allConnectedNodes = [];
    [NonSerialized] private Dictionary<PathNode, NodeDistance> _nextSteps = new(ReferenceEqualityComparer.Instance);
    [NonSerialized] private List<PathNode> _order = [];

    public Vector3 NodePosition => ProxyLocation ? ProxyLocation!.Position : Transform.Position;

    /// <summary>The next-hop table, in the order its entries were first reached.</summary>
    public IReadOnlyList<PathNode> Reachable => _order;

    public NodeDistance? GetNextStep(PathNode destination) => _nextSteps.GetValueOrDefault(destination);

    public void ComputeNextSteps() => Compute(new HashSet<PathNode>(ReferenceEqualityComparer.Instance));

    // Nodes on the current route are not entered again, so a cycle in the links cannot recurse forever.
    private void Compute(HashSet<PathNode> route)
    {
        _nextSteps.Clear();
        _order.Clear();
        _allConnectedNodes = new List<PathNode>(ConnectedNodes.Where(n => n));
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            if (Transform.GetChild(i).GameObject.GetComponent<PathNode>() is { } child && !ConnectedNodes.Contains(child))
            {
                _allConnectedNodes.Add(child);
            }
        }

        Set(this, new NodeDistance(this, 0));
        route.Add(this);
        foreach (var link in _allConnectedNodes)
        {
            if (route.Contains(link))
            {
                continue;
            }

            if (!_nextSteps.ContainsKey(link) || _nextSteps[link].Distance > 1)
            {
                Set(link, new NodeDistance(link, 1));
            }

            link.Compute(route);
            foreach (var reached in link._order)
            {
                var d = link._nextSteps[reached].Distance;
                var current = _nextSteps.TryGetValue(reached, out var known) ? known.Distance : int.MaxValue;
                if (d + 1 < current)
                {
                    Set(reached, new NodeDistance(link, d + 1));
                }
            }
        }

        route.Remove(this);
    }

    private void Set(PathNode node, NodeDistance distance)
    {
        if (!_nextSteps.ContainsKey(node))
        {
            _order.Add(node);
        }

        _nextSteps[node] = distance;
    }

    public void ValidateNextSteps()
    {
        if (_nextSteps.Count == 0 || _order.Any(n => !n))
        {
            ComputeNextSteps();
        }
    }

    public PathNode? MoveTowards(PathNode destination)
    {
        ValidateNextSteps();
        return _nextSteps.TryGetValue(destination, out var step) ? step.Node : null;
    }

    public PathNode GetNodeClosestToPoint(Vector3 position)
    {
        ComputeNextSteps();
        var best = this;
        var bestDistance = float.MaxValue;
        foreach (var node in _order)
        {
            var d = Vector3.DistanceSquared(node.NodePosition, position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = node;
            }
        }

        return best;
    }
}
