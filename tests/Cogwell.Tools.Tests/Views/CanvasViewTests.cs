/*
 * Tests how a CanvasView creates its item views: existing ones are reused, missing ones are cloned
 * from the first and injected, and surplus ones are deactivated. The helpers build an injected
 * view with a given number of items and run its coroutine, collecting the resulting array and the
 * progress reports. Counters in the nested classes tell injected clones from items that were there
 * before, and a capturing logger holds the messages.
 */
using Cogwell.Implementation;
using Cogwell.IoC;
using Cogwell.Testing;
using Engine;

namespace Cogwell.Tools.Tests;

public sealed class CanvasViewTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly CapturingLogger _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _host.Dispose();
    }

    public sealed class Item : MonoBehaviour, IInjectable
    {
        public int injections;

        public void Inject(IResolver resolver) => injections++;
    }

    public sealed class ListView : CanvasView
    {
        public int injections;

        protected override void OnInject(IResolver resolver) => injections++;
    }

    /// <summary>
    /// Items are placed under a "rows" child and not directly under the view, so a test can tell
    /// that clones go to the template's parent. The view is injected before any item is created.
    /// </summary>
    private static ListView View(int existing)
    {
        var view = new GameObject("list").AddComponent<ListView>();
        var row = new GameObject("rows");
        row.Transform.SetParent(view.Transform);
        for (var i = 0; i < existing; i++)
        {
            var item = new GameObject("item" + i);
            item.Transform.SetParent(row.Transform);
            item.AddComponent<Item>();
        }

        view.Inject(new Container());
        return view;
    }

    private static (Item[] views, List<float> progress) Create(ListView view, int count)
    {
        Item[]? result = null;
        var progress = new List<float>();
        // The result is read right after the start, so the coroutine has to run to its end within
        // this call; if it waited for a later frame, the array would still be null.
        view.StartCoroutine(view.CreateViews<Item>(count, progress.Add, items => result = items));
        return (result!, progress);
    }

    [Fact]
    public void MissingViewsAreInjectedClonesOfTheFirst()
    {
        var view = View(2);
        var existing = view.GetComponentsInChildren<Item>(true);

        var (items, progress) = Create(view, 5);

        Assert.Equal(5, items.Length);
        Assert.Same(existing[0], items[0]);
        Assert.Same(existing[1], items[1]);
        Assert.All(items, item => Assert.True(item.GameObject.ActiveSelf));
        Assert.All(items[2..], item => Assert.Same(existing[0].Transform.Parent, item.Transform.Parent));
        // The two existing items are not injected, while each of the three clones is injected
        // exactly once.
        Assert.Equal([0, 0, 1, 1, 1], items.Select(item => item.injections));
        // Progress is the number of views ready before each clone, over the total: 2/5, 3/5 and
        // 4/5. Reused views report nothing.
        Assert.Equal([0.4f, 0.6f, 0.8f], progress);
        Assert.Equal(1, view.injections);
    }

    [Fact]
    public void ViewsBeyondTheCountAreDeactivated()
    {
        var view = View(2);
        var existing = view.GetComponentsInChildren<Item>(true);

        var (items, _) = Create(view, 1);

        Assert.Equal([existing[0]], items);
        Assert.False(existing[1].GameObject.ActiveSelf);
    }

    [Fact]
    public void ACountOfZeroDeactivatesEveryViewAfterTheMessage()
    {
        var view = View(2);
        var (items, _) = Create(view, 0);

        Assert.Empty(items);
        Assert.All(view.GetComponentsInChildren<Item>(true), item => Assert.False(item.GameObject.ActiveSelf));
        // The whole log is compared, so a warning next to this message would fail the test too.
        Assert.Equal([("log", "Attempting to create <b>0 Items</b>.")], _log.entries);
    }

    [Fact]
    public void AViewWithoutTemplateWarnsAndCompletesEmpty()
    {
        var (items, progress) = Create(View(0), 3);

        Assert.Empty(items);
        // With nothing to clone, progress still jumps to 1 and the callback gets an empty array,
        // so a caller waiting for completion is not left hanging.
        Assert.Equal([1f], progress);
        Assert.Equal([("warning", "No Components of type <b>Items</b> found in Canvas.")], _log.entries);
    }

    [Fact]
    public void ANullResolverIsRefused()
    {
        var view = new GameObject("list").AddComponent<ListView>();
        var error = Assert.ThrowsAny<ArgumentException>(() => view.Inject(null!));
        // An ArgumentException given a parameter name adds it to its message, so this exact text
        // also requires that none is passed.
        Assert.Equal("Null resolver passed in.", error.Message);
    }
}
