using Cogwell.Testing;

namespace Cogwell.IoC.Tests;

public class ContainerLifestyleTests : IDisposable
{
    private readonly CapturingLogger _log = new();
    private readonly Container _container = new();

    public void Dispose() => _log.Dispose();

    [Fact]
    public void FreshContainerResolvesItselfAsResolverAndBinderButNotAsContainer()
    {
        Assert.Same(_container, _container.Resolve<IResolver>());
        Assert.Same(_container, _container.Resolve<IBinder>());
        Assert.False(_container.CanResolve<IContainer>());
    }

    [Fact]
    public void SingletonIsCreatedOnFirstResolveAndInjectedOnce()
    {
        _container.Bind<Foo>().AsSingleton().Conclude();

        var first = _container.Resolve<Foo>()!;
        var second = _container.Resolve<Foo>();

        Assert.Same(first, second);
        Assert.Equal(1, first.injections);
        Assert.Same(_container, first.resolver);
    }

    [Fact]
    public void TransientGivesANewInjectedObjectPerResolve()
    {
        _container.Bind<IFoo>().To<Foo>().AsTransient().Conclude();

        var first = Assert.IsType<Foo>(_container.Resolve<IFoo>());
        var second = Assert.IsType<Foo>(_container.Resolve<IFoo>());

        Assert.NotSame(first, second);
        Assert.Equal(1, first.injections);
        Assert.Equal(1, second.injections);
    }

    [Fact]
    public void InstanceWithoutLifestyleIsInjectedOnEveryResolve()
    {
        var foo = new Foo();
        _container.Bind<IFoo>().ToInstance(foo).Conclude();

        _container.Resolve<IFoo>();
        _container.Resolve<IFoo>();

        Assert.Equal(2, foo.injections);
    }

    [Fact]
    public void InstanceSingletonIsInjectedOnce()
    {
        var foo = new Foo();
        _container.Bind<IFoo>().ToInstance(foo).AsSingleton().Conclude();

        Assert.Same(foo, _container.Resolve<IFoo>());
        Assert.Same(foo, _container.Resolve<IFoo>());

        Assert.Equal(1, foo.injections);
    }

    [Fact]
    public void MethodBindingCallsItsFactoryPerResolveUnlessCached()
    {
        var calls = 0;
        _container.Bind<IFoo>().FromMethod(() => { calls++; return new Foo(); }).Conclude();
        _container.Bind<IFoo>().FromMethod(() => { calls += 100; return new Foo(); }).ToId("cached").AsCached().Conclude();

        var a = (Foo)_container.Resolve<IFoo>()!;
        var b = (Foo)_container.Resolve<IFoo>()!;
        var c = (Foo)_container.Resolve<IFoo>("cached")!;
        var d = (Foo)_container.Resolve<IFoo>("cached")!;

        Assert.Equal(102, calls);
        Assert.NotSame(a, b);
        Assert.Same(c, d);
        Assert.Equal(new[] { 1, 1, 1 }, new[] { a.injections, b.injections, c.injections });
    }

    [Fact]
    public void IdBindingsResolveByTheirIdAndTheMissingNoIdBindingIsReported()
    {
        _container.Bind<IFoo>().To<Foo>().ToId("a").Conclude();
        _container.Bind<IFoo>().To<Bar>().ToId("b").Conclude();

        Assert.IsType<Foo>(_container.Resolve<IFoo>("a"));
        Assert.IsType<Bar>(_container.Resolve(typeof(IFoo), "b"));
        Assert.Empty(_log.exceptions);

        Assert.Null(_container.Resolve<IFoo>());
        var report = Assert.IsType<BindingException>(Assert.Single(_log.exceptions));
        Assert.Equal("Binding of type <b>IFoo</b> with id <b></b> does not exist in the Container. Default value is returned.", report.Message);
        Assert.Equal(typeof(IFoo), report.contractType);
    }

    [Fact]
    public void CachedObjectResolvedInsideItsOwnInjectIsTheSameAndNotInjectedAgain()
    {
        _container.Bind<SelfResolving>().AsCached().Conclude();

        var resolved = _container.Resolve<SelfResolving>()!;

        Assert.Same(resolved, resolved.resolvedInsideInject);
        Assert.Equal(1, resolved.injections);
    }

    [Fact]
    public void CachingABindingWithoutProviderThrows()
    {
        var error = Assert.Throws<BindingException>(() => _container.Bind<IFoo>().AsSingleton());

        Assert.Equal("Attempting to create <b>Cogwell.IoC.CachedProvider</b> with a null <b>Cogwell.IoC.IProvider</b>.", error.Message);
    }

    [Fact]
    public void BindingConcludedWithoutProviderIsReportedAndResolvesToNull()
    {
        const string missing = "<b>Binding</b> with contract type <b>IFoo</b>, provider , and id <b></b> has no <b>IProvider</b>. The <b>IBinding</b> must first be bound to an implementation class.";

        _container.Bind<IFoo>().Conclude();
        Assert.Equal(new[] { missing }, _log.Texts("exception"));

        Assert.True(_container.CanResolve<IFoo>());
        Assert.Null(_container.Resolve<IFoo>());
        Assert.Equal(new[] { missing, missing }, _log.Texts("exception"));
    }

    [Fact]
    public void TypedResolveOfAnObjectOfAnotherTypeIsACastFailure()
    {
        _container.Bind<IFoo>().ToInstance("not a foo").Conclude();

        Assert.Equal(
            "Contract type <b>IFoo</b> cannot be assigned from System.Object <b>not a foo</b>",
            Assert.Single(_log.Texts("exception")));
        Assert.Equal("not a foo", _container.Resolve(typeof(IFoo)));
        Assert.Throws<InvalidCastException>(() => _container.Resolve<IFoo>());
    }
}
