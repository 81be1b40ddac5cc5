namespace Osprey.Util.CTL.ExpressionTree;

/// <summary>A call of a function without arguments; the scope is ignored.</summary>
public class NullaryExpression<T> : AbstractEvaluatorExpression<T>
{
    public readonly Func<T> Function;
    public readonly bool Constant;

    public NullaryExpression(Func<T> function, bool constant)
    {
        Function = function;
        Constant = constant;
    }

    public override T GetValue(ref EvaluatorVariables? context) => Function();

    public override bool IsConstant => Constant;
}
