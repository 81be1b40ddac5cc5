/*
 * Compares two dependency injection containers in four categories: a singleton, an object with
 * three dependencies, all instances of a contract, and all results of factory bindings. Setup
 * fills both sides with matching registrations and resolves from them once, so that building
 * singletons stays out of the timings. Within each category the Microsoft provider is the
 * baseline. The benchmarks return what they resolve, or a count, so the work can't be dropped as
 * unused.
 */
using BenchmarkDotNet.Attributes;
using Cogwell.IoC;
using Microsoft.Extensions.DependencyInjection;

namespace Fizzo.Bench;

/// <summary>The idle container against Microsoft.Extensions.DependencyInjection on the resolves the game makes most.</summary>
[MemoryDiagnoser]
[CategoriesColumn]
[GroupBenchmarksBy(BenchmarkDotNet.Configs.BenchmarkLogicalGroupRule.ByCategory)]
public class ContainerBenchmarks
{
    private const int ManyCount = 10;

    private Container _container = null!;
    private IResolver _resolver = null!;
    private ServiceProvider _provider = null!;
    private ServiceProvider _factoryProvider = null!;
    /// <summary>
    /// Sized to the number of IMany bindings and reused by each call, so the span overload has room
    /// for all ten and the caller allocates no result array.
    /// </summary>
    private readonly IMany[] _buffer = new IMany[ManyCount];

    // Keeps every other one: a filter that is not free for the container to skip.
    private static readonly Func<IMany, bool> Matching = many => ((Many)many).Index % 2 == 0;

    /// <summary>
    /// Kept in a static field so each query passes the same delegate instead of creating one.
    /// </summary>
    private static readonly Func<IMade, bool> KeepAll = _ => true;

    [GlobalSetup]
    public void Setup()
    {
        _container = new Container();
        // The same object as _container, seen through the interface, so the two singleton
        // benchmarks differ only in the kind of call.
        _resolver = _container;
        _container.Bind<DepA>().AsSingleton().Conclude();
        _container.Bind<DepB>().AsSingleton().Conclude();
        _container.Bind<DepC>().AsSingleton().Conclude();
        // Bound without AsSingleton, unlike the three dependencies above, to stand against the
        // AddTransient registration below.
        _container.Bind<InjectedThree>().Conclude();
        _container.Bind<InjectedThreeByType>().Conclude();
        for (var i = 0; i < ManyCount; i++)
        {
            // The ids 0 to 9 tell apart ten bindings of one contract. Index is what Matching
            // reads: it keeps 0, 2, 4, 6 and 8, five of the ten.
            _container.Bind<IMany>().ToInstance(new Many { Index = i }).ToId(i).Conclude();
        }

        var services = new ServiceCollection();
        services.AddSingleton<DepA>();
        services.AddSingleton<DepB>();
        services.AddSingleton<DepC>();
        services.AddTransient<ConstructedThree>();
        for (var i = 0; i < ManyCount; i++)
        {
            // Index stays 0 on this side, since no benchmark filters the provider's services.
            services.AddSingleton<IMany>(new Many());
        }

        _provider = services.BuildServiceProvider();

        // Ten cached factory bindings against ten factory singletons.
        var factories = new ServiceCollection();
        for (var i = 0; i < ManyCount; i++)
        {
            // The lambdas below run after this loop, and a for loop has one variable for all its
            // passes. Without this copy each of them would see i at its final value, so every Made
            // would get Index 10.
            var index = i;
            _container.Bind<IMade>().FromMethod(() => new Made { Index = index }).ToId(i).AsCached().Conclude();
            factories.AddSingleton<IMade>(_ => new Made { Index = index });
        }

        _factoryProvider = factories.BuildServiceProvider();
        // Asks both sides for all IMade once, so the factories run here and the benchmarks time
        // gathering the finished objects.
        _container.ResolveAll(KeepAll, out _);
        _factoryProvider.GetServices<IMade>();
        // Both sides warm: singletons built, first-call compilation done.
        _container.Resolve<InjectedThree>();
        _provider.GetRequiredService<ConstructedThree>();
        _provider.GetServices<IMany>();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _provider.Dispose();
        _factoryProvider.Dispose();
    }

    [Benchmark(Baseline = true), BenchmarkCategory("Singleton")]
    public object? MsdiSingleton() => _provider.GetService<DepA>();

    [Benchmark, BenchmarkCategory("Singleton")]
    public object? IdleSingleton() => _container.Resolve<DepA>();

    /// <summary>The same through the resolver contract, as injected objects ask: a generic interface call.</summary>
    [Benchmark, BenchmarkCategory("Singleton")]
    public object? IdleSingletonThroughResolver() => _resolver.Resolve<DepA>();

    [Benchmark(Baseline = true), BenchmarkCategory("TransientThree")]
    public object? MsdiTransientThree() => _provider.GetService<ConstructedThree>();

    [Benchmark, BenchmarkCategory("TransientThree")]
    public object? IdleTransientThree() => _container.Resolve<InjectedThree>();

    /// <summary>The same with the untyped resolve inside, which is not a generic virtual call: shows what those cost.</summary>
    [Benchmark, BenchmarkCategory("TransientThree")]
    public object? IdleTransientThreeByType() => _container.Resolve(typeof(InjectedThreeByType));

    [Benchmark(Baseline = true), BenchmarkCategory("All")]
    public object MsdiGetServices() => _provider.GetServices<IMany>();

    [Benchmark, BenchmarkCategory("All")]
    public object IdleResolveAll() => _container.ResolveAll<IMany>();

    [Benchmark, BenchmarkCategory("All")]
    public int IdleResolveAllIntoBuffer() => _container.ResolveAll<IMany>(_buffer.AsSpan());

    /// <summary>The filtered query into the contract's reusable array; the goal is at most twice GetServices, allocation-free.</summary>
    [Benchmark, BenchmarkCategory("All")]
    public int IdleResolveAllMatching() => _container.ResolveAll(Matching, out _);

    [Benchmark(Baseline = true), BenchmarkCategory("AllFromFactories")]
    public object MsdiGetServicesFromFactories() => _factoryProvider.GetServices<IMade>();

    /// <summary>Every cached factory binding kept by the predicate, into the contract's reusable array.</summary>
    [Benchmark, BenchmarkCategory("AllFromFactories")]
    public int IdleResolveAllCachedFactories() => _container.ResolveAll(KeepAll, out _);

    public sealed class DepA;

    public sealed class DepB;

    public sealed class DepC;

    public interface IMany;

    public sealed class Many : IMany
    {
        public int Index { get; init; }
    }

    public interface IMade;

    public sealed class Made : IMade
    {
        public int Index { get; init; }
    }

    /// <summary>
    /// The provider supplies the three dependencies as constructor arguments, whereas the two
    /// injected classes below ask a resolver for theirs.
    /// </summary>
    public sealed class ConstructedThree(DepA a, DepB b, DepC c)
    {
        public DepA a { get; } = a;

        public DepB b { get; } = b;

        public DepC c { get; } = c;
    }

    public sealed class InjectedThree : IInjectable
    {
        public DepA? a { get; private set; }

        public DepB? b { get; private set; }

        public DepC? c { get; private set; }

        /// <summary>
        /// Needs all three dependencies bound in the container. Each call goes through the
        /// interface as a generic method, the cost that InjectedThreeByType leaves out.
        /// </summary>
        public void Inject(IResolver resolver)
        {
            a = resolver.Resolve<DepA>();
            b = resolver.Resolve<DepB>();
            c = resolver.Resolve<DepC>();
        }
    }

    public sealed class InjectedThreeByType : IInjectable
    {
        public object? a { get; private set; }

        public object? b { get; private set; }

        public object? c { get; private set; }

        /// <summary>
        /// Passes the types as arguments, so the calls aren't generic and the results stay typed as
        /// object.
        /// </summary>
        public void Inject(IResolver resolver)
        {
            a = resolver.Resolve(typeof(DepA));
            b = resolver.Resolve(typeof(DepB));
            c = resolver.Resolve(typeof(DepC));
        }
    }
}
