/*
 * Evaluates an expression and discards its value, so it never interrupts the statements around it.
 */
using System.Collections;

namespace Osprey.Util.CTL.Statements;

/// <summary>An expression evaluated for its effect.</summary>
public class ExpressionStatement : AbstractStatement
{
    public readonly IEvaluatorExpression Expression;

    public ExpressionStatement(IEvaluatorExpression expression) => Expression = expression;

    public override IBreakingStatement? Run(EvaluatorVariables? context)
    {
        Expression.GetValue(ref context);
        return null;
    }

    public override IEnumerator Start(EvaluatorVariablesRef context)
    {
        var scope = context.Value;
        Expression.GetValue(ref scope);
        // Written back because GetValue may replace the scope; later routines of the run read it
        // from this holder.
        context.Value = scope;
        yield break;
    }
}
