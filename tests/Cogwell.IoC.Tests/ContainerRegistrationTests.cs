using Cogwell.Testing;

namespace Cogwell.IoC.Tests;

public class ContainerRegistrationTests : IDisposable
{
    private const string SingletonExists =
        "A singleton <b>IBinding of type <b>Cogwell.IoC.Tests.IFoo</b> already exists in the <b>Container</b>";

    private readonly CapturingLogger _log = new();
    private readonly Container _container = new();

    public void Dispose() => _log.Dispose();

    [Fact]
    public void SingletonReplacesEveryEarlierBindingOfItsContract()
    {
        _container.Bind<IFoo>().To<Foo>().ToId("a").Conclude();
        _container.Bind<IFoo>().To<Foo>().ToId("b").Conclude();

        _container.Bind<IFoo>().To<Bar>().AsSingleton().Conclude();

        Assert.IsType<Bar>(Assert.Single(_container.ResolveAll<IFoo>()));
        Assert.False(_container.CanResolve<IFoo>("a"));
        Assert.Equal(
            "<b>Binding</b> with contract type <b>IFoo</b>, provider <b>Cogwell.IoC.CachedProvider</b> with contractType <b>Cogwell.IoC.Tests.IFoo</b>, _object <b></b> and _provider <b><b>Cogwell.IoC.TransientProvider</b> with contractType <b>Cogwell.IoC.Tests.IFoo</b> and _implementationType <b>Cogwell.IoC.Tests.Bar</b></b>, and id <b></b> is <b>Singleton</b> - the <b>IBindings</b> of type <b>Cogwell.IoC.Tests.IFoo</b> with id <b></b> will be removed.",
            Assert.Single(_log.Texts("log")));
        Assert.Empty(_log.exceptions);
    }

    [Fact]
    public void SecondSingletonIsReportedAndReplacesTheFirst()
    {
        _container.Bind<IFoo>().To<Foo>().AsSingleton().Conclude();
        _container.Bind<IFoo>().To<Bar>().AsSingleton().Conclude();

        Assert.Equal(new[] { SingletonExists }, _log.Texts("exception"));
        Assert.IsType<Bar>(Assert.Single(_container.ResolveAll<IFoo>()));
    }

    [Fact]
    public void DuplicateIdIsReportedAndTheFirstBindingKept()
    {
        _container.Bind<IFoo>().To<Foo>().ToId("a").Conclude();
        _container.Bind<IFoo>().To<Bar>().ToId("a").Conclude();

        Assert.IsType<Foo>(_container.Resolve<IFoo>("a"));
        var report = Assert.IsType<BindingException>(Assert.Single(_log.exceptions));
        Assert.Equal(
            "<b>IBinding</b> of type <b>Cogwell.IoC.Tests.IFoo</b> with id <b>a</b> already exists in the <b>Container</b>. Please call Unbind with the <b>Cogwell.IoC.Tests.IFoo</b> and <b>a</b> if you wish to replace the binding.",
            report.Message);
        Assert.Equal("a", report.id);
    }

    [Fact]
    public void IdBindingBesideASingletonIsReportedButStored()
    {
        _container.Bind<IFoo>().To<Foo>().AsSingleton().Conclude();
        _container.Bind<IFoo>().To<Bar>().ToId("x").Conclude();

        Assert.Equal(new[] { SingletonExists }, _log.Texts("exception"));
        Assert.Equal(2, _container.ResolveAll<IFoo>().Length);
    }

    [Fact]
    public void AsSingletonClearsAnEarlierIdWithAWarningButKeepsALaterOne()
    {
        var cleared = _container.Bind<IFoo>().To<Foo>().ToId("early").AsSingleton();
        var kept = _container.Bind<IOther>().ToInstance(new object()).AsSingleton().ToId("late");

        Assert.Null(cleared.id);
        Assert.Equal("late", kept.id);
        Assert.Equal(Lifestyle.Singleton, kept.lifestyle);
        Assert.Equal(
            "WARNING: <b>id</b> was assigned, which is not applicable for AsSingleton binding. <b>id</b> has been set to null.",
            Assert.Single(_log.Texts("log")));
    }

    [Fact]
    public void ToIdReportsOverridingAnIdAndANullIdButStoresTheNewOne()
    {
        var binding = _container.Bind<IFoo>().To<Foo>().ToId("old").ToId("new");
        Assert.Equal("new", binding.id);

        binding.ToId(null);

        Assert.Null(binding.id);
        Assert.Equal(
            new[] { "Calling ToId to override the current non-null _id: <b>old]</b> with a new id: <b>new</b>", "Calling ToId with a null id" },
            _log.Texts("exception"));
    }

    [Fact]
    public void FailedAssignabilityChecksAreReportedAndTheProviderSetAnyway()
    {
        var binding = _container.Bind<IOther>().To<Bar>();
        Assert.IsType<TransientProvider>(binding.provider);
        _container.Bind<IFoo>().To<AbstractFoo>();
        _container.Bind<IOther>().FromProvider(null);

        Assert.Equal(
            new[]
            {
                "Contract type <b>IOther</b> cannot be assigned from System.Type <b>Bar</b>",
                "Contract type <b>IFoo</b> cannot be assigned from System.Type <b>AbstractFoo</b>",
                "Contract type <b>IOther</b> cannot be assigned from Cogwell.IoC.IProvider <b></b>",
            },
            _log.Texts("exception"));
    }

    [Fact]
    public void UnbindingTheLastBindingRemovesTheContract()
    {
        _container.Bind<IFoo>().To<Foo>().ToId("a").Conclude();

        Assert.True(_container.Unbind<IFoo>("a"));

        Assert.False(_container.CanResolve<IFoo>("a"));
        Assert.Empty(_container.ResolveAll<IFoo>());
        Assert.Empty(_container.ResolveAll(typeof(IFoo), new object?[] { "a" }));
        Assert.False(_container.Unbind<IFoo>("a"));
    }

    [Fact]
    public void UnbindWithANullIdRemovesTheBindingWithoutId()
    {
        _container.Bind<IFoo>().To<Foo>().Conclude();
        _container.Bind<IFoo>().To<Bar>().ToId("a").Conclude();

        Assert.True(_container.Unbind(typeof(IFoo), null));

        Assert.False(_container.CanResolve<IFoo>());
        Assert.True(_container.CanResolve<IFoo>("a"));
    }

    [Fact]
    public void ProviderSharedByTwoContractsInjectsItsObjectOnce()
    {
        var first = _container.Bind<Foo>().ToId("shared").AsCached();
        first.Conclude();
        _container.Bind<IFoo>().FromProvider(first.provider).ToId("shared").Conclude();

        var byInterface = _container.Resolve<IFoo>("shared");
        var byClass = _container.Resolve<Foo>("shared")!;

        Assert.Same(byClass, byInterface);
        Assert.Equal(1, byClass.injections);
    }
}
