using System.Collections;
using Engine;

namespace Osprey.Util.CTL.Statements;

/// <summary>'wait;' or 'wait t;': pauses a frame-stepped run for t seconds (0 without a duration).</summary>
public class WaitStatement : AbstractStatement
{
    /// <summary>Null when the duration is absent or constant (the wait object is then made once).</summary>
    public readonly IEvaluatorExpression<double>? Duration;
    private WaitForSeconds? _lastWait;
    private float _lastWaitDuration;

    public WaitStatement(IEvaluatorExpression<double>? duration)
    {
        if (duration == null || duration.IsConstant)
        {
            _lastWaitDuration = duration == null ? 0 : (float)duration.GetValue(null);
            _lastWait = new WaitForSeconds(_lastWaitDuration);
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
            if (_lastWait == null || Math.Abs(seconds - _lastWaitDuration) > 0.00001f)
            {
                _lastWait = new WaitForSeconds(seconds);
                _lastWaitDuration = seconds;
            }
        }

        yield return _lastWait;
    }
}
