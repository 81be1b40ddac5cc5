/*
 * Answers the resolves that neither a registration nor the container itself could, by closing a
 * generic method over the element or result type found in the requested type. Resolve comes here
 * last, through TryResolveShape, while CanResolve asks CanResolveShape alone and builds nothing.
 * Sequences are built at once; functions capture the container and read the registration table
 * when they are called, not when they are created.
 */
using System.Reflection;

namespace Osprey.DependencyInjection;

// Arrays and sequences of a contract (every registration of it) and creation functions of it, taking nothing, a
// registration name, or a name and named parameters.
public sealed partial class OspreyContainer
{
    private static readonly MethodInfo ToArrayMethod = Method(nameof(ToArray));
    private static readonly MethodInfo FactoryMethod = Method(nameof(Factory));
    private static readonly MethodInfo NamedFactoryMethod = Method(nameof(NamedFactory));
    private static readonly MethodInfo ParameterFactoryMethod = Method(nameof(ParameterFactory));

    /// <summary>
    /// A function passes when its result type has a registration under any name, so a name that
    /// does not exist shows up only as an exception when the function is called.
    /// </summary>
    private bool CanResolveShape(Type type, string name)
    {
        if (ElementOf(type) is { } element)
        {
            return name.Length == 0 && HasAny(element);
        }

        return ResultOf(type, out _) is { } result && (HasAny(result) || IsSelf(result, ""));
    }

    private bool TryResolveShape(Type type, string name, out object value)
    {
        value = null!;
        if (!CanResolveShape(type, name))
        {
            return false;
        }

        if (ElementOf(type) is { } element)
        {
            // One T[] serves both T[] and IEnumerable<T>. ResolveAll runs before Invoke, so its
            // exceptions reach the caller without a reflection wrapper.
            value = ToArrayMethod.MakeGenericMethod(element).Invoke(null, [ResolveAll(element)])!;
        }
        else
        {
            var result = ResultOf(type, out var arguments)!;
            // Only Func<T> keeps the requested name: resolving Func<IFoo> under "a" gives a
            // function that resolves IFoo "a". The other two take the name from their caller.
            var method = arguments switch { 0 => FactoryMethod, 1 => NamedFactoryMethod, _ => ParameterFactoryMethod };
            value = method.MakeGenericMethod(result).Invoke(this, arguments == 0 ? [name] : [])!;
        }
        return true;
    }

    private static Type? ElementOf(Type type)
    {
        if (type.IsArray)
        {
            return type.GetArrayRank() == 1 ? type.GetElementType() : null;
        }

        return type.IsGenericType && type.GetGenericTypeDefinition() == typeof(IEnumerable<>) ? type.GetGenericArguments()[0] : null;
    }

    /// <summary>
    /// The argument count means something only when the result is not null; a generic type that
    /// matches nothing leaves it at 2.
    /// </summary>
    private static Type? ResultOf(Type type, out int arguments)
    {
        arguments = 0;
        if (!type.IsGenericType)
        {
            return null;
        }

        var definition = type.GetGenericTypeDefinition();
        var types = type.GetGenericArguments();
        if (definition == typeof(Func<>))
        {
            return types[0];
        }

        arguments = 1;
        if (definition == typeof(Func<,>) && types[0] == typeof(string))
        {
            return types[1];
        }

        arguments = 2;
        if (definition == typeof(Func<,,>) && types[0] == typeof(string) && types[1] == typeof(IDictionary<string, object>))
        {
            return types[2];
        }

        return null;
    }

    private static T[] ToArray<T>(IEnumerable<object> values) => values.Cast<T>().ToArray();

    private Func<T> Factory<T>(string name) => () => Resolve<T>(name);

    private Func<string, T> NamedFactory<T>() => name => Resolve<T>(name);

    private Func<string, IDictionary<string, object?>, T> ParameterFactory<T>() => (name, parameters) => Resolve<T>(name, parameters);

    /// <summary>
    /// Looks up by name alone, so each method named above must stay without a non-public overload,
    /// or GetMethod throws for an ambiguous match while the class initializes.
    /// </summary>
    private static MethodInfo Method(string name) =>
        typeof(OspreyContainer).GetMethod(name, BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static)!;
}
