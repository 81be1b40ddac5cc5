namespace Osprey.Util.CTL.ExpressionTree;

/// <summary>A node holding a fixed value; folding keeps the very same node.</summary>
public class ConstantExpression<T> : AbstractEvaluatorExpression<T>
{
    /// <summary>The value, whatever the scope.</summary>
    public readonly T Value;

    public ConstantExpression(T value) => Value = value;

    public override T GetValue(EvaluatorVariables? context) => Value;

    public override T GetValue(ref EvaluatorVariables? context) => Value;

    public override bool IsConstant => true;

    protected override IEvaluatorExpression<T> CreateConstant(T value) => this;

    public override string ToString() => $"{Value}";
}
