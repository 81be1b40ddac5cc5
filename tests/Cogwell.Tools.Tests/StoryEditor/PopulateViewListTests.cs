/*
 * Checks how PopulateViewList fills a container with one view per data item: it reuses the views
 * already there, copies the first when there are too few and clears those left over. A small
 * recording view shows which item and index each view was given, and its active state tells used
 * views from cleared ones.
 */
using Engine;
using Engine.UI;

namespace Cogwell.Tools.Tests;

public sealed class PopulateViewListTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly RectTransform _container;

    public PopulateViewListTests()
    {
        _container = UIFactory.CreateCanvas("Views").RectTransform;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Set activates the view and Clear deactivates it, so a leftover view can be recognised by its
    /// inactive object.
    /// </summary>
    private sealed class TextView : MonoBehaviour, IDataView<string>
    {
        public string? shown;
        public int index = -1;

        public void Set(string data, int index)
        {
            GameObject.SetActive(true);
            (shown, this.index) = (data, index);
        }

        public void Clear()
        {
            GameObject.SetActive(false);
            shown = null;
        }
    }

    private TextView View(string name) => UIFactory.CreateElement(_container, name).GameObject.AddComponent<TextView>();

    /// <summary>
    /// The columns are items, existing views, limit, views used and views in the container
    /// afterwards. A limit of -1 means none. Five items, two views and a limit of 3 give three used
    /// views, so just one copy is made.
    /// </summary>
    [Theory]
    [InlineData(5, 2, -1, 5, 5)] // three copies of the first view
    [InlineData(1, 2, -1, 1, 2)] // the second view is cleared
    [InlineData(5, 2, 3, 3, 3)] // at most three shown
    [InlineData(0, 2, -1, 0, 2)]
    public void ViewsAreReusedCopiedAndCleared(int items, int views, int maxItems, int used, int total)
    {
        for (var i = 0; i < views; i++)
        {
            View("view " + i);
        }

        var data = Enumerable.Range(0, items).Select(i => "item " + i).ToArray();

        var result = _container.PopulateViewList<TextView, string>(data, maxItems);

        Assert.Equal(used, result.Length);
        Assert.Equal(data.Take(used), result.Select(v => v.shown!));
        Assert.Equal(Enumerable.Range(0, used), result.Select(v => v.index));
        // Cleared views are inactive, so they must be included: with one item and two views the
        // count would otherwise be 1, not 2.
        var all = _container.GetComponentsInChildren<TextView>(includeInactive: true);
        Assert.Equal(total, all.Length);
        Assert.All(all.Except(result), v => Assert.False(v.GameObject.ActiveSelf));
        Assert.All(result, v => Assert.Same(_container, v.Transform.Parent));
    }

    [Fact]
    public void WithoutAViewToCopyNothingChanges()
    {
        var e = Assert.Throws<InvalidOperationException>(() => _container.PopulateViewList<TextView, string>(["a"]));

        Assert.Equal("Failed to Populate View List: No IDataView<String> Found of type TextView", e.Message);
        // The failure must not leave a half-built child behind in the empty container.
        Assert.Equal(0, _container.ChildCount);
    }
}
