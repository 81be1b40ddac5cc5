namespace Osprey.Util.CTL.ExpressionTree;

/// <summary>
/// The integer constant of secure compiles. It never reports itself constant, so folding keeps it as it is
/// and the integer is never turned back into an ordinary double constant.
/// </summary>
public class SecureConstantExpression : AbstractEvaluatorExpression<double>
{
    public readonly int Value;

    public SecureConstantExpression(int value) => Value = value;

    public override double GetValue(ref EvaluatorVariables? context) => Value;

    public override bool IsConstant => false;

    public override string ToString() => $"#{Value}";
}
