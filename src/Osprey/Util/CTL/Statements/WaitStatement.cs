using System.Collections;
using Engine;

namespace Osprey.Util.CTL.Statements;

/// <summary>'wait;' or 'wait t;': pauses a frame-stepped run for t seconds (0 without a duration).</summary>
public class WaitStatement : AbstractStatement
{
    /// <summary>Null when the duration is absent or constant (the wait object is then made once).</summary>
    public readonly IEvaluatorExpression<double>? Duration;
    private WaitForSeconds? lastWait;
    private float lastWaitDuration;

    public WaitStatement(IEvaluatorExpression<double>? duration)
    {
        if (duration == null || duration.IsConstant)
        {
            lastWaitDuration = duration == null ? 0 : (float)duration.GetValue(null);
            lastWait = new WaitForSeconds(lastWaitDuration);
        }
        else
        {
            Duration = duration;
        }
    }

    public override IBreakingStatement? Run(EvaluatorVariables? context) =>
        throw new InvalidOperationException("Trying to wait outside of a coroutine indicates a possible infinite loop.");

    public override IEnumerator Start(EvaluatorVariablesRef context)
    {
        if (Duration != null)
        {
            var scope = context.Value;
            var seconds = (float)Duration.GetValue(ref scope);
            context.Value = scope;
            // A new wait object only when the duration changed noticeably.
            if (lastWait == null || Math.Abs(seconds - lastWaitDuration) > 0.00001f)
            {
                lastWait = new WaitForSeconds(seconds);
                lastWaitDuration = seconds;
            }
        }

        yield return lastWait;
    }
}
