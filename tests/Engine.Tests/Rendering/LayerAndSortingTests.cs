/*
 * Checks the limits and name lookups of object layers, and the ids, names and drawing places of
 * sorting layers. Both name tables are static and shared by the whole test run, so the tests use
 * names of their own and compare with the ids returned by Add, not with fixed numbers. The last
 * test reads places on one thread while another adds layers.
 */
namespace Engine.Tests.Rendering;

public sealed class LayerAndSortingTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// An empty renderer, enough to reach the sorting properties.
    /// </summary>
    private sealed class Probe : Renderer
    {
    }

    /// <summary>
    /// Valid layers are 0 to 31, so these are the nearest values outside; a refused one leaves the
    /// old layer in place.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(32)]
    public void LayersOutsideTheThirtyTwoAreRefused(int layer)
    {
        var go = new GameObject("x");
        Assert.Throws<ArgumentOutOfRangeException>(() => go.Layer = layer);
        Assert.Equal(0, go.Layer);
    }

    [Fact]
    public void LayerNamesLookBothWaysAndCopiesKeepTheLayer()
    {
        LayerMask.SetLayerName(9, "Balls");
        Assert.Equal(9, LayerMask.NameToLayer("Balls"));
        Assert.Equal("Balls", LayerMask.LayerToName(9));
        Assert.Equal("Default", LayerMask.LayerToName(0));
        // Failed lookups do not throw: an unknown name gives -1 and a number out of range gives an
        // empty name.
        Assert.Equal(-1, LayerMask.NameToLayer("nothing"));
        Assert.Equal("", LayerMask.LayerToName(40));
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.SetLayerName(0, "Other"));
        // Takes the name away again because the table is shared. The copy below shows that a layer
        // number works without a name.
        LayerMask.SetLayerName(9, "");

        var go = new GameObject("x") { Layer = 9 };
        Assert.Equal(9, EngineObject.Instantiate(go).Layer);
    }

    [Fact]
    public void SortingLayersMapNamesAndIdsWithDefaultAsFallback()
    {
        var front = SortingLayer.Add("Front");
        Assert.NotEqual(SortingLayer.DefaultId, front);
        // Adding a name again returns the existing id and makes no second layer.
        Assert.Equal(front, SortingLayer.Add("Front"));
        Assert.Equal("Default", SortingLayer.IDToName(0));
        Assert.Equal(front, SortingLayer.NameToID("Front"));
        Assert.Equal(0, SortingLayer.NameToID("Missing"));
        Assert.Equal("", SortingLayer.IDToName(-5));
        Assert.True(SortingLayer.GetLayerValueFromID(front) > SortingLayer.GetLayerValueFromID(0));

        var renderer = new GameObject("r").AddComponent<Probe>();
        Assert.Equal("Default", renderer.SortingLayerName);
        renderer.SortingLayerName = "Front";
        Assert.Equal(front, renderer.SortingLayerID);
        // An unknown name puts the renderer back on Default; it does not keep "Front".
        renderer.SortingLayerName = "Missing";
        Assert.Equal(0, renderer.SortingLayerID);
        renderer.SortingLayerID = front;
        renderer.SortingOrder = 7;
        // Instantiating a component returns the matching component of the copy, with its sorting
        // values carried over.
        var copy = EngineObject.Instantiate(renderer);
        Assert.Equal(("Front", 7), (copy.SortingLayerName, copy.SortingOrder));
        renderer.SortingLayerID = 12345;
        Assert.Equal(0, renderer.SortingLayerID);
    }

    [Fact]
    public void EveryLayersPlaceFollowsTheNamesOrderWhileLayersAreAddedFromAnotherThread()
    {
        var back = SortingLayer.Add("PlaceBack");
        // New layers go to the end, so this place must hold however many are added later.
        var backPlace = SortingLayer.GetLayerValueFromID(back);
        var wrong = 0;
        var stop = false;
        var reader = new Thread(() =>
        {
            while (!Volatile.Read(ref stop))
            {
                // Only this thread writes the counter, and the test reads it after Join, so it
                // needs no lock.
                wrong += SortingLayer.GetLayerValueFromID(back) == backPlace && SortingLayer.GetLayerValueFromID(0) == 0 ? 0 : 1;
            }
        });
        reader.Start();
        // ToArray makes the lazy query run here; without it the layers would be added only after
        // the reader had stopped.
        var added = Enumerable.Range(0, 40).Select(i => SortingLayer.Add($"Place{i}")).ToArray();
        Volatile.Write(ref stop, true);
        reader.Join();

        Assert.Equal(0, wrong);
        var names = SortingLayer.Names;
        // A layer's place is its index in Names, which must hold for each layer added here.
        Assert.All(added.Append(back), id => Assert.Equal(names.ToList().IndexOf(SortingLayer.IDToName(id)), SortingLayer.GetLayerValueFromID(id)));
        // Ids that belong to no layer, below, just above and far above the known ones, all give
        // -1.
        Assert.Equal([-1, -1, -1], new[] { -1, added.Max() + 1, int.MaxValue }.Select(SortingLayer.GetLayerValueFromID));
    }
}
