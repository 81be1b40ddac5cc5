namespace Osprey.Util.CTL.ExpressionTree;

/// <summary>The negation carried by a '-' sign on a name, a function token or a parenthesised group.</summary>
public class SignExpression : AbstractEvaluatorExpression<double>
{
    public readonly IEvaluatorExpression<double> A;

    public SignExpression(IEvaluatorExpression<double> arg) => A = arg;

    /// <summary><paramref name="arg"/> itself for a positive sign or a node that is not a number node; else its negation.</summary>
    public static IEvaluatorExpression WithSign(IEvaluatorExpression arg, int sign)
    {
        if (sign >= 1 || arg is not IEvaluatorExpression<double> number || arg.GetReturnType() != typeof(double))
        {
            return arg;
        }

        return new SignExpression(number);
    }

    public override double GetValue(ref EvaluatorVariables? context) => -A.GetValue(ref context);

    public override bool IsConstant => A.IsConstant;

    protected override IEvaluatorExpression<double> CreateNonConstant() => new SignExpression(A.Condense());
}
