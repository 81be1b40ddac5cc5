namespace Osprey.DependencyInjection;

/// <summary>How a registration of the in-house container produces its object.</summary>
public enum RegistrationLifetime
{
    /// <summary>One object, built on the first resolve with its constructor's parameters resolved, then shared.</summary>
    Singleton,

    /// <summary>A new object on every resolve.</summary>
    PerResolve,

    /// <summary>The given, already existing object.</summary>
    Instance,

    /// <summary>A creation function called on every resolve with the container and the resolve's named parameters.</summary>
    Function,
}
