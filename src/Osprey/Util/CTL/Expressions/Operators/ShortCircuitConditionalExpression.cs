namespace Osprey.Util.CTL.ExpressionTree;

/// <summary>'c ? a : b': only the branch that the condition selects is evaluated.</summary>
public class ShortCircuitConditionalExpression<T> : AbstractEvaluatorExpression<T>
{
    public readonly IEvaluatorExpression<double> Condition;
    public readonly IEvaluatorExpression<T> A;
    public readonly IEvaluatorExpression<T> B;

    public ShortCircuitConditionalExpression(IEvaluatorExpression<double> condition, IEvaluatorExpression<T> argA,
        IEvaluatorExpression<T> argB)
    {
        Condition = condition;
        A = argA;
        B = argB;
    }

    public override T GetValue(ref EvaluatorVariables? context) =>
        NumberUtil.IsNonZero(Condition.GetValue(ref context)) ? A.GetValue(ref context) : B.GetValue(ref context);

    /// <summary>Constant when the condition is, and the branch it selects is too; the other branch does not matter.</summary>
    public override bool IsConstant =>
        Condition.IsConstant && (NumberUtil.IsNonZero(Condition.GetValue(null)) ? A.IsConstant : B.IsConstant);
}
