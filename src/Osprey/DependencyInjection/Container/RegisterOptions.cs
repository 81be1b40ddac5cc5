/*
 * Writes the lifetime into the registration already in the container's table, so later resolves
 * follow it and the last call in a chain wins.
 */
namespace Osprey.DependencyInjection;

/// <summary>Changes the lifetime of a class registration just made.</summary>
public sealed class RegisterOptions
{
    private readonly ContainerRegistration _registration;

    internal RegisterOptions(ContainerRegistration registration) => _registration = registration;

    public ContainerRegistration Registration => _registration;

    public RegisterOptions AsSingleton() => Set(RegistrationLifetime.Singleton);

    public RegisterOptions AsPerResolve() => Set(RegistrationLifetime.PerResolve);

    private RegisterOptions Set(RegistrationLifetime lifetime)
    {
        // Instance and function registrations have no implementation type, which the class
        // lifetimes need for building.
        if (_registration.Implementation == null)
        {
            throw new InvalidOperationException($"Only a class registration can change its lifetime: {_registration}");
        }

        _registration.Lifetime = lifetime;
        return this;
    }
}
