namespace Osprey.Util.CTL.ExpressionTree;

/// <summary>A function of one operand.</summary>
public class UnaryExpression<TArg, TResult> : AbstractEvaluatorExpression<TResult>
{
    public readonly Func<TArg, TResult> Function;
    public readonly IEvaluatorExpression<TArg> A;
    public readonly bool Constant;

    public UnaryExpression(Func<TArg, TResult> function, IEvaluatorExpression<TArg> arg, bool constant)
    {
        Function = function;
        A = arg;
        Constant = constant;
    }

    public override TResult GetValue(ref EvaluatorVariables? context) => Function(A.GetValue(ref context));

    public override bool IsConstant => Constant && A.IsConstant;

    // The rebuilt node is not constant: its folded operand already is whatever it can be.
    protected override IEvaluatorExpression<TResult> CreateNonConstant() =>
        new UnaryExpression<TArg, TResult>(Function, A.Condense(), false);
}
