using System.Reflection;
using System.Runtime.ExceptionServices;
using Osprey.Util.CTL.ExpressionTree;

namespace Osprey.Util;

/// <summary>Builds nodes of generic node classes for value types known only at run time, and finds types by name.</summary>
public static class GenericClassInstantiator
{
    /// <summary>
    /// The name forms in which a type name is looked up, in order: bare, in the engine's namespace and module,
    /// in the system namespace, in the engine's module. Only reachable types are found (<see cref="EvaluatorHostTypes"/>).
    /// </summary>
    public static readonly IReadOnlyList<string> TypeFormats = ["{0}", "Engine.{0}, Engine", "System.{0}", "{0}, Engine"];

    /// <summary>Constructed classes per generic node class and type-argument list; only grows.</summary>
    public static readonly Dictionary<Type, Dictionary<Type[], Type>> GenericTypeCache = CreateCache();

    /// <summary>The first reachable type named by one of <see cref="TypeFormats"/>, or null.</summary>
    public static Type? FindType(string typeName)
    {
        if (string.IsNullOrEmpty(typeName))
        {
            return null;
        }

        foreach (var format in TypeFormats)
        {
            var name = string.Format(format, typeName);
            var comma = name.IndexOf(',');
            var type = EvaluatorHostTypes.Find(comma < 0 ? name : name[..comma]);
            if (type != null)
            {
                return type;
            }
        }

        return null;
    }

    /// <summary>
    /// An instance of <paramref name="nonGeneric"/> closed over <paramref name="typeArguments"/>, made with the constructor
    /// that matches <paramref name="ctorArguments"/>. Failures of the construction propagate unwrapped.
    /// </summary>
    public static IEvaluatorExpression? CreateGenericInstance(Type nonGeneric, Type[] typeArguments, object?[] ctorArguments)
    {
        if (!GenericTypeCache.TryGetValue(nonGeneric, out var table))
        {
            table = new Dictionary<Type[], Type>(TypeArrayComparer.Instance);
            GenericTypeCache[nonGeneric] = table;
        }

        if (!table.TryGetValue(typeArguments, out var constructed))
        {
            constructed = nonGeneric.MakeGenericType(typeArguments);
            table[(Type[])typeArguments.Clone()] = constructed;
        }

        try
        {
            return Activator.CreateInstance(constructed, ctorArguments) as IEvaluatorExpression;
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }
    }

    private static Dictionary<Type, Dictionary<Type[], Type>> CreateCache()
    {
        var cache = new Dictionary<Type, Dictionary<Type[], Type>>();
        void Add(Type generic, params Type[] args)
        {
            if (!cache.TryGetValue(generic, out var table))
            {
                cache[generic] = table = new Dictionary<Type[], Type>(TypeArrayComparer.Instance);
            }

            table[args] = generic.MakeGenericType(args);
        }

        Add(typeof(NullaryExpression<>), typeof(double));
        Add(typeof(UnaryExpression<,>), typeof(double), typeof(double));
        Add(typeof(UnaryExpression<,>), typeof(string), typeof(string));
        Add(typeof(UnaryExpression<,>), typeof(double), typeof(string));
        Add(typeof(UnaryExpression<,>), typeof(string), typeof(double));
        Add(typeof(BinaryExpression<,,>), typeof(double), typeof(double), typeof(double));
        Add(typeof(TernaryExpression<,,,>), typeof(double), typeof(double), typeof(double), typeof(double));
        Add(typeof(GenericFunctionExpression<>), typeof(double));
        Add(typeof(PropertyReferenceExpression<>), typeof(double));
        Add(typeof(FieldReferenceExpression<>), typeof(double));
        Add(typeof(AssignmentExpression<,>), typeof(double), typeof(double));
        return cache;
    }

    /// <summary>Compares type-argument lists position by position; the hash is the exclusive or of the types' hashes.</summary>
    public sealed class TypeArrayComparer : IEqualityComparer<Type[]>
    {
        public static readonly TypeArrayComparer Instance = new();

        public bool Equals(Type[]? x, Type[]? y)
        {
            if (x == null || y == null)
            {
                return x == null && y == null;
            }

            if (x.Length != y.Length)
            {
                return false;
            }

            for (var i = 0; i < x.Length; i++)
            {
                if (x[i] != y[i])
                {
                    return false;
                }
            }

            return true;
        }

        public int GetHashCode(Type[] obj)
        {
            var hash = 0;
            foreach (var type in obj)
            {
                hash ^= type.GetHashCode();
            }

            return hash;
        }
    }
}
