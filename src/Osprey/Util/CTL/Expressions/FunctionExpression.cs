using System.Reflection;
using System.Runtime.ExceptionServices;

namespace Osprey.Util.CTL.ExpressionTree;

/// <summary>
/// A call of a registered function or of a host method. <see cref="CreateFunctionExpression"/> picks the cheapest
/// fitting node: a plain nullary to ternary node over a typed function, or a general <see cref="GenericFunctionExpression{T}"/>
/// for calls that take the scope, the result type, a variable argument list, a target, or four or more arguments.
/// </summary>
public abstract partial class FunctionExpression : IEvaluatorExpression
{
    /// <summary>The plain node classes for zero to three arguments.</summary>
    public static readonly IReadOnlyList<Type> SimpleFunctionNonGenericTypeKeys =
    [
        typeof(NullaryExpression<>), typeof(UnaryExpression<,>), typeof(BinaryExpression<,,>), typeof(TernaryExpression<,,,>),
    ];

    /// <summary>The node whose value is the object a method is called on; null for functions and static methods.</summary>
    public readonly IEvaluatorExpression? Target;

    /// <summary>The callable. With a <see cref="Target"/> its first parameter receives the target's value.</summary>
    public readonly Delegate Function;

    public readonly bool Constant;
    public readonly bool IncludeContextArg;
    public readonly bool IncludeTypeArg;
    public readonly bool Varargs;
    public readonly List<IEvaluatorExpression> Args;
    public Type ReturnType { get; protected init; } = typeof(object);

    private readonly int _parameterCount;
    private readonly int _fixedCount;
    private readonly Type? _varargsElementType;

    protected FunctionExpression(Delegate function, bool constant, bool varargs, bool hasContext, bool hasType,
        IEnumerable<IEvaluatorExpression> args, IEvaluatorExpression? target)
    {
        Function = function;
        Constant = constant;
        Varargs = varargs;
        IncludeContextArg = hasContext;
        IncludeTypeArg = hasType;
        Args = args.ToList();
        Target = target;

        var parameters = InvokeParameters(function);
        _parameterCount = parameters.Length;
        var skipped = (target != null ? 1 : 0) + (hasContext ? 1 : 0) + (hasType ? 1 : 0);
        _fixedCount = _parameterCount - skipped - (varargs ? 1 : 0);
        if (varargs)
        {
            _varargsElementType = parameters[^1].ParameterType.GetElementType();
        }
    }

    public object? GetValue(EvaluatorVariables? context) => GetValue(ref context);

    /// <summary>Builds the argument list (scope, result type, values, variable list), evaluates the target last, and calls.</summary>
    public virtual object? GetValue(ref EvaluatorVariables? context)
    {
        var values = new object?[_parameterCount];
        var slot = Target != null ? 1 : 0;
        if (IncludeContextArg)
        {
            values[slot++] = context;
        }

        if (IncludeTypeArg)
        {
            values[slot++] = ReturnType;
        }

        var arg = 0;
        for (; arg < _fixedCount; arg++)
        {
            values[slot++] = Args[arg].GetValue(ref context);
        }

        if (Varargs)
        {
            var rest = Array.CreateInstance(_varargsElementType!, Math.Max(0, Args.Count - arg));
            for (var i = 0; arg < Args.Count; arg++, i++)
            {
                rest.SetValue(Args[arg].GetValue(ref context), i);
            }

            values[slot] = rest;
        }

        if (Target != null)
        {
            values[0] = Target.GetValue(ref context);
        }

        return Invoke(Function, values);
    }

    public Type? GetReturnType() => ReturnType;

    /// <summary>Constant calls become a constant of <see cref="ReturnType"/>; others are rebuilt over folded arguments, not constant.</summary>
    public virtual IEvaluatorExpression Condense()
    {
        if (IsConstant)
        {
            var value = GetValue(null);
            return GenericClassInstantiator.CreateGenericInstance(typeof(ConstantExpression<>), [ReturnType], [value])!;
        }

        var folded = Args.Select(a => a.Condense()).ToArray();
        return CreateFunctionExpression(Function, ReturnType.FullName, false, false, folded, Target);
    }

    /// <summary>The constant flag and every argument constant; the target is not considered.</summary>
    public bool IsConstant => Constant && Args.All(a => a.IsConstant);

    internal static ParameterInfo[] InvokeParameters(Delegate function) =>
        function.GetType().GetMethod("Invoke")!.GetParameters();

    private static object? Invoke(Delegate function, object?[] values)
    {
        try
        {
            return function.DynamicInvoke(values);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }
    }
}
