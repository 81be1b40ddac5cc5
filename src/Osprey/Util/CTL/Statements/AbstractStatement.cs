using System.Collections;

namespace Osprey.Util.CTL.Statements;

/// <summary>Base of the statements: by default both forms do <see cref="SimpleEvaluate"/> once.</summary>
public abstract class AbstractStatement : IStatement
{
    public virtual IEnumerator Start(EvaluatorVariablesRef context)
    {
        yield return SimpleEvaluate();
    }

    public virtual IBreakingStatement? Run(EvaluatorVariables? context) => SimpleEvaluate();

    public virtual IBreakingStatement? SimpleEvaluate() => null;

    // Runs a routine to its end, or until it yields a break or continue, which is returned.
    private protected static IEnumerable<object?> Steps(IStatement statement, EvaluatorVariablesRef context)
    {
        var routine = ThreadingUtil.FlattenCoroutine(statement.Start(context));
        while (routine.MoveNext())
        {
            yield return routine.Current;
        }
    }

    private protected static bool IsTrue(IEvaluatorExpression<double> condition, EvaluatorVariablesRef context)
    {
        var scope = context.Value;
        var value = condition.GetValue(ref scope);
        context.Value = scope;
        return NumberUtil.IsNonZero(value);
    }
}
