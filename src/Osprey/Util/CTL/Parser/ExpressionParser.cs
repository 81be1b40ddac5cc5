using Engine;
using Osprey.Util.CTL.ExpressionTree;

namespace Osprey.Util;

/// <summary>
/// The compiler of expression text: infix text is converted to postfix token text, postfix text is compiled into a
/// typed tree, which is folded once. Bad text gives warnings (only with <c>logErrors</c>) and no tree, never an
/// exception. Main thread only: the suspected-type table is the run's and the instantiation cache the process's.
/// </summary>
public static partial class ExpressionParser
{
    // Per-run state lives on the engine world, so a new world starts without it.
    private static RunData Run => EngineRuntime.RunState<RunData>();

    private sealed class RunData
    {
        public bool ShouldClearSuspectedContextValueTypes = true;

        public Dictionary<string, Type> SuspectedContextValueTypes { get; } = new(StringComparer.Ordinal);
    }

    /// <summary>The kind of call an open parenthesis belongs to.</summary>
    public enum InFunctionType
    {
        None,
        StaticFunction,
        Method,
    }

    /// <summary>The kind of the last thing the converter read.</summary>
    public enum InfixParseTokenType
    {
        None,
        PartialArgument,
        Argument,
        Operator,
        Function,
        Method,
        ParameterSeparator,
    }

    /// <summary>Context-value name (with its '$') to the value type the compiler assumes for it, for this run's global scope.</summary>
    public static Dictionary<string, Type> SuspectedContextValueTypes => Run.SuspectedContextValueTypes;

    /// <summary>While true every compile starts with an empty suspected-type table; setting it to true empties the table.</summary>
    public static bool ShouldClearSuspectedContextValueTypes
    {
        get => Run.ShouldClearSuspectedContextValueTypes;
        set
        {
            Run.ShouldClearSuspectedContextValueTypes = value;
            if (value)
            {
                SuspectedContextValueTypes.Clear();
            }
        }
    }

    /// <summary>The recorded type, else the run-time type of the global scope's object under the key, else object.</summary>
    public static Type GetSuspectedContextValueType(string key) =>
        SuspectedContextValueTypes.TryGetValue(key, out var type) ? type : EvaluatorVariables.Instance.GetContextValueType(key);

    /// <summary>Records the type for the key; null removes the entry.</summary>
    public static void SetSuspectedContextValueType(string key, Type? type)
    {
        if (type == null)
        {
            SuspectedContextValueTypes.Remove(key);
        }
        else
        {
            SuspectedContextValueTypes[key] = type;
        }
    }

    /// <summary>The numeric member types: floating, signed and unsigned integers of every width, and boolean.</summary>
    public static bool IsNumeric(Type type) => ExpressionConversion.IsNumeric(type);

    /// <summary>A list of nodes used as a stack (the end is the top).</summary>
    public class StackOfExpressions : List<IEvaluatorExpression>
    {
        /// <summary>Pops the top node when it yields <typeparamref name="T"/>; otherwise null and a warning.</summary>
        public IEvaluatorExpression<T>? Pop<T>(bool logErrors)
        {
            var node = Count > 0 ? CollectionUtil.Pop(this) : null;
            if (node is IEvaluatorExpression<T> typed && node.GetReturnType() == typeof(T))
            {
                return typed;
            }

            if (logErrors)
            {
                Warn("Looking for operand of type {0} but found {1}", typeof(T).Name, TypeName(node?.GetReturnType()));
            }

            return null;
        }
    }

    private static void Warn(string format, params object?[] args) => ExpressionLog.Warning(string.Format(format, args));

    private static string TypeName(Type? type) => type?.Name ?? "null";
}
