/*
 * Chooses one of two bodies by whether the condition is non-zero, and lets that body's break or
 * continue pass through untouched.
 */
using System.Collections;

namespace Osprey.Util.CTL.Statements;

/// <summary>'if (c) a else b'.</summary>
public class IfElseStatement : AbstractStatement
{
    public readonly IEvaluatorExpression<double> Condition;
    public readonly IStatement IfBody;
    public readonly IStatement? ElseBody;

    public IfElseStatement(IEvaluatorExpression<double> condition, IStatement ifBody, IStatement? elseBody)
    {
        Condition = condition;
        IfBody = ifBody;
        ElseBody = elseBody;
    }

    public override IBreakingStatement? Run(EvaluatorVariables? context) =>
        NumberUtil.IsNonZero(Condition.GetValue(ref context)) ? IfBody.Run(context) : ElseBody?.Run(context);

    /// <summary>The condition is evaluated when the routine is started.</summary>
    public override IEnumerator Start(EvaluatorVariablesRef context)
    {
        // This method is no iterator, so the test happens inside the call to Start; Steps makes
        // that call only when first advanced, after the earlier statements of a block have run.
        if (IsTrue(Condition, context))
        {
            return IfBody.Start(context);
        }

        return ElseBody?.Start(context) ?? Enumerable.Empty<object>().GetEnumerator();
    }
}
