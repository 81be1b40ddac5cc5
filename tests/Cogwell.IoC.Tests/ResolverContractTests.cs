/*
 * Checks that a typed resolve made through an IResolver variable gives the same results as the
 * resolver behind it. FixedResolver isolates the contract: it returns one preset object and
 * records the requested types, so the cast and default handling can be seen without a container.
 * The last theory then runs a real container, plain and derived, through bind, resolve, unbind and
 * rebind. A CapturingLogger is registered for each test and removed in Dispose, because the
 * framework logger is shared static state.
 */
using Cogwell.Testing;

namespace Cogwell.IoC.Tests;

/// <summary>The typed resolve asked through the resolver contract, as injected objects ask it.</summary>
public class ResolverContractTests : IDisposable
{
    private readonly CapturingLogger _log = new();

    public void Dispose() => _log.Dispose();

    public static TheoryData<object?, string> Answers => new()
    {
        { new Bar(), "same" },
        { null, "null" },
        { "text", "cast failure" },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void AResolverOfItsOwnAnswersTheTypedResolveAsItsUntypedOne(object? answer, string expected)
    {
        var resolver = new FixedResolver(answer);
        // The call has to go through the contract, since FixedResolver itself declares no typed
        // resolve without an id.
        IResolver contract = resolver;
        switch (expected)
        {
            case "same":
                Assert.Same(answer, contract.Resolve<IFoo>());
                break;
            case "null":
                Assert.Null(contract.Resolve<IFoo>());
                break;
            default:
                // A string is not an IFoo, so the wrong answer must surface as a failed cast and
                // not as null.
                Assert.Throws<InvalidCastException>(() => contract.Resolve<IFoo>());
                break;
        }

        // The typed call must reach the untyped resolve exactly once, with the type argument as
        // the requested type.
        Assert.Equal(new[] { typeof(IFoo) }, resolver.asked);
    }

    [Theory]
    [InlineData(7, 7)]
    [InlineData(null, 0)]
    public void AValueTypeThroughAResolverOfItsOwnIsItsValueOrDefault(int? answer, int expected)
    {
        // Boxing an empty int? gives a null reference, which a plain unboxing cast to int would
        // reject; the contract must turn it into 0.
        IResolver contract = new FixedResolver(answer);
        Assert.Equal(expected, contract.Resolve<int>());
    }

    public static TheoryData<string> Containers => new() { "plain", "derived" };

    [Theory]
    [MemberData(nameof(Containers))]
    public void TheContainerAnswersThroughTheContractAsItselfDoes(string kind)
    {
        var container = kind == "plain" ? new Container() : new DerivedContainer();
        IResolver contract = container;
        container.Bind<IFoo>().To<Foo>().AsSingleton().Conclude();
        container.Bind<Bar>().Conclude();

        var singleton = contract.Resolve<IFoo>();
        Assert.Same(singleton, container.Resolve<IFoo>());
        Assert.Same(singleton, contract.Resolve<IFoo>());
        // Three resolves have happened by now, yet the singleton was injected only on creation.
        Assert.Equal(1, ((Foo)singleton!).injections);
        // Bar was concluded without AsSingleton, so each resolve builds a new one.
        Assert.NotSame(contract.Resolve<Bar>(), contract.Resolve<Bar>());
        Assert.Same(container, contract.Resolve<IResolver>());

        // An unbound contract gives null and logs one exception. The count is checked before the
        // unbind below, where another failed resolve follows.
        Assert.Null(contract.Resolve<IOther>());
        Assert.Single(_log.exceptions);

        container.Unbind<IFoo>();
        Assert.Null(contract.Resolve<IFoo>());
        // Rebinding to a different class shows that the old Foo singleton does not survive the
        // unbind.
        container.Bind<IFoo>().To<Bar>().AsSingleton().Conclude();
        Assert.IsType<Bar>(contract.Resolve<IFoo>());
    }

    private sealed class DerivedContainer : Container;

    /// <summary>Answers every untyped resolve with one object and notes the types asked.</summary>
    private sealed class FixedResolver(object? answer) : IResolver
    {
        public List<Type> asked { get; } = [];

        public bool CanResolve(Type type) => true;

        public bool CanResolve(Type type, object? id) => true;

        public bool CanResolve<T>() => true;

        public bool CanResolve<T>(object? id) => true;

        public object? Resolve(Type type)
        {
            // Both the id overload and the typed overload end here, so one call adds one entry
            // whichever way it came in.
            asked.Add(type);
            return answer;
        }

        public object? Resolve(Type type, object? id) => Resolve(type);

        public T? Resolve<T>(object? id) => (T?)Resolve(typeof(T), id);

        public object?[] ResolveAll(Type type) => [];

        public object?[] ResolveAll(Type type, object?[] ids) => [];

        public T[] ResolveAll<T>() => [];

        public T[] ResolveAll<T>(object?[] ids) => [];

        public T[] ResolveAll<T>(Func<T, bool> predicate) => [];
    }
}
