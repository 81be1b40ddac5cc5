/*
 * Evaluates three operand nodes from left to right against one shared scope reference, then hands
 * the three results to a delegate whose return value becomes the node's value.
 */
namespace Osprey.Util.CTL.ExpressionTree;

/// <summary>A function of three operands, evaluated in order.</summary>
public class TernaryExpression<TArg1, TArg2, TArg3, TResult> : AbstractEvaluatorExpression<TResult>
{
    public readonly Func<TArg1, TArg2, TArg3, TResult> Function;
    public readonly IEvaluatorExpression<TArg1> A;
    public readonly IEvaluatorExpression<TArg2> B;
    public readonly IEvaluatorExpression<TArg3> C;
    public readonly bool Constant;

    public TernaryExpression(Func<TArg1, TArg2, TArg3, TResult> function, IEvaluatorExpression<TArg1> argA,
        IEvaluatorExpression<TArg2> argB, IEvaluatorExpression<TArg3> argC, bool constant)
    {
        Function = function;
        A = argA;
        B = argB;
        C = argC;
        Constant = constant;
    }

    public override TResult GetValue(ref EvaluatorVariables? context)
    {
        // The scope travels by reference, so when A assigns a variable and thereby creates a
        // missing scope, B and C already see both.
        var a = A.GetValue(ref context);
        var b = B.GetValue(ref context);
        return Function(a, b, C.GetValue(ref context));
    }

    /// <summary>
    /// A single operand that is not constant keeps the whole call from folding, even if the
    /// function itself is flagged constant.
    /// </summary>
    public override bool IsConstant => Constant && A.IsConstant && B.IsConstant && C.IsConstant;

    // Unlike the unary and binary nodes the rebuilt ternary node keeps its constant flag.
    protected override IEvaluatorExpression<TResult> CreateNonConstant() =>
        new TernaryExpression<TArg1, TArg2, TArg3, TResult>(Function, A.Condense(), B.Condense(), C.Condense(), true);
}
