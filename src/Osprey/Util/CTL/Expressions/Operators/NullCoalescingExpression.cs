namespace Osprey.Util.CTL.ExpressionTree;

/// <summary>'x ?? d': the variable when it is defined in the given or the global scope (whatever its value), else d.</summary>
public class NullCoalescingExpression : AbstractEvaluatorExpression<double>
{
    public readonly VariableExpression Variable;
    public readonly IEvaluatorExpression<double> OtherResult;

    public NullCoalescingExpression(VariableExpression variable, IEvaluatorExpression<double> arg)
    {
        Variable = variable;
        OtherResult = arg;
    }

    public override double GetValue(ref EvaluatorVariables? context)
    {
        var name = Variable.VariableName;
        if ((context != null && context.HasVariable(name)) || EvaluatorVariables.Instance.HasVariable(name))
        {
            return Variable.GetValue(ref context);
        }

        return OtherResult.GetValue(ref context);
    }

    public override bool IsConstant => false;

    protected override IEvaluatorExpression<double> CreateNonConstant() =>
        new NullCoalescingExpression(Variable, OtherResult.Condense());
}
