using System.Reflection;
using LightInject;

namespace Osprey.DependencyInjection;

public sealed partial class OspreyContainer
{
    private static readonly MethodInfo AddSlotMethod = typeof(OspreyContainer).GetMethod(nameof(AddSlot), BindingFlags.NonPublic | BindingFlags.Instance)!;

    // A class built this often is worth the code LightInject emits for it; before that, and for a singleton's one
    // build, the constructor is called directly (emitting and compiling that code costs far more than one call).
    internal const int DirectBuilds = 4;

    // Chosen on the first build of a class: LightInject keeps the code it emits for that class.
    private readonly Dictionary<Type, ConstructorInfo> _constructors = [];
    private readonly HashSet<(Type Type, string Name)> _slots = [];
    private readonly HashSet<Type> _slotted = [];

    /// <summary>
    /// Picks the public constructor with the most parameters that can all be supplied now (by a named parameter of
    /// this resolve or from the table).
    /// </summary>
    private void PrepareConstructor(Type implementation, IDictionary<string, object?> parameters)
    {
        lock (_lock)
        {
            if (_constructors.ContainsKey(implementation))
            {
                return;
            }
        }
        var constructor = implementation.GetConstructors()
            .OrderByDescending(c => c.GetParameters().Length)
            .FirstOrDefault(c => c.GetParameters().All(p => CanSupply(p, parameters)))
            ?? throw new OspreyResolutionException($"No public constructor of {implementation} has parameters the container can all supply.");
        lock (_lock)
        {
            _constructors.TryAdd(implementation, constructor);
        }
    }

    // The class's build from now on goes through LightInject (the direct builds are used up).
    private static bool BuiltOftenEnough(ContainerRegistration registration) =>
        registration.Lifetime != RegistrationLifetime.Singleton
        && (Volatile.Read(ref registration.Builds) > DirectBuilds || Interlocked.Increment(ref registration.Builds) > DirectBuilds);

    /// <summary>Builds through LightInject, giving it first one factory per parameter type and name of the chosen constructor.</summary>
    private object CreateThroughLightInject(Type implementation)
    {
        lock (_lock)
        {
            if (_slotted.Add(implementation))
            {
                foreach (var parameter in _constructors[implementation].GetParameters())
                {
                    if (_slots.Add((parameter.ParameterType, parameter.Name!)))
                    {
                        AddSlotMethod.MakeGenericMethod(parameter.ParameterType).Invoke(this, [parameter.Name!]);
                    }
                }
            }
        }

        return _activator.Create(implementation);
    }

    // The same arguments LightInject's code would pass, each asked for under its parameter's name.
    private object Construct(Type implementation)
    {
        ConstructorInfo constructor;
        lock (_lock)
        {
            constructor = _constructors[implementation];
        }

        var parameters = constructor.GetParameters();
        var arguments = new object?[parameters.Length];
        for (var i = 0; i < parameters.Length; i++)
        {
            arguments[i] = ResolveArgument(parameters[i].ParameterType, parameters[i].Name!);
        }

        return constructor.Invoke(BindingFlags.DoNotWrapExceptions, null, arguments, null);
    }

    private bool CanSupply(ParameterInfo parameter, IDictionary<string, object?> parameters) =>
        !parameter.ParameterType.IsByRef && !parameter.ParameterType.IsPointer
        && ((parameters.TryGetValue(parameter.Name!, out var value) && Fits(parameter.ParameterType, value)) || CanResolve(parameter.ParameterType));

    private void AddSlot<T>(string name) => _activator.Register<T>(_ => (T)ResolveArgument(typeof(T), name)!, name);

    /// <summary>One constructor argument: the resolve's named parameter of that name, else the contract's registration.</summary>
    private object? ResolveArgument(Type type, string name)
    {
        var parameters = _parameters;
        if (parameters != null && parameters.TryGetValue(name, out var value) && Fits(type, value))
        {
            return value;
        }

        return Resolve(type);
    }

    private static bool Fits(Type type, object? value) =>
        value == null ? !type.IsValueType || Nullable.GetUnderlyingType(type) != null : type.IsInstanceOfType(value);

    private sealed class ChosenConstructorSelector(OspreyContainer container) : IConstructorSelector
    {
        public ConstructorInfo Execute(Type implementingType)
        {
            lock (container._lock)
            {
                return container._constructors[implementingType];
            }
        }
    }

    // Each parameter is asked for under its own name, which reaches the factory AddSlot gave for that type and name.
    private sealed class ParameterNameDependencySelector : ConstructorDependencySelector
    {
        public override IEnumerable<ConstructorDependency> Execute(ConstructorInfo constructorInfo)
        {
            foreach (var dependency in base.Execute(constructorInfo))
            {
                dependency.ServiceName = dependency.Parameter.Name!;
                yield return dependency;
            }
        }
    }
}
