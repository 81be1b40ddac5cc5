/*
 * Reads a number operand, adds a signed step and stores the sum through the operand itself, which
 * must therefore also be an IEvaluatorAssignee or the cast throws.
 */
namespace Osprey.Util.CTL.ExpressionTree;

/// <summary>'++x', '--x', 'x++', 'x--': stores the changed value and yields the old (postfix) or new one.</summary>
public class IncrementExpression : AbstractEvaluatorExpression<double>, IAssignmentExpression
{
    public readonly IEvaluatorExpression<double> Value;
    public readonly double Amount;
    public readonly bool Postfix;

    public IncrementExpression(IEvaluatorExpression<double> value, double amount, bool postfix)
    {
        Value = value;
        Amount = amount;
        Postfix = postfix;
    }

    public override double GetValue(ref EvaluatorVariables? context)
    {
        var old = Value.GetValue(ref context);
        var updated = old + Amount;
        ((IEvaluatorAssignee)Value).AssignDirect(ref context, updated);
        // With x at 5 and Amount 1, both forms store 6; postfix yields 5, prefix 6.
        return Postfix ? old : updated;
    }

    public override bool IsConstant => false;
}
