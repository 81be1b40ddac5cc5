using System.Collections;

namespace Osprey.Util.CTL.Statements;

/// <summary>
/// 'while (c) body'. Run at once it fails after 1,001 runs of the body, so a loop that never ends cannot hang the
/// game; as a routine it has no limit (it pauses at its waits).
/// </summary>
public class WhileLoopStatement : AbstractStatement
{
    public const int MaximumLoopRepetitionsOutsideCoroutine = 1000;

    /// <summary>Null when the condition was constant and evaluated once into <see cref="_constEvaluate"/>.</summary>
    public readonly IEvaluatorExpression<double>? Condition;
    private readonly bool _constEvaluate;
    public readonly IStatement Body;

    public WhileLoopStatement(IEvaluatorExpression<double> condition, IStatement body)
    {
        Body = body;
        if (condition.IsConstant)
        {
            _constEvaluate = NumberUtil.IsNonZero(condition.GetValue(null));
        }
        else
        {
            Condition = condition;
        }
    }

    public override IBreakingStatement? Run(EvaluatorVariables? context)
    {
        var runs = 0;
        while (Condition == null ? _constEvaluate : NumberUtil.IsNonZero(Condition.GetValue(ref context)))
        {
            if (Body.Run(context) is BreakStatement breaking)
            {
                return breaking.ConsumeBreak();
            }

            if (++runs > MaximumLoopRepetitionsOutsideCoroutine)
            {
                throw new TimeoutException("Exceeded maximum repetitions in while loop (" +
                                           MaximumLoopRepetitionsOutsideCoroutine + ") outside of coroutine");
            }
        }

        return null;
    }

    public override IEnumerator Start(EvaluatorVariablesRef context)
    {
        while (Condition == null ? _constEvaluate : IsTrue(Condition, context))
        {
            foreach (var item in Steps(Body, context))
            {
                if (item is BreakStatement breaking)
                {
                    yield return breaking.ConsumeBreak();
                    yield break;
                }

                // A continue only ends this run of the body; it does not leave the loop.
                if (item is ContinueStatement)
                {
                    break;
                }

                yield return item;
            }
        }
    }
}
