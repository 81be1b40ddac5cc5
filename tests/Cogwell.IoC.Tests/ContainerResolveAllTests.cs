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

    // Repeated filtered queries keep what cannot change between them; anything that can is asked again each time.
    [Fact]
    public void RepeatedFilteredQueriesFollowInjectionsCachesAndChangedBindings()
    {
        var injected = new Foo();
        _container.Bind<IFoo>().ToInstance(injected).ToId("injected").Conclude();
        var replaced = _container.Bind<IFoo>().ToInstance(new Named("old")).ToId("replaced").Conclude();
        var made = 0;
        _container.Bind<IFoo>().FromMethod(() => new Named("made" + made++)).ToId("made").Conclude();
        _container.Bind<IFoo>().To<Foo>().AsCached().ToId("cached").Conclude();
        BindNamed("unbound");

        string[] Query() => _container.ResolveAll<IFoo>(_ => true).Select(f => f is Named n ? n.id : f == injected ? "injected" : "cached").ToArray();
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(new[] { "injected", "old", "made" + i, "cached", "unbound" }, Query());
        }

        Assert.Equal(3, injected.injections);
        var cached = _container.ResolveAll<IFoo>(f => f is Foo && f != injected);
        Assert.Equal(1, ((Foo)Assert.Single(cached)).injections);

        replaced.ToInstance(new Named("new"));
        _container.Unbind<IFoo>("unbound");
        Assert.Equal(new[] { "injected", "new", "made4", "cached" }, Query());
        Assert.Equal(new[] { "injected", "new", "made5", "cached" }, Query());
        Assert.Equal(6, injected.injections);
    }

    [Fact]
    public void AFilterThatUnbindsDuringTheQueryIsFollowedFromThatBindingOn()
    {
        foreach (var id in new[] { "a", "b", "c" })
        {
            BindNamed(id);
        }

        Assert.Equal(3, _container.ResolveAll<IFoo>(_ => true, out _));
        var seen = new List<string>();
        var count = _container.ResolveAll<IFoo>(f =>
        {
            seen.Add(((Named)f).id);
            if (((Named)f).id == "a")
            {
                _container.Unbind<IFoo>("b");
            }

            return true;
        }, out _);

        Assert.Equal(2, count);
        Assert.Equal(new[] { "a", "c" }, seen);
    }

    // Kept objects queried again with filters whose answers move the entries, drop them or keep them in place.
    [Theory]
    [InlineData("abcde", "ace", "bd", "abcde", "", "e")]
    [InlineData("abcde", "e", "de", "cde", "a", "abcde")]
    [InlineData("abc", "abc", "abc", "b", "ab", "c")]
    public void RepeatedFilteredQueriesOverKeptObjectsGiveExactlyTheMatchingOnes(string bound, params string[] answers)
    {
        foreach (var id in bound)
        {
            BindNamed(id.ToString());
        }

        Assert.Equal(bound.Length, _container.ResolveAll<IFoo>(_ => true, out _));
        foreach (var answer in answers)
        {
            var count = _container.ResolveAll<IFoo>(f => answer.Contains(((Named)f).id), out var buffer);
            Assert.Equal(answer, string.Concat(buffer.Take(count).Select(f => ((Named)f).id)));
        }
    }

    [Fact]
    public void AFilterThatUnbindsAfterItsAnswerChangedIsFollowedFromThatBindingOn()
    {
        foreach (var id in new[] { "a", "b", "c", "d" })
        {
            BindNamed(id);
        }

        Assert.Equal(4, _container.ResolveAll<IFoo>(_ => true, out _));
        Assert.Equal(1, _container.ResolveAll<IFoo>(f => ((Named)f).id == "d", out _));
        var seen = new List<string>();
        var count = _container.ResolveAll<IFoo>(f =>
        {
            seen.Add(((Named)f).id);
            if (((Named)f).id == "b")
            {
                _container.Unbind<IFoo>("c");
            }

            return true;
        }, out var buffer);

        Assert.Equal(new[] { "a", "b", "d" }, seen);
        Assert.Equal(new[] { "a", "b", "d" }, buffer.Take(count).Select(f => ((Named)f).id));
    }

    [Fact]
    public void FilteredQueriesOfTwoContractsInTurnEachGiveTheirOwnObjects()
    {
        BindNamed("a");
        BindNamed("b");
        _container.Bind<Named>().ToInstance(new Named("other")).ToId(1).Conclude();
        for (var round = 0; round < 3; round++)
        {
            var foos = _container.ResolveAll<IFoo>(_ => true, out var fooBuffer);
            var nameds = _container.ResolveAll<Named>(_ => true, out var namedBuffer);
            Assert.Equal(new[] { "a", "b" }, fooBuffer.Take(foos).Select(f => ((Named)f).id));
            Assert.Equal("other", Assert.Single(namedBuffer.Take(nameds)).id);
        }

        BindNamed("c");
        var count = _container.ResolveAll<IFoo>(_ => true, out var buffer);
        Assert.Equal(new[] { "a", "b", "c" }, buffer.Take(count).Select(f => ((Named)f).id));
    }

    [Fact]
    public void FilteredQueriesOfManyContractsInTurnEachGiveTheirOwnObjects()
    {
        // More contracts than the container keeps apart by code, each asked with a predicate of its own.
        var checks = new List<Action<int>>
        {
            Contract<byte>(), Contract<short>(), Contract<int>(), Contract<long>(), Contract<float>(),
            Contract<double>(), Contract<char>(), Contract<bool>(), Contract<decimal>(), Contract<string>(),
        };
        for (var round = 0; round < 4; round++)
        {
            foreach (var check in checks)
            {
                check(round);
            }
        }
    }

    // Binds three objects of the contract; the check asks for the ones past the round's count (modulo three) and
    // binds a fourth after round one, which the later rounds must see.
    private Action<int> Contract<TTag>()
    {
        for (var i = 0; i < 3; i++)
        {
            _container.Bind<ITagged<TTag>>().ToInstance(new Tagged<TTag>(i)).ToId(i).Conclude();
        }

        return round =>
        {
            var count = _container.ResolveAll<ITagged<TTag>>(t => t.index >= round % 3, out var buffer);
            var expected = Enumerable.Range(round % 3, (round > 1 ? 4 : 3) - round % 3);
            Assert.Equal(expected, buffer.Take(count).Select(t => t.index));
            if (round == 1)
            {
                _container.Bind<ITagged<TTag>>().ToInstance(new Tagged<TTag>(3)).ToId(3).Conclude();
            }
        };
    }

    private interface ITagged<TTag>
    {
        int index { get; }
    }

    private sealed class Tagged<TTag>(int index) : ITagged<TTag>
    {
        public int index { get; } = index;
    }

    private sealed class Named : IFoo
    {
        public Named(string id) => this.id = id;

        public string id { get; }
    }
}
