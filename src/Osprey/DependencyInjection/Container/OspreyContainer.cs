/*
 * Keeps one registration per contract and name and turns it into an object on request. Resolve
 * looks in the table, then at the container itself, then at arrays, sequences and functions;
 * Produce acts on the lifetime, and Build handles classes. The list and the dictionary hold the
 * same registrations, one for order and one for lookup, and change together under _lock. Resolve
 * and ResolveAll leave that lock before producing anything, so constructors and creation functions
 * can call back into the container. The thread-static fields carry the state of the build in
 * progress into those nested calls.
 */
using System.Reflection;
using LightInject;

namespace Osprey.DependencyInjection;

/// <summary>
/// The in-house container. The registration table is ours, because registrations are replaced and removed after
/// objects were resolved (LightInject refuses to override a service once it has been requested and cannot remove
/// one); LightInject builds the classes: it calls the chosen constructor, and each constructor parameter comes back
/// here by its name, so a resolve's named parameters reach it and every other parameter is looked up in the table as
/// it stands at that moment. A singleton is built once, so it is built by calling its chosen constructor directly:
/// emitting code for a single call would cost more than the call (a start builds dozens of them).
/// </summary>
public sealed partial class OspreyContainer : IOspreyContainer
{
    /// <summary>
    /// Read-only because this one instance is shared by the resolves without parameters and is also
    /// handed to creation functions.
    /// </summary>
    private static readonly IDictionary<string, object?> NoParameters = new Dictionary<string, object?>().AsReadOnly();

    /// <summary>
    /// Named parameters of the innermost class build on this thread; Build sets them and puts the
    /// outer ones back.
    /// </summary>
    [ThreadStatic] private static IDictionary<string, object?>? _parameters;
    /// <summary>
    /// Class registrations under construction on this thread. An initializer on a thread-static
    /// field would run for one thread only, so Build creates the set on demand and ResolveAll
    /// allows for null.
    /// </summary>
    [ThreadStatic] private static HashSet<ContainerRegistration>? _building;

    private readonly object _lock = new();
    private readonly List<ContainerRegistration> _registrations = [];
    private readonly Dictionary<(Type Contract, string Name), ContainerRegistration> _byKey = [];
    private readonly ServiceContainer _activator;

    public OspreyContainer()
    {
        _activator = new ServiceContainer(new ContainerOptions
        {
            EnablePropertyInjection = false,
            EnableVariance = false,
            EnableOptionalArguments = false,
            LogFactory = _ => _ => { },
        });
        _activator.ConstructorSelector = new ChosenConstructorSelector(this);
        _activator.ConstructorDependencySelector = new ParameterNameDependencySelector();
    }

    /// <summary>
    /// Gives a snapshot, so a caller can enumerate it while registrations are added or removed.
    /// </summary>
    public IReadOnlyList<ContainerRegistration> Registrations
    {
        get
        {
            lock (_lock)
            {
                return _registrations.ToArray();
            }
        }
    }

    public RegisterOptions Register(Type contract, Type implementation, string name = "")
    {
        ArgumentNullException.ThrowIfNull(contract);
        ArgumentNullException.ThrowIfNull(implementation);
        // Refuses interfaces, structs, abstract and static classes and open generics such as
        // List<> here, rather than at the first resolve.
        if (!implementation.IsClass || implementation.IsAbstract || implementation.ContainsGenericParameters)
        {
            throw new ArgumentException($"{implementation} is not a class the container can build.", nameof(implementation));
        }

        if (!contract.IsAssignableFrom(implementation))
        {
            throw new ArgumentException($"{implementation} does not implement {contract}.", nameof(implementation));
        }

        // The default lifetime follows the contract, not the implementation: Register<IFoo, Foo>()
        // shares one Foo, while Register<Foo>() builds a new one on each resolve. The returned
        // options can change it.
        var lifetime = contract.IsInterface || contract.IsAbstract ? RegistrationLifetime.Singleton : RegistrationLifetime.PerResolve;
        return new RegisterOptions(Add(new ContainerRegistration(contract, name ?? "", lifetime, implementation, null, null)));
    }

    public RegisterOptions Register<TContract, TImplementation>(string name = "") where TImplementation : class, TContract =>
        Register(typeof(TContract), typeof(TImplementation), name);

    public RegisterOptions Register<T>(string name = "") where T : class => Register(typeof(T), typeof(T), name);

    /// <summary>
    /// The contract is the compile-time T: a Foo passed through an IFoo variable is registered as
    /// IFoo and is not found as Foo.
    /// </summary>
    public void Register<T>(T instance, string name = "") where T : class => RegisterInstance(typeof(T), instance, name);

    public void RegisterInstance(Type contract, object instance, string name = "")
    {
        ArgumentNullException.ThrowIfNull(contract);
        ArgumentNullException.ThrowIfNull(instance);
        if (!contract.IsInstanceOfType(instance))
        {
            throw new ArgumentException($"{instance.GetType()} is not a {contract}.", nameof(instance));
        }

        Add(new ContainerRegistration(contract, name ?? "", RegistrationLifetime.Instance, null, instance, null));
    }

    /// <summary>
    /// The class constraint is needed because a function returning T is stored as one returning
    /// object, a conversion that delegate variance allows for reference types only.
    /// </summary>
    public void Register<T>(Func<IOspreyContainer, IDictionary<string, object?>, T> factory, string name = "") where T : class
    {
        ArgumentNullException.ThrowIfNull(factory);
        Add(new ContainerRegistration(typeof(T), name ?? "", RegistrationLifetime.Function, null, null, factory));
    }

    /// <summary>
    /// Objects already handed out are left as they are; only later lookups change. False means that
    /// nothing was registered under this contract and name.
    /// </summary>
    public bool Unregister(Type contract, string name = "")
    {
        lock (_lock)
        {
            if (!_byKey.Remove((contract, name ?? ""), out var registration))
            {
                return false;
            }

            _registrations.Remove(registration);
            return true;
        }
    }

    public bool Unregister<T>(string name = "") => Unregister(typeof(T), name);

    /// <summary>
    /// Builds nothing, so true means that Resolve has something to try, not that a constructor or
    /// creation function will succeed.
    /// </summary>
    public bool CanResolve(Type contract, string name = "") =>
        Find(contract, name ?? "") != null || IsSelf(contract, name ?? "") || CanResolveShape(contract, name ?? "");

    public object Resolve(Type contract, string name = "", IDictionary<string, object?>? parameters = null)
    {
        ArgumentNullException.ThrowIfNull(contract);
        name ??= "";
        // The table comes first, so an explicit registration of IFoo[] wins over the array
        // assembled from the IFoo registrations.
        var registration = Find(contract, name);
        if (registration != null)
        {
            // RegisterInstance refuses null and Build returns an object, so a null here comes from
            // a creation function.
            return Produce(registration, parameters ?? NoParameters)
                ?? throw new OspreyResolutionException($"The creation function of {registration} returned nothing.");
        }

        if (IsSelf(contract, name))
        {
            return this;
        }

        if (TryResolveShape(contract, name, out var shaped))
        {
            return shaped;
        }

        throw new OspreyResolutionException($"Nothing is registered for {Describe(contract, name)}.");
    }

    public T Resolve<T>(string name = "", IDictionary<string, object?>? parameters = null) => (T)Resolve(typeof(T), name, parameters);

    /// <summary>
    /// False covers only a contract that cannot be looked up; a failure while building still
    /// throws.
    /// </summary>
    public bool TryResolve<T>(out T value, string name = "")
    {
        if (CanResolve(typeof(T), name))
        {
            value = Resolve<T>(name);
            return true;
        }
        value = default!;
        return false;
    }

    public IEnumerable<T> ResolveAll<T>(bool includeUnnamed = true) => ResolveAll(typeof(T), includeUnnamed).Cast<T>();

    public IEnumerable<object> ResolveAll(Type contract, bool includeUnnamed = true)
    {
        ContainerRegistration[] matching;
        // Copies the matches so that they are produced outside the lock. Constructors may then
        // change the table without disturbing this pass.
        lock (_lock)
        {
            matching = _registrations.Where(r => r.Contract == contract && (includeUnnamed || r.Name.Length > 0)).ToArray();
        }

        var values = new List<object>(matching.Length);
        foreach (var registration in matching)
        {
            // A registration asking for all of its own contract (a compound over its siblings) is left out of them.
            if (_building?.Contains(registration) == true)
            {
                continue;
            }

            // A creation function that returns null is skipped here, whereas Resolve throws for
            // it.
            if (Produce(registration, NoParameters) is { } value)
            {
                values.Add(value);
            }
        }
        return values;
    }

    /// <summary>
    /// A replacement goes to the end of the order: after registering "x", "y" and then "x" again,
    /// ResolveAll yields "y" before "x".
    /// </summary>
    private ContainerRegistration Add(ContainerRegistration registration)
    {
        lock (_lock)
        {
            if (_byKey.Remove((registration.Contract, registration.Name), out var replaced))
            {
                _registrations.Remove(replaced);
            }

            _byKey[(registration.Contract, registration.Name)] = registration;
            _registrations.Add(registration);
        }
        return registration;
    }

    private ContainerRegistration? Find(Type contract, string name)
    {
        lock (_lock)
        {
            return _byKey.GetValueOrDefault((contract, name));
        }
    }

    private bool HasAny(Type contract)
    {
        lock (_lock)
        {
            return _registrations.Any(r => r.Contract == contract);
        }
    }

    // The container answers for itself without a registration, so the table holds only what installers put there.
    private static bool IsSelf(Type contract, string name) =>
        name.Length == 0 && (contract == typeof(IOspreyContainer) || contract == typeof(OspreyContainer));

    private object? Produce(ContainerRegistration registration, IDictionary<string, object?> parameters)
    {
        switch (registration.Lifetime)
        {
            case RegistrationLifetime.Instance:
                return registration.Instance;
            case RegistrationLifetime.Function:
                return registration.Factory!(this, parameters);
            case RegistrationLifetime.PerResolve:
                return Build(registration, parameters);
            default:
                // Each registration has its own lock, so unrelated singletons do not wait for each
                // other. The lock is re-entrant: a cycle on the same thread gets through to Build,
                // which reports it. The built flag is set only after Build returns, so a failed
                // build is tried again on the next resolve. Named parameters count only for the
                // resolve that builds the object.
                lock (registration.SingletonLock)
                {
                    if (!registration.SingletonBuilt)
                    {
                        registration.SingletonValue = Build(registration, parameters);
                        registration.SingletonBuilt = true;
                    }
                    return registration.SingletonValue;
                }
        }
    }

    private object Build(ContainerRegistration registration, IDictionary<string, object?> parameters)
    {
        var building = _building ??= [];
        // If A needs B and B needs A, the set grows to A, B and the second A is refused. This
        // check stays outside the try, since the finally would otherwise remove the entry that
        // belongs to the outer build of A.
        if (!building.Add(registration))
        {
            throw new OspreyResolutionException($"Dependency cycle while building {registration}.");
        }

        // Nested builds overwrite the field, so the outer value is put back in the finally; the
        // constructor parameters still to be resolved for the outer class then see their own named
        // parameters.
        var outer = _parameters;
        try
        {
            var implementation = registration.Implementation!;
            PrepareConstructor(implementation, parameters);
            _parameters = parameters;
            return BuiltOftenEnough(registration) ? CreateThroughLightInject(implementation) : Construct(implementation);
        }
        catch (OspreyResolutionException)
        {
            // Passes through unchanged, so a failure deep in a chain keeps the message naming the
            // contract or registration at fault instead of being wrapped once per level.
            throw;
        }
        catch (Exception e)
        {
            throw new OspreyResolutionException($"Building {registration} failed: {e.Message}", e);
        }
        finally
        {
            _parameters = outer;
            building.Remove(registration);
        }
    }

    private static string Describe(Type contract, string name) => name.Length == 0 ? contract.FullName ?? contract.Name : $"{contract.FullName} \"{name}\"";
}
