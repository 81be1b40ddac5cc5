using System.Reflection;
using System.Runtime.CompilerServices;
using Osprey.Util.CTL.ExpressionTree;
using Linq = System.Linq.Expressions;

namespace Osprey.Util;

/// <summary>
/// Turns a compiled (parsed and folded) expression tree into a delegate that computes the same values and throws the
/// same errors, for expressions evaluated every frame. Operators, selections, signs and the functions behind them
/// become inline code; every other node (variables, context values, members, conversions, assignments, host calls)
/// is called as it is, so its own rules still apply. Compiling costs far more than evaluating: do it for trees that
/// are evaluated often, once.
/// </summary>
public static class ExpressionCompiler
{
    private static readonly MethodInfo IsNonZeroMethod = typeof(NumberUtil).GetMethod(nameof(NumberUtil.IsNonZero))!;
    private static readonly Type ScopeByRef = typeof(EvaluatorVariables).MakeByRefType();

    /// <summary>A delegate computing what <paramref name="tree"/>'s by-value read computes.</summary>
    public static EvaluatorFunc<T> Compile<T>(IEvaluatorExpression<T> tree) => Compile(tree, out _);

    /// <summary>As <see cref="Compile{T}(IEvaluatorExpression{T})"/>; <paramref name="kept"/> holds the value a pure tree keeps, if any.</summary>
    internal static EvaluatorFunc<T> Compile<T>(IEvaluatorExpression<T> tree, out FixedVariables<T>? kept)
    {
        ArgumentNullException.ThrowIfNull(tree);
        kept = null;
        var context = Linq.Expression.Parameter(typeof(EvaluatorVariables), "context");
        // The parameter is the evaluation's own copy of the caller's reference, as the by-value read makes one.
        if (!IsInlined(tree))
        {
            return Linq.Expression.Lambda<EvaluatorFunc<T>>(CallByValue(tree, typeof(T), context), context).Compile();
        }

        var body = Build(tree, typeof(T), context, null);
        var variables = new List<VariableExpression>();
        if (IsPure(tree, variables) && variables.Count > 0)
        {
            // A tree that cannot change a scope reads its variables from one array while they all stay plain
            // constants of unchanged scopes, and its value is then the same until they change: it is kept.
            // Otherwise each variable reads itself.
            var numbers = new FixedVariables<T>(variables.ToArray());
            kept = numbers;
            var held = Linq.Expression.Constant(numbers);
            var last = Linq.Expression.Condition(Linq.Expression.Field(held, nameof(FixedVariables<T>.HasLast)),
                Linq.Expression.Field(held, nameof(FixedVariables<T>.Last)),
                Linq.Expression.Call(held, FixedVariables<T>.KeepMethod, Build(tree, typeof(T), context, numbers)));
            body = Linq.Expression.Condition(Linq.Expression.Call(held, FixedVariables.HoldMethod, context), last, body);
        }

        return Linq.Expression.Lambda<EvaluatorFunc<T>>(body, context).Compile();
    }

    // Only operators, selections, plain variables, constants and the functions declared constant (their values
    // depend on their operands alone, as folding already relies on).
    private static bool IsPure(IEvaluatorExpression node, List<VariableExpression> variables)
    {
        if (node.GetType() == typeof(VariableExpression))
        {
            variables.Add((VariableExpression)node);
            return true;
        }

        if (!IsInlined(node))
        {
            return false;
        }

        var type = node.GetType();
        if (type.GetField("Function")?.GetValue(node) is Delegate function && !IsPureFunction(function))
        {
            return false;
        }

        foreach (var name in (string[])["Condition", "A", "B", "C"])
        {
            if (type.GetField(name)?.GetValue(node) is IEvaluatorExpression child && !IsPure(child, variables))
            {
                return false;
            }
        }

        return true;
    }

    private static bool IsPureFunction(Delegate function) =>
        ExpressionParser.IsOperatorFunction(function) ||
        EvaluatorFunctions.AllFunctionProperties.Values.Any(p => p.Constant && p.Function == function);

    private static bool IsInlined(IEvaluatorExpression node) => Definition(node.GetType()) is { } type &&
        (type == typeof(ConstantExpression<>) || type == typeof(UnaryExpression<,>) || type == typeof(BinaryExpression<,,>) ||
         type == typeof(TernaryExpression<,,,>) || type == typeof(NullaryExpression<>) ||
         type == typeof(ShortCircuitConditionalExpression<>) || type == typeof(SignExpression) ||
         type == typeof(ShortCircuitAndExpression) || type == typeof(ShortCircuitOrExpression));

    private static Type? Definition(Type type) => type.IsGenericType ? type.GetGenericTypeDefinition() : type;

    private static Linq.Expression Build(IEvaluatorExpression node, Type type, Linq.ParameterExpression context,
        FixedVariables? numbers)
    {
        var built = BuildNode(node, type, context, numbers);
        return built.Type == type ? built : Linq.Expression.Convert(built, type);
    }

    private static Linq.Expression BuildNode(IEvaluatorExpression node, Type type, Linq.ParameterExpression context,
        FixedVariables? numbers)
    {
        if (numbers is not null && node is VariableExpression variable)
        {
            return Linq.Expression.ArrayIndex(Linq.Expression.Constant(numbers.Numbers),
                Linq.Expression.Constant(numbers.IndexOf(variable)));
        }

        if (!IsInlined(node))
        {
            return CallByReference(node, type, context);
        }

        var nodeType = node.GetType();
        var definition = Definition(nodeType);
        if (definition == typeof(ConstantExpression<>))
        {
            return Linq.Expression.Constant(Field(node, "Value"), nodeType.GetGenericArguments()[0]);
        }

        if (definition == typeof(SignExpression))
        {
            return Linq.Expression.Negate(Child(node, "A", context, numbers));
        }

        if (definition == typeof(ShortCircuitAndExpression))
        {
            // Both sides as 0 or 1; the right one only when the left one holds.
            return Linq.Expression.Condition(NonZero(Child(node, "A", context, numbers)),
                Linq.Expression.Condition(NonZero(Child(node, "B", context, numbers)), One, Zero), Zero);
        }

        if (definition == typeof(ShortCircuitOrExpression))
        {
            return Linq.Expression.Condition(NonZero(Child(node, "A", context, numbers)), One,
                Linq.Expression.Condition(NonZero(Child(node, "B", context, numbers)), One, Zero));
        }

        if (definition == typeof(ShortCircuitConditionalExpression<>))
        {
            var branchType = nodeType.GetGenericArguments()[0];
            return Linq.Expression.Condition(NonZero(Child(node, "Condition", context, numbers)), Child(node, "A", context, numbers),
                Child(node, "B", context, numbers), branchType);
        }

        // The function nodes: operands left to right, then the function.
        var operands = new List<Linq.Expression>(3);
        foreach (var name in (string[])["A", "B", "C"])
        {
            if (nodeType.GetField(name) is not null)
            {
                operands.Add(Child(node, name, context, numbers));
            }
        }

        return CallFunction((Delegate)Field(node, "Function")!, operands, nodeType.GetGenericArguments()[^1]);
    }

    private static object? Field(IEvaluatorExpression node, string name) => node.GetType().GetField(name)!.GetValue(node);

    private static Linq.Expression Child(IEvaluatorExpression node, string name, Linq.ParameterExpression context,
        FixedVariables? numbers)
    {
        var field = node.GetType().GetField(name)!;
        var childType = field.FieldType.GetGenericArguments()[0];
        return Build((IEvaluatorExpression)field.GetValue(node)!, childType, context, numbers);
    }

    private static readonly Linq.Expression One = Linq.Expression.Constant(1.0);
    private static readonly Linq.Expression Zero = Linq.Expression.Constant(0.0);

    // A 1-or-0 selection is tested by its own test: the same truth without making the number first.
    private static Linq.Expression NonZero(Linq.Expression number) => number switch
    {
        Linq.ConditionalExpression { IfTrue: var yes, IfFalse: var no } selection when yes == One && no == Zero => selection.Test,
        Linq.ConditionalExpression { IfTrue: var yes, IfFalse: var no } selection when yes == Zero && no == One =>
            Linq.Expression.Not(selection.Test),
        _ => Linq.Expression.Call(IsNonZeroMethod, number),
    };

    /// <summary>
    /// The function's own method called directly (so the JIT can inline it) when the delegate is a single plain
    /// method; otherwise the delegate itself.
    /// </summary>
    private static Linq.Expression CallFunction(Delegate function, List<Linq.Expression> operands, Type type)
    {
        if (operands.Count == 2 && ExpressionParser.NumberOperatorOf(function) is { } op && Inline(op, operands[0], operands[1]) is { } inline)
        {
            return inline;
        }

        if (operands.Count == 1 && ExpressionParser.IsNumberNegation(function))
        {
            return Linq.Expression.Condition(Linq.Expression.Equal(operands[0], Zero), One, Zero);
        }

        var method = function.Method;
        Linq.Expression? call = null;
        if (function.HasSingleTarget && method.DeclaringType is not null && !method.ContainsGenericParameters)
        {
            try
            {
                if (method.IsStatic && function.Target is null)
                {
                    call = Linq.Expression.Call(method, operands);
                }
                else if (!method.IsStatic && function.Target is { } target)
                {
                    call = Linq.Expression.Call(Linq.Expression.Constant(target), method, operands);
                }
            }
            catch (ArgumentException)
            {
                call = null;
            }
        }

        call ??= Linq.Expression.Invoke(Linq.Expression.Constant(function), operands);
        return call.Type == type ? call : Linq.Expression.Convert(call, type);
    }

    // The number operators as the IL the C# of their functions compiles to; the others stay calls.
    private static Linq.Expression? Inline(string op, Linq.Expression a, Linq.Expression b) => op switch
    {
        "+" => Linq.Expression.Add(a, b),
        "-" => Linq.Expression.Subtract(a, b),
        "*" => Linq.Expression.Multiply(a, b),
        "/" => Linq.Expression.Divide(a, b),
        "%" => Linq.Expression.Modulo(a, b),
        "<" => Linq.Expression.Condition(Linq.Expression.LessThan(a, b), One, Zero),
        ">" => Linq.Expression.Condition(Linq.Expression.GreaterThan(a, b), One, Zero),
        "<=" => Linq.Expression.Condition(Linq.Expression.LessThanOrEqual(a, b), One, Zero),
        ">=" => Linq.Expression.Condition(Linq.Expression.GreaterThanOrEqual(a, b), One, Zero),
        "==" => Linq.Expression.Condition(Linq.Expression.Equal(a, b), One, Zero),
        "!=" => Linq.Expression.Condition(Linq.Expression.Equal(a, b), Zero, One),
        _ => null,
    };

    private static Linq.Expression CallByReference(IEvaluatorExpression node, Type type, Linq.ParameterExpression context)
    {
        // The class's own read where it has one: a class call instead of an interface one.
        var nodeType = node.GetType();
        if (nodeType.GetMethod(nameof(IEvaluatorExpression.GetValue), [ScopeByRef]) is { } own && own.ReturnType == type)
        {
            return Linq.Expression.Call(Linq.Expression.Constant(node, nodeType), own, context);
        }

        var contract = typeof(IEvaluatorExpression<>).MakeGenericType(type);
        var read = contract.GetMethod(nameof(IEvaluatorExpression.GetValue), [ScopeByRef])!;
        return Linq.Expression.Call(Linq.Expression.Constant(node, contract), read, context);
    }

    private static Linq.Expression CallByValue(IEvaluatorExpression node, Type type, Linq.ParameterExpression context)
    {
        var contract = typeof(IEvaluatorExpression<>).MakeGenericType(type);
        var read = contract.GetMethod(nameof(IEvaluatorExpression.GetValue), [typeof(EvaluatorVariables)])!;
        return Linq.Expression.Call(Linq.Expression.Constant(node, contract), read, context);
    }

    /// <summary>
    /// The numbers of a pure tree's variables, read once for a scope and kept while neither that scope nor the
    /// global one binds a name anew; only when each variable is a plain constant (as a variable read finds it:
    /// the given scope first, then the global one).
    /// </summary>
    internal class FixedVariables(VariableExpression[] variables)
    {
        public static readonly MethodInfo HoldMethod = typeof(FixedVariables).GetMethod(nameof(Hold))!;

        public readonly double[] Numbers = new double[variables.Length];

        private EvaluatorVariables? _scope;
        private int _scopeVersion;
        private int _globalVersion = -1;
        private bool _fixed;

        public int IndexOf(VariableExpression variable) => Array.IndexOf(variables, variable);

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public bool Hold(EvaluatorVariables? scope) =>
            ReferenceEquals(scope, _scope) && _globalVersion == EvaluatorVariables.Instance.Version &&
            (scope is null || scope.Version == _scopeVersion)
                ? _fixed
                : Refresh(scope);

        // Called whenever the numbers are read again.
        protected virtual void Forget()
        {
        }

        private bool Refresh(EvaluatorVariables? scope)
        {
            Forget();
            var global = EvaluatorVariables.Instance;
            _scope = scope;
            _scopeVersion = scope?.Version ?? 0;
            _globalVersion = global.Version;
            _fixed = true;
            for (var i = 0; i < variables.Length; i++)
            {
                var name = variables[i].VariableName;
                VariableValue? found = null;
                if (scope is null || !scope.TryGetVariable(name, out found))
                {
                    global.TryGetVariable(name, out found);
                }

                if (found is null || found.GetType() != typeof(VariableValue.ConstantVariableValue))
                {
                    _fixed = false;
                    break;
                }

                EvaluatorVariables? none = null;
                Numbers[i] = found.GetCurrentValue(ref none);
            }

            return _fixed;
        }
    }

    /// <summary>The fixed numbers and the value last computed from them.</summary>
    internal sealed class FixedVariables<T>(VariableExpression[] variables) : FixedVariables(variables)
    {
        public static readonly MethodInfo KeepMethod = typeof(FixedVariables<T>).GetMethod(nameof(Keep))!;

        public bool HasLast;
        public T Last = default!;

        /// <summary>The value kept for this scope, when its numbers still hold and it was computed from them.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public bool TryLast(EvaluatorVariables? scope, out T value)
        {
            if (Hold(scope) && HasLast)
            {
                value = Last;
                return true;
            }

            value = default!;
            return false;
        }

        public T Keep(T value)
        {
            Last = value;
            HasLast = true;
            return value;
        }

        protected override void Forget()
        {
            HasLast = false;
            Last = default!;
        }
    }
}
