/*
 * Supplies the contracts and small classes that container tests bind and resolve, two of which
 * record each injection so a test can count them.
 */
namespace Cogwell.IoC.Tests;

public interface IFoo
{
}

public interface IOther
{
}

/// <summary>Counts how often the container injects it.</summary>
public class Foo : IFoo, IInjectable
{
    public int injections { get; private set; }

    public IResolver? resolver { get; private set; }

    public void Inject(IResolver resolver)
    {
        injections++;
        this.resolver = resolver;
    }
}

public class Bar : IFoo
{
}

public abstract class AbstractFoo : IFoo
{
}

/// <summary>Resolves its own contract while being injected.</summary>
public class SelfResolving : IInjectable
{
    public int injections { get; private set; }

    public object? resolvedInsideInject { get; private set; }

    public void Inject(IResolver resolver)
    {
        // Counted before the nested resolve, so a re-entrant injection would show up as a higher
        // count.
        injections++;
        resolvedInsideInject = resolver.Resolve<SelfResolving>();
    }
}
