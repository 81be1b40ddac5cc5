namespace Osprey.DependencyInjection;

/// <summary>One registration as the container holds it: a contract under a name and what answers for it.</summary>
public sealed class ContainerRegistration
{
    internal readonly object SingletonLock = new();
    internal object? SingletonValue;
    internal bool SingletonBuilt;
    internal int Builds;

    internal ContainerRegistration(Type contract, string name, RegistrationLifetime lifetime, Type? implementation, object? instance, Func<IOspreyContainer, IDictionary<string, object?>, object?>? factory)
    {
        Contract = contract;
        Name = name;
        Lifetime = lifetime;
        Implementation = implementation;
        Instance = instance;
        Factory = factory;
    }

    public Type Contract { get; }

    /// <summary>"" for the unnamed registration.</summary>
    public string Name { get; }

    public RegistrationLifetime Lifetime { get; internal set; }

    /// <summary>The class built for singleton and per-resolve registrations; null for instances and functions.</summary>
    public Type? Implementation { get; }

    /// <summary>The object of an instance registration.</summary>
    public object? Instance { get; }

    /// <summary>The creation function of a function registration.</summary>
    public Func<IOspreyContainer, IDictionary<string, object?>, object?>? Factory { get; }

    public override string ToString() =>
        $"{Contract.Name}{(Name.Length > 0 ? " \"" + Name + "\"" : "")} -> {Implementation?.Name ?? Instance?.GetType().Name ?? "function"} ({Lifetime})";
}
