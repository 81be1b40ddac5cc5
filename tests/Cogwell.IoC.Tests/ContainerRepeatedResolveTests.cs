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

    // A singleton asked often enough is kept by the container; replacing its provider afterwards still counts,
    // for holders of the container and for callers through the resolver contract alike.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AKeptSingletonFollowsItsBindingAfterConclude(bool throughResolver)
    {
        IResolver resolver = _container;
        IFoo? Resolve() => throughResolver ? resolver.Resolve<IFoo>() : _container.Resolve<IFoo>();
        var binding = _container.Bind<IFoo>().To<Foo>().AsSingleton().Conclude();
        var kept = Resolve();
        Assert.All(Enumerable.Range(0, 3).Select(_ => Resolve()), foo => Assert.Same(kept, foo));

        var replacement = new Bar();
        binding.ToInstance(replacement);
        Assert.Same(replacement, Resolve());

        binding.AsSingleton();
        Assert.All(Enumerable.Range(0, 3).Select(_ => Resolve()), foo => Assert.Same(replacement, foo));
        binding.To<Foo>();
        var fresh = Assert.IsType<Foo>(Resolve());
        Assert.NotSame(fresh, Resolve());
    }

    // A binding of a derived class may answer another provider at any time without saying so: it is asked each time.
    [Fact]
    public void ABindingOfADerivedClassIsFollowedWhereverItsProviderComesFrom()
    {
        var container = new SwitchingContainer();
        IResolver resolver = container;
        container.Bind<IFoo>().To<Foo>().AsSingleton().Conclude();
        container.Bind<Foo>().Conclude();
        var kept = container.Resolve<IFoo>();
        Assert.All(Enumerable.Range(0, 3).Select(_ => resolver.Resolve<IFoo>()), foo => Assert.Same(kept, foo));
        Assert.All(Enumerable.Range(0, 3).Select(_ => container.Resolve<Foo>()), foo => Assert.IsType<Foo>(foo));

        var replacement = new Bar();
        foreach (var binding in container.made)
        {
            binding.answered = new InstanceProvider(binding.contractType, replacement);
        }

        Assert.Same(replacement, container.Resolve<IFoo>());
        Assert.Same(replacement, resolver.Resolve<IFoo>());
        Assert.Throws<InvalidCastException>(() => container.Resolve<Foo>());
    }

    [Theory]
    [InlineData(Lifestyle.Transient)]
    [InlineData(Lifestyle.Singleton)]
    public void AnObjectWhoseInjectionUnbindsItsContractIsNotHandedOutAfter(Lifestyle lifestyle)
    {
        var binding = _container.Bind<UnbindsItself>().ToInstance(new UnbindsItself());
        (lifestyle == Lifestyle.Singleton ? binding.AsSingleton() : binding).Conclude();
        Assert.NotNull(_container.Resolve<UnbindsItself>());
        Assert.Null(_container.Resolve<UnbindsItself>());
        Assert.Null(_container.Resolve<UnbindsItself>());
        Assert.Equal(2, _log.exceptions.OfType<BindingException>().Count());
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

    // The first object is made by reflection, the second by the compiled call, the rest through the shortcut.
    [Fact]
    public void ATransientMakesNewInjectedObjectsAlikeOnItsFirstSecondAndLaterResolves()
    {
        _container.Bind<IFoo>().To<Foo>().AsTransient().Conclude();
        var made = Enumerable.Range(0, 4).Select(_ => _container.Resolve<IFoo>()).ToList();

        Assert.All(made, f => Assert.Equal(1, Assert.IsType<Foo>(f).injections));
        Assert.Equal(4, made.Distinct().Count());
        Assert.All(made, f => Assert.Same(_container, ((Foo)f!).resolver));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void AConstructorFailureSurfacesAlikeOnEachResolve(int failing)
    {
        _container.Bind<FailsOnDemand>().Conclude();
        for (var i = 0; i < 4; i++)
        {
            FailsOnDemand.failNext = i == failing;
            if (i == failing)
            {
                var e = Assert.Throws<System.Reflection.TargetInvocationException>(() => _container.Resolve<FailsOnDemand>());
                Assert.IsType<InvalidOperationException>(e.InnerException);
            }
            else
            {
                Assert.NotNull(_container.Resolve<FailsOnDemand>());
            }
        }
    }

    [Fact]
    public void RepeatedTransientKeepsFailuresAndProviderOverrides()
    {
        _container.Bind<FailsOnDemand>().Conclude();
        Assert.NotNull(_container.Resolve<FailsOnDemand>());
        Assert.NotNull(_container.Resolve<FailsOnDemand>());
        FailsOnDemand.failNext = true;
        var e = Assert.Throws<System.Reflection.TargetInvocationException>(() => _container.Resolve<FailsOnDemand>());
        Assert.IsType<InvalidOperationException>(e.InnerException);
        Assert.NotNull(_container.Resolve<FailsOnDemand>());

        // Reported when bound, still a cast failure on every resolve after.
        _container.Bind<IFoo>().To<FailsOnDemand>().Conclude();
        Assert.Throws<InvalidCastException>(() => _container.Resolve<IFoo>());
        Assert.Throws<InvalidCastException>(() => _container.Resolve<IFoo>());

        var counting = new CountingTransient();
        _container.Bind<Foo>().FromProvider(counting).Conclude();
        var made = Enumerable.Range(0, 3).Select(_ => _container.Resolve<Foo>()!).ToList();
        Assert.Equal(3, counting.calls);
        Assert.Equal(3, made.Distinct().Count());
        Assert.All(made, foo => Assert.Equal(1, foo.injections));
    }

    [Fact]
    public void ATransientCompiledAfterItsFirstUseFailsAndIsInjectedAsWhenReflectionMadeIt()
    {
        _container.Bind<InjectedFails>().Conclude();
        const int many = 6;
        var made = new List<InjectedFails>();
        var failures = new List<Exception>();
        for (var i = 0; i < many; i++)
        {
            // Once while reflection makes them, once after the switch; generic and by-type resolves alike.
            InjectedFails.failNext = i == 0 || i == many - 2;
            try
            {
                made.Add(i % 2 == 0 ? _container.Resolve<InjectedFails>()! : (InjectedFails)_container.Resolve(typeof(InjectedFails))!);
            }
            catch (Exception e)
            {
                failures.Add(e);
            }
        }

        Assert.Equal(2, failures.Count);
        Assert.All(failures, e => Assert.IsType<InvalidOperationException>(Assert.IsType<System.Reflection.TargetInvocationException>(e).InnerException));
        Assert.Equal(many - 2, made.Distinct().Count());
        Assert.All(made, m => Assert.Equal(1, m.injections));
    }

    // Reflection makes the first, the compiled call the second, the container's shortcut the rest: an injection
    // failure surfaces as it is each time, and an override of the injection is the one called.
    [Fact]
    public void ATransientsInjectionFailsAndDispatchesAlikeHoweverItIsMade()
    {
        _container.Bind<InjectionFails>().Conclude();
        _container.Bind<IFoo>().To<DerivedInjects>().Conclude();
        for (var i = 0; i < 4; i++)
        {
            Assert.Throws<InvalidOperationException>(() => _container.Resolve<InjectionFails>());
            var derived = Assert.IsType<DerivedInjects>(_container.Resolve<IFoo>());
            Assert.Equal((0, 1), (derived.injections, derived.derivedInjections));
            Assert.Same(_container, derived.resolver);
        }
    }

    public sealed class InjectionFails : IInjectable
    {
        public void Inject(IResolver resolver) => throw new InvalidOperationException("no");
    }

    public class BaseInjects : IFoo, IInjectable
    {
        public int injections { get; protected set; }

        public virtual void Inject(IResolver resolver) => injections++;
    }

    public sealed class DerivedInjects : BaseInjects
    {
        public int derivedInjections { get; private set; }

        public IResolver? resolver { get; private set; }

        public override void Inject(IResolver resolver)
        {
            derivedInjections++;
            this.resolver = resolver;
        }
    }

    public sealed class InjectedFails : IInjectable
    {
        public static bool failNext;

        public InjectedFails()
        {
            if (failNext)
            {
                failNext = false;
                throw new InvalidOperationException("no");
            }
        }

        public int injections { get; private set; }

        public void Inject(IResolver resolver) => injections++;
    }

    private sealed class SwitchingBinding(Type contractType, BindResolver bindResolver) : Binding(contractType, bindResolver)
    {
        public IProvider? answered { get; set; }

        public override IProvider? provider => answered ?? base.provider;
    }

    private sealed class SwitchingContainer : Container
    {
        public List<SwitchingBinding> made { get; } = new();

        public override IBinding Bind(Type type)
        {
            var binding = new SwitchingBinding(type, BindResolver);
            made.Add(binding);
            return binding;
        }
    }

    public sealed class UnbindsItself : IInjectable
    {
        public void Inject(IResolver resolver) => ((IBinder)resolver.Resolve<IBinder>()!).Unbind<UnbindsItself>();
    }

    public sealed class Throwing
    {
        public Throwing() => throw new InvalidOperationException("no");
    }

    public sealed class FailsOnDemand
    {
        public static bool failNext;

        public FailsOnDemand()
        {
            if (failNext)
            {
                failNext = false;
                throw new InvalidOperationException("no");
            }
        }
    }

    private sealed class CountingTransient() : TransientProvider(typeof(Foo), typeof(Foo))
    {
        public int calls { get; private set; }

        public override object? GetInstance()
        {
            calls++;
            return base.GetInstance();
        }
    }
}
