using Osprey.Util.CTL.ExpressionTree;

namespace Osprey.Util;

public static partial class ExpressionParser
{
    /// <summary>The folded tree of postfix text, or null (with warnings when <paramref name="logErrors"/>).</summary>
    public static IEvaluatorExpression? ParseRPNToExpression(string rpnExpression, bool logErrors, bool secure) =>
        CompileRPN(rpnExpression, logErrors, secure);

    public static IEvaluatorExpression? ParseRPNToExpression(string rpnExpression, bool logErrors) =>
        CompileRPN(rpnExpression, logErrors, false);

    /// <summary>As <see cref="ParseRPNToExpression(string, bool)"/>, with integral number literals as integer constants.</summary>
    public static IEvaluatorExpression? ParseRPNToSecureExpression(string rpnExpression, bool logErrors) =>
        CompileRPN(rpnExpression, logErrors, true);

    /// <summary>
    /// A <typeparamref name="T"/>-valued tree; never null: a text that does not compile, or compiles to another type,
    /// gives a <see cref="DefaultExpression{T}"/> (NaN for numbers, null for texts).
    /// </summary>
    public static IEvaluatorExpression<T> ParseRPNToExpression<T>(string rpnExpression, bool logErrors, bool secure)
    {
        var tree = CompileRPN(rpnExpression, logErrors, secure);
        if (tree is IEvaluatorExpression<T> typed && tree.GetReturnType() == typeof(T))
        {
            return typed;
        }

        if (tree != null && logErrors)
        {
            Warn("Invalid expression return type {0} when looking for {1}", TypeName(tree.GetReturnType()), typeof(T).Name);
        }

        return new DefaultExpression<T>();
    }

    public static IEvaluatorExpression<T> ParseRPNToExpression<T>(string rpnExpression, bool logErrors) =>
        ParseRPNToExpression<T>(rpnExpression, logErrors, false);

    public static IEvaluatorExpression<T> ParseRPNToSecureExpression<T>(string rpnExpression, bool logErrors) =>
        ParseRPNToExpression<T>(rpnExpression, logErrors, true);

    /// <summary>The untyped tree as a callable; null (and not constant) when the text does not compile.</summary>
    public static EvaluatorFunc<object?>? ParseRPNToFunction(string rpnExpression, out bool isConstant, bool logErrors) =>
        ToFunction(CompileRPN(rpnExpression, logErrors, false), out isConstant);

    public static EvaluatorFunc<object?>? ParseRPNToSecureFunction(string rpnExpression, out bool isConstant, bool logErrors) =>
        ToFunction(CompileRPN(rpnExpression, logErrors, true), out isConstant);

    /// <summary>The typed tree as a callable bound to its by-value read, and whether it is constant.</summary>
    /// <remarks>A callable read often runs compiled code after its first reads, with the same values and errors.</remarks>
    public static EvaluatorFunc<T> ParseRPNToFunction<T>(string rpnExpression, out bool isConstant, bool logErrors) =>
        ToFunction(ParseRPNToExpression<T>(rpnExpression, logErrors, false), out isConstant);

    public static EvaluatorFunc<T> ParseRPNToSecureFunction<T>(string rpnExpression, out bool isConstant, bool logErrors) =>
        ToFunction(ParseRPNToExpression<T>(rpnExpression, logErrors, true), out isConstant);

    public static IEvaluatorExpression? ParseInfixToExpression(string infix, bool logErrors) =>
        ParseRPNToExpression(ParseInfixToRPN(infix, logErrors), logErrors);

    public static IEvaluatorExpression? ParseInfixToSecureExpression(string infix, bool logErrors) =>
        ParseRPNToSecureExpression(ParseInfixToRPN(infix, logErrors), logErrors);

    public static IEvaluatorExpression<T> ParseInfixToExpression<T>(string infix, bool logErrors) =>
        ParseRPNToExpression<T>(ParseInfixToRPN(infix, logErrors), logErrors);

    public static IEvaluatorExpression<T> ParseInfixToSecureExpression<T>(string infix, bool logErrors) =>
        ParseRPNToSecureExpression<T>(ParseInfixToRPN(infix, logErrors), logErrors);

    public static EvaluatorFunc<object?>? ParseInfixToFunction(string infix, out bool isConstant, bool logErrors) =>
        ParseRPNToFunction(ParseInfixToRPN(infix, logErrors), out isConstant, logErrors);

    public static EvaluatorFunc<object?>? ParseInfixToSecureFunction(string infix, out bool isConstant, bool logErrors) =>
        ParseRPNToSecureFunction(ParseInfixToRPN(infix, logErrors), out isConstant, logErrors);

    public static EvaluatorFunc<T> ParseInfixToFunction<T>(string infix, out bool isConstant, bool logErrors) =>
        ParseRPNToFunction<T>(ParseInfixToRPN(infix, logErrors), out isConstant, logErrors);

    public static EvaluatorFunc<T> ParseInfixToSecureFunction<T>(string infix, out bool isConstant, bool logErrors) =>
        ParseRPNToSecureFunction<T>(ParseInfixToRPN(infix, logErrors), out isConstant, logErrors);

    private static EvaluatorFunc<T> ToFunction<T>(IEvaluatorExpression<T> tree, out bool isConstant)
    {
        isConstant = tree.IsConstant;
        return isConstant || tree is DefaultExpression<T> ? tree.GetValue : new HotExpression<T>(tree).Evaluate;
    }

    private static EvaluatorFunc<object?>? ToFunction(IEvaluatorExpression? tree, out bool isConstant)
    {
        isConstant = tree?.IsConstant ?? false;
        return tree == null ? null : tree.GetValue;
    }
}
