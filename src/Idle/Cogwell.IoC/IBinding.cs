namespace Cogwell.IoC;

/// <summary>
/// A fluent binding of one contract. Calls apply in the order written: a lifestyle wraps the provider set at that
/// moment, so <c>To</c> or <c>ToInstance</c> come before <c>AsCached</c> or <c>AsSingleton</c>. Nothing is stored in
/// the container until <see cref="Conclude"/>.
/// </summary>
public interface IBinding
{
    Type contractType { get; }

    /// <summary>The id, or null for the binding without id.</summary>
    object? id { get; }

    Lifestyle lifestyle { get; }

    /// <summary>The provider, or null when nothing says yet where objects come from.</summary>
    IProvider? provider { get; }

    /// <summary>Objects are new instances of <typeparamref name="TImplementation"/> (parameterless constructor).</summary>
    IBinding To<TImplementation>();

    /// <summary>Objects come from <paramref name="factory"/>, called on every resolve unless a lifestyle caches it.</summary>
    IBinding FromMethod<TImplementation>(Func<TImplementation> factory);

    /// <summary>The object is <paramref name="instance"/>.</summary>
    IBinding ToInstance(object? instance);

    /// <summary>Objects come from an existing provider, e.g. one shared by several contracts.</summary>
    IBinding FromProvider(IProvider? provider);

    IBinding ToId(object? id);

    IBinding AsTransient();

    /// <summary>Wraps the current provider so that it is asked once; the id is kept.</summary>
    IBinding AsCached();

    /// <summary>Wraps the current provider so that it is asked once; clears the id with a warning.</summary>
    IBinding AsSingleton();

    /// <summary>Hands the binding to the container that created it.</summary>
    IBinding Conclude();
}
