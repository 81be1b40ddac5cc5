/*
 * Checks the extension methods that apply a layer, a sorting layer or a sorting order to a whole
 * hierarchy. The constructor, which xUnit runs anew for each test, builds four objects, three of
 * them with renderers. One object with a child is inactive, so a walk that skipped inactive
 * objects would be noticed.
 */
using Engine;

namespace Osprey.Tests.Util;

public sealed class GameObjectExtensionsTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly GameObject _root;
    private readonly TestRenderer[] _renderers;

    private sealed class TestRenderer : Renderer
    {
    }

    // root (renderer) > inactive middle (renderer) > leaf (renderer), plus a bare child of the root.
    public GameObjectExtensionsTests()
    {
        _root = new GameObject("root");
        var middle = new GameObject("middle");
        middle.Transform.SetParent(_root.Transform, false);
        middle.SetActive(false);
        var leaf = new GameObject("leaf");
        leaf.Transform.SetParent(middle.Transform, false);
        new GameObject("bare").Transform.SetParent(_root.Transform, false);
        // The order root, middle, leaf matters, since tests refer to the renderers by index.
        _renderers = [_root.AddComponent<TestRenderer>(), middle.AddComponent<TestRenderer>(), leaf.AddComponent<TestRenderer>()];
        foreach (var r in _renderers)
        {
            r.SortingOrder = 3;
        }
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void LayerReachesEveryDescendantInactiveOnesIncluded()
    {
        _root.SetLayerRecursively(8);
        // Without includeInactive the middle object and its leaf would be missing from the check
        // itself.
        var layers = _root.GetComponentsInChildren<Transform>(includeInactive: true).Select(t => t.GameObject.Layer);
        Assert.Equal([8, 8, 8, 8], layers);
    }

    [Fact]
    public void SortingLayerByNameOrIdReachesEveryRenderer()
    {
        var id = SortingLayer.Add("Overlay");
        _root.SetSortingLayerRecursively("Overlay");
        Assert.All(_renderers, r => Assert.Equal(id, r.SortingLayerID));
        _root.SetSortingLayerRecursively(SortingLayer.DefaultId);
        Assert.All(_renderers, r => Assert.Equal("Default", r.SortingLayerName));
    }

    [Fact]
    public void SortingOrderIsAdjustedNotReplaced()
    {
        // Gives the leaf a different start value so that adding can be told from assigning: 3 - 5
        // is -2 and 10 - 5 is 5.
        _renderers[2].SortingOrder = 10;
        _root.AdjustSortingOrderRecursively(-5);
        Assert.Equal([-2, -2, 5], _renderers.Select(r => r.SortingOrder));
    }
}
