namespace Osprey.Util.CTL.ExpressionTree;

/// <summary>A function of two operands, evaluated left then right.</summary>
public class BinaryExpression<TArg1, TArg2, TResult> : AbstractEvaluatorExpression<TResult>
{
    public readonly Func<TArg1, TArg2, TResult> Function;
    public readonly IEvaluatorExpression<TArg1> A;
    public readonly IEvaluatorExpression<TArg2> B;
    public readonly bool Constant;

    public BinaryExpression(Func<TArg1, TArg2, TResult> function, IEvaluatorExpression<TArg1> argA,
        IEvaluatorExpression<TArg2> argB, bool constant)
    {
        Function = function;
        A = argA;
        B = argB;
        Constant = constant;
    }

    public override TResult GetValue(ref EvaluatorVariables? context)
    {
        var a = A.GetValue(ref context);
        return Function(a, B.GetValue(ref context));
    }

    public override bool IsConstant => Constant && A.IsConstant && B.IsConstant;

    protected override IEvaluatorExpression<TResult> CreateNonConstant() =>
        new BinaryExpression<TArg1, TArg2, TResult>(Function, A.Condense(), B.Condense(), false);
}
