namespace Osprey.Util.CTL.ExpressionTree;

/// <summary>'a || b' yielding exactly 1 or 0; b is not evaluated when a is true.</summary>
public class ShortCircuitOrExpression : AbstractEvaluatorExpression<double>
{
    public readonly IEvaluatorExpression<double> A;
    public readonly IEvaluatorExpression<double> B;

    public ShortCircuitOrExpression(IEvaluatorExpression<double> argA, IEvaluatorExpression<double> argB)
    {
        A = argA;
        B = argB;
    }

    public override double GetValue(ref EvaluatorVariables? context)
    {
        if (NumberUtil.IsNonZero(A.GetValue(ref context)))
        {
            return 1;
        }

        return NumberUtil.IsNonZero(B.GetValue(ref context)) ? 1 : 0;
    }

    // A constant true left side decides alone, so '1 || x' folds although x does not.
    public override bool IsConstant => A.IsConstant && (NumberUtil.IsNonZero(A.GetValue(null)) || B.IsConstant);
}
