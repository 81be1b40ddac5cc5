using System.Reflection;

namespace Osprey.Util;

/// <summary>
/// The host types that expressions may reach. Expressions come from data and remote configuration, so member
/// access ("->", "=>") and '{Type}' casts reach only the types registered here by the game and the run-time types
/// of objects that code placed in a scope (<see cref="EvaluatorVariables.SetContextValue"/>); every other type is
/// "not found" to the compiler. Casts also reach the plain value types (numbers, booleans, text).
/// Main thread only, like the compiler.
/// </summary>
public static class EvaluatorHostTypes
{
    private static readonly Dictionary<string, Type> Registered = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Type> Placed = new(StringComparer.Ordinal);

    private static readonly Dictionary<string, Type> ValueTypes = new Type[]
    {
        typeof(double), typeof(float), typeof(decimal), typeof(long), typeof(ulong), typeof(int), typeof(uint),
        typeof(short), typeof(ushort), typeof(sbyte), typeof(byte), typeof(bool), typeof(string), typeof(object),
    }.ToDictionary(t => t.FullName!, StringComparer.Ordinal);

    /// <summary>Lets expressions read and call the public members of <paramref name="type"/> and cast to it.</summary>
    public static void Register(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (IsForbidden(type))
        {
            throw new ArgumentException($"{type.FullName} cannot be exposed to expressions", nameof(type));
        }

        Registered[type.FullName ?? type.Name] = type;
    }

    /// <inheritdoc cref="Register(Type)"/>
    public static void Register<T>() => Register(typeof(T));

    /// <summary>Withdraws a registration; true when the type was registered.</summary>
    public static bool Unregister(Type type) => Registered.Remove(type.FullName ?? type.Name);

    public static bool IsRegistered(Type type) =>
        Registered.TryGetValue(type.FullName ?? type.Name, out var found) && found == type;

    /// <summary>Whether expressions may reach the members of <paramref name="type"/>.</summary>
    public static bool CanReachMembers(Type? type)
    {
        if (type == null || IsForbidden(type))
        {
            return false;
        }

        var key = type.FullName ?? type.Name;
        return (Registered.TryGetValue(key, out var found) && found == type) ||
               (Placed.TryGetValue(key, out found) && found == type);
    }

    /// <summary>The reachable type with that full name, or null.</summary>
    public static Type? Find(string fullName)
    {
        if (Registered.TryGetValue(fullName, out var type) || Placed.TryGetValue(fullName, out type) ||
            ValueTypes.TryGetValue(fullName, out type))
        {
            return type;
        }

        return null;
    }

    /// <summary>Whether a member that expressions reach may be used: members of object itself (GetType) never are.</summary>
    internal static bool IsUsableMember(MemberInfo member) =>
        member.DeclaringType != typeof(object) && !(member is MethodInfo { IsGenericMethodDefinition: true }) &&
        !(member is MethodInfo { IsSpecialName: true });

    internal static void MarkPlaced(Type type)
    {
        if (!IsForbidden(type))
        {
            Placed.TryAdd(type.FullName ?? type.Name, type);
        }
    }

    // Reflection and code objects would open everything else, so they are never reachable.
    private static bool IsForbidden(Type type) =>
        typeof(MemberInfo).IsAssignableFrom(type) || typeof(Assembly).IsAssignableFrom(type) ||
        typeof(Module).IsAssignableFrom(type) || typeof(Delegate).IsAssignableFrom(type) ||
        type == typeof(object) || type.FullName == null || type.ContainsGenericParameters;
}
