/*
 * Repeats a body in two ways that treat break and continue alike. Both run the initializer once,
 * then test the condition before each run of the body and do the update after it. Run caps the
 * repetitions, while Start has no cap and passes the body's waits on to its caller.
 */
using System.Collections;

namespace Osprey.Util.CTL.Statements;

/// <summary>'for (init; c; update) body'. Run at once it fails when the body has run 1,001 times.</summary>
public class ForLoopStatement : AbstractStatement
{
    public const int MaximumLoopRepetitionsOutsideCoroutine = 1000;

    public readonly IStatement Initializer;
    public readonly IEvaluatorExpression<double> Condition;
    public readonly IStatement Update;
    public readonly IStatement Body;

    public ForLoopStatement(IStatement initializer, IEvaluatorExpression<double> condition, IStatement update, IStatement body)
    {
        Initializer = initializer;
        Condition = condition;
        Update = update;
        Body = body;
    }

    public override IBreakingStatement? Run(EvaluatorVariables? context)
    {
        Initializer.Run(context);
        var runs = 0;
        while (NumberUtil.IsNonZero(Condition.GetValue(ref context)))
        {
            // A continue needs no test: it has already ended the body, so the count and the update
            // follow as usual.
            if (Body.Run(context) is BreakStatement breaking)
            {
                return breaking.ConsumeBreak();
            }

            // Counted after the body, so run 1,000 passes and run 1,001 throws, unless that run
            // broke out above.
            if (++runs > MaximumLoopRepetitionsOutsideCoroutine)
            {
                throw new TimeoutException("Exceeded maximum repetitions in for loop (" +
                                           MaximumLoopRepetitionsOutsideCoroutine + ") outside of coroutine");
            }

            Update.Run(context);
        }

        return null;
    }

    public override IEnumerator Start(EvaluatorVariablesRef context)
    {
        RunThrough(Initializer, context);
        while (IsTrue(Condition, context))
        {
            foreach (var item in Steps(Body, context))
            {
                if (item is BreakStatement breaking)
                {
                    // 'break 2;' yields a break of one level for the enclosing loop; 'break;'
                    // yields null, which interrupts nothing further.
                    yield return breaking.ConsumeBreak();
                    yield break;
                }

                if (item is ContinueStatement)
                {
                    // Leaves only the foreach, so the update still runs before the next test.
                    break;
                }

                yield return item;
            }

            RunThrough(Update, context);
        }
    }

    // The initializer and the update run to their end at once, without pausing.
    private static void RunThrough(IStatement statement, EvaluatorVariablesRef context)
    {
        foreach (var _ in Steps(statement, context))
        {
        }
    }
}
