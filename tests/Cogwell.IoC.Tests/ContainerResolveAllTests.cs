using Cogwell.Testing;

namespace Cogwell.IoC.Tests;

public class ContainerResolveAllTests : IDisposable
{
    private readonly CapturingLogger _log = new();
    private readonly Container _container = new();

    public void Dispose() => _log.Dispose();

    private void BindNamed(string id) => _container.Bind<IFoo>().ToInstance(new Named(id)).ToId(id).Conclude();

    private string[] ResolvedIds() => _container.ResolveAll<IFoo>().Select(f => ((Named)f).id).ToArray();

    [Fact]
    public void ResolveAllFollowsBindingOrderAndNewBindingsReuseTheMostRecentlyFreedSlot()
    {
        foreach (var id in new[] { "a", "b", "c", "d" })
        {
            BindNamed(id);
        }

        _container.Unbind<IFoo>("b");
        _container.Unbind<IFoo>("d");
        Assert.Equal(new[] { "a", "c" }, ResolvedIds());

        BindNamed("e");
        Assert.Equal(new[] { "a", "c", "e" }, ResolvedIds());

        BindNamed("f");
        BindNamed("g");
        Assert.Equal(new[] { "a", "f", "c", "e", "g" }, ResolvedIds());
    }

    [Fact]
    public void ResolveAllByIdsHasOneEntryPerIdAndReportsTheUnboundOne()
    {
        BindNamed("a");

        var result = _container.ResolveAll<IFoo>(new object?[] { "a", "b" });

        Assert.Equal(2, result.Length);
        Assert.Equal("a", ((Named)result[0]).id);
        Assert.Null(result[1]);
        Assert.Equal(
            "Binding of type <b>IFoo</b> with id <b>b</b> does not exist in the Container. Default value is returned.",
            Assert.Single(_log.Texts("exception")));
    }

    [Fact]
    public void ResolveAllOfAnUnboundContractIsTheSharedEmptyArray()
    {
        Assert.Same(Array.Empty<IFoo>(), _container.ResolveAll<IFoo>());
        Assert.Same(Array.Empty<object?>(), _container.ResolveAll(typeof(IFoo)));
        Assert.Empty(_log.entries);
    }

    [Fact]
    public void FilteredResolveAllReusesOneBufferPerContract()
    {
        foreach (var id in new[] { "a", "b", "c", "d" })
        {
            BindNamed(id);
        }

        var count = _container.ResolveAll<IFoo>(f => ((Named)f).id != "b", out var buffer);
        Assert.Equal(3, count);
        Assert.Equal(6, buffer.Length);
        Assert.Equal(new[] { "a", "c", "d" }, buffer.Take(count).Select(f => ((Named)f).id));

        var none = _container.ResolveAll<IFoo>(_ => false, out var again);
        Assert.Equal(0, none);
        Assert.Same(buffer, again);
        Assert.Empty(_container.ResolveAll<IFoo>(_ => false));
        Assert.Equal(new[] { "b" }, _container.ResolveAll<IFoo>(f => ((Named)f).id == "b").Select(f => ((Named)f).id));
    }

    [Fact]
    public void FilteredBufferGrowsKeepingItsContents()
    {
        BindNamed("a");
        _container.ResolveAll<IFoo>(_ => true, out var small);
        Assert.Single(small);

        BindNamed("b");
        BindNamed("c");
        var count = _container.ResolveAll<IFoo>(_ => true, out var grown);

        Assert.Equal(3, count);
        Assert.Equal(4, grown.Length);
    }

    private sealed class Named : IFoo
    {
        public Named(string id) => this.id = id;

        public string id { get; }
    }
}
