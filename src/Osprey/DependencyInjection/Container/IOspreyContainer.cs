namespace Osprey.DependencyInjection;

/// <summary>
/// The in-house framework's general-purpose container. Registering a contract again under the same name replaces the
/// earlier registration; a contract may carry several registrations under different names. A class registration
/// without an explicit lifetime is a singleton when its contract is an interface or an abstract class, else per resolve.
/// Named parameters of a resolve fill the constructor parameters of the same name, or reach a creation function.
/// </summary>
public interface IOspreyContainer
{
    /// <summary>Every registration held, in the order made (a replacement takes the place of a new one).</summary>
    IReadOnlyList<ContainerRegistration> Registrations { get; }

    RegisterOptions Register(Type contract, Type implementation, string name = "");

    RegisterOptions Register<TContract, TImplementation>(string name = "") where TImplementation : class, TContract;

    /// <summary>The class registered under itself.</summary>
    RegisterOptions Register<T>(string name = "") where T : class;

    /// <summary>An existing object.</summary>
    void Register<T>(T instance, string name = "") where T : class;

    void RegisterInstance(Type contract, object instance, string name = "");

    /// <summary>A creation function called on every resolve with the container and the resolve's named parameters.</summary>
    void Register<T>(Func<IOspreyContainer, IDictionary<string, object?>, T> factory, string name = "") where T : class;

    /// <summary>Removes the registration of the contract under the name; false when there was none.</summary>
    bool Unregister(Type contract, string name = "");

    bool Unregister<T>(string name = "");

    bool CanResolve(Type contract, string name = "");

    /// <exception cref="OspreyResolutionException">Nothing registered, no usable constructor, or a dependency cycle.</exception>
    object Resolve(Type contract, string name = "", IDictionary<string, object?>? parameters = null);

    T Resolve<T>(string name = "", IDictionary<string, object?>? parameters = null);

    bool TryResolve<T>(out T value, string name = "");

    /// <summary>
    /// The objects of every registration of the contract in registration order; the unnamed one unless left out. A
    /// registration being built is left out, so a class can be built over every other registration of its contract.
    /// </summary>
    IEnumerable<T> ResolveAll<T>(bool includeUnnamed = true);

    IEnumerable<object> ResolveAll(Type contract, bool includeUnnamed = true);

    /// <summary>
    /// Fills the object's injectable properties that the container can resolve (the others keep their values), then
    /// calls <see cref="IPostInjectionCallback.PostInject"/> when the object implements it.
    /// </summary>
    void BuildUp(object instance);
}
