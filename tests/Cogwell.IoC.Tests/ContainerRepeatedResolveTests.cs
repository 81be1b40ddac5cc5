using Cogwell.Testing;

namespace Cogwell.IoC.Tests;

/// <summary>Repeated resolves of one contract stay right across rebinding, unbinding and lifestyles.</summary>
public class ContainerRepeatedResolveTests : IDisposable
{
    private readonly CapturingLogger _log = new();
    private readonly Container _container = new();

    public void Dispose() => _log.Dispose();

    [Fact]
    public void SingletonIsInjectedOnceAndReplacedWhenRebound()
    {
        _container.Bind<IFoo>().To<Foo>().AsSingleton().Conclude();
        var first = (Foo)_container.Resolve<IFoo>()!;
        Assert.Same(first, _container.Resolve<IFoo>());
        Assert.Same(first, _container.Resolve<IFoo>());
        Assert.Equal(1, first.injections);

        _container.Unbind<IFoo>();
        Assert.Null(_container.Resolve<IFoo>());

        _container.Bind<IFoo>().To<Bar>().AsSingleton().Conclude();
        Assert.IsType<Bar>(_container.Resolve<IFoo>());
        Assert.Same(_container.Resolve<IFoo>(), _container.Resolve<IFoo>());
    }

    [Fact]
    public void TransientAndInstanceBindingsKeepTheirBehaviourOnRepeat()
    {
        _container.Bind<Foo>().Conclude();
        var a = _container.Resolve<Foo>()!;
        var b = _container.Resolve<Foo>()!;
        Assert.NotSame(a, b);
        Assert.Equal(1, b.injections);

        var held = new Foo();
        _container.Bind<IFoo>().ToInstance(held).Conclude();
        _container.Resolve<IFoo>();
        _container.Resolve<IFoo>();
        Assert.Equal(2, held.injections);
    }

    [Fact]
    public void BindingChangedAfterConcludeIsFollowed()
    {
        var binding = _container.Bind<IFoo>().To<Foo>().Conclude();
        Assert.IsType<Foo>(_container.Resolve<IFoo>());
        Assert.IsType<Foo>(_container.Resolve<IFoo>());

        binding.To<Bar>();
        Assert.IsType<Bar>(_container.Resolve<IFoo>());
    }

    [Fact]
    public void ConstructorFailureSurfacesAsFromReflection()
    {
        _container.Bind<Throwing>().Conclude();
        var e = Assert.Throws<System.Reflection.TargetInvocationException>(() => _container.Resolve<Throwing>());
        Assert.IsType<InvalidOperationException>(e.InnerException);
    }

    [Fact]
    public void ResolveAllIntoBufferWritesBindingOrderAsFarAsTheBufferReaches()
    {
        foreach (var id in new[] { "a", "b", "c" })
        {
            _container.Bind<IFoo>().ToInstance(new Bar()).ToId(id).Conclude();
        }

        var expected = _container.ResolveAll<IFoo>();
        var buffer = new IFoo[5];
        Assert.Equal(3, _container.ResolveAll<IFoo>(buffer.AsSpan()));
        Assert.Equal(expected, buffer[..3]);

        var small = new IFoo[2];
        Assert.Equal(2, _container.ResolveAll<IFoo>(small.AsSpan()));
        Assert.Equal(expected[..2], small);
        Assert.Equal(0, _container.ResolveAll<IOther>(new IOther[1].AsSpan()));
    }

    public sealed class Throwing
    {
        public Throwing() => throw new InvalidOperationException("no");
    }
}
