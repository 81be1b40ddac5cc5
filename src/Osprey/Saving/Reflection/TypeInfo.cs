/*
 * Chooses, for one type, the delegates that the reflection code uses to compare, judge, validate
 * and list differences of its values. The constructor searches the type for public hook methods by
 * name and signature, and falls back to the array, list, dictionary or general rule. Instances
 * come from TypeCache, and the choice is fixed once made. The constructor asks the cache for no
 * other type; entry types are looked up only when values are handled, so a type that holds a list
 * of itself causes no endless construction.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.ExceptionServices;

namespace Osprey.Saving;

/// <summary>
/// What the reflection serializer does with values of one type: whether two differ, whether one is trivial or valid,
/// and how their differences are listed. Picked once per type, from the type's own hooks when it declares them.
/// </summary>
public sealed partial class TypeInfo
{
    public delegate bool DiffersFromMethod(object? value, object? other);

    public delegate bool IsTrivialMethod(object? value, object? trivialValue);

    public delegate bool IsTrivialDefaultMethod(object? value);

    /// <summary>
    /// nullAllowed answers for the value itself, nullEntriesAllowed for the entries of a
    /// collection.
    /// </summary>
    public delegate bool ValidateMethod(object? value, bool nullAllowed, bool nullEntriesAllowed);

    public delegate void CollectDifferencesMethod(object? updated, object? original, List<Difference> differences, string? prefix,
        string name, CollectDifferencesContext? context);

    /// <summary>Every type's behaviours, made on first use and kept for the process.</summary>
    public static CopyOnWriteCache<Type, TypeInfo> TypeCache { get; } = new(TypeValueFactory);

    public readonly DiffersFromMethod DiffersFrom;
    public readonly IsTrivialMethod IsTrivial;
    public readonly IsTrivialDefaultMethod IsTrivialDefault;
    public readonly ValidateMethod Validate;
    public readonly CollectDifferencesMethod CollectDifferences;

    public TypeInfo(Type type)
    {
        bool isArray = type.IsArray;
        bool isDictionary = IsDictionaryType(type);
        // Arrays also implement IList, and a type may be both list and dictionary, so both are
        // excluded to leave at most one flag set. A type with none, such as string or
        // HashSet<int>, gets the general rules.
        bool isList = !isArray && !isDictionary && typeof(IList).IsAssignableFrom(type);

        // The parameter may be the type itself, a base type, an interface or object, so a hook
        // inherited from a base class fits its derived types too.
        var differsHook = FindHook(type, "DiffersFrom", typeof(bool), p => p.Length == 1 && p[0].IsAssignableFrom(type));
        DiffersFrom = differsHook is not null
            ? (a, b) => HookDiffersFrom(differsHook, a, b)
            : isArray ? ArrayDiffersFrom : isList ? ListDiffersFrom : isDictionary ? DictionaryDiffersFrom : GenericDiffersFrom;

        var trivialWithValueHook = FindHook(type, "HasNontrivialData", typeof(bool), p => p.Length == 1 && p[0] == typeof(object));
        var trivialHook = FindHook(type, "HasNontrivialData", typeof(bool), p => p.Length == 0);
        // Hooks report non-trivial data, so their answer is negated. The form taking the trivial
        // value wins and decides alone; for the form without it, a value equal to the trivial one
        // is settled before the hook is called.
        IsTrivial = trivialWithValueHook is not null ? (v, t) => v is null || !(bool)Call(trivialWithValueHook, v, [t])!
            : trivialHook is not null ? (v, t) => v is null || Equals(v, t) || !(bool)Call(trivialHook, v, [])!
            : isArray ? ArrayIsTrivial : isList ? ListIsTrivial : isDictionary ? DictionaryIsTrivial : GenericIsTrivial;

        // Made once and captured, so later calls compare against the same boxed default: for int,
        // 0 is trivial and 5 is not.
        object? defaultValue = DefaultOf(type);
        IsTrivialDefault = v => IsTrivial(v, defaultValue);

        // A Validate hook takes no arguments, so the null-entries flag does not reach it; null is
        // answered here by nullAllowed.
        var validateHook = FindHook(type, "Validate", typeof(bool), p => p.Length == 0);
        Validate = validateHook is not null ? (v, nullAllowed, _) => v is null ? nullAllowed : (bool)Call(validateHook, v, [])!
            : isArray ? ArrayValidate : isList ? ListValidate : isDictionary ? DictionaryValidate : ValidateOtherObjects;

        // The four parameters must stay in step with the array that HookCollectDifferences passes:
        // original, list, path, context. The last three must match exactly, or the hook is passed
        // over.
        var collectHook = FindHook(type, "CollectDifferences", typeof(void), p => p.Length == 4 && p[0].IsAssignableFrom(type)
            && p[1] == typeof(List<Difference>) && p[2] == typeof(string) && p[3] == typeof(CollectDifferencesContext));
        CollectDifferences = collectHook is not null ? (u, o, d, prefix, name, c) => HookCollectDifferences(collectHook, u, o, d, prefix, name, c)
            : isArray || isList ? EnumerableCollectDifferences
            : isDictionary ? DictionaryCollectDifferences : OtherCollectDifferences;
    }

    /// <summary>The cache's maker.</summary>
    public static TypeInfo TypeValueFactory(Type type) => new(type);

    /// <summary>
    /// The type itself is appended because GetInterfaces leaves it out, which matters for a member
    /// declared as IDictionary&lt;string, int&gt;.
    /// </summary>
    internal static bool IsDictionaryType(Type type) =>
        typeof(IDictionary).IsAssignableFrom(type)
        || type.GetInterfaces().Append(type).Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IDictionary<,>));

    /// <summary>The default of a value type (zero, false, a record of defaults); none for every other type.</summary>
    internal static object? DefaultOf(Type type) =>
        type.IsValueType && !type.ContainsGenericParameters ? Activator.CreateInstance(type) : null;

    /// <summary>
    /// Inherited public methods are found as well, static ones are not. A hook with another name,
    /// return type or parameter list is skipped without an error, and the built-in rule takes its
    /// place.
    /// </summary>
    private static MethodInfo? FindHook(Type type, string name, Type result, Func<Type[], bool> parametersFit) =>
        type.GetMethods(BindingFlags.Public | BindingFlags.Instance)
            .FirstOrDefault(m => m.Name == name && m.ReturnType == result && !m.IsGenericMethodDefinition
                && parametersFit(m.GetParameters().Select(p => p.ParameterType).ToArray()));

    /// <summary>Calls a hook so that its own exception comes through, not the reflection wrapper.</summary>
    internal static object? Call(MethodInfo method, object target, object?[] arguments)
    {
        try
        {
            return method.Invoke(target, arguments);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }
    }
}
