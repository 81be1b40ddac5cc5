using System.Globalization;
using Osprey.Util;

namespace Osprey.Ui;

/// <summary>
/// Eases a timed action: runs its own clock and drives the wrapped action forward (never back) to the eased fraction
/// of it, finishing it exactly when the own clock runs out.
/// </summary>
public class DistortTimeAction : DurationAction
{
    private readonly EaseFunction _easeFunction;
    private readonly IAction _action;

    /// <summary>Takes the wrapped action's duration now; a later change of it is not seen.</summary>
    public DistortTimeAction(IAction action, EaseFunction function) : base(action.Duration)
    {
        _action = action;
        _easeFunction = function;
    }

    public override bool Update(float dt)
    {
        var t = Elapsed + dt;
        Elapsed = Math.Min(t, Duration);
        var progress = Duration == 0 ? 1 : Elapsed / Duration;
        var step = Duration * _easeFunction(progress) - _action.Elapsed;
        if (step > 0)
        {
            _action.Update(step);
        }

        if (t < Duration)
        {
            return false;
        }

        _action.Finish();
        return true;
    }

    public override void Finish()
    {
        _action.Finish();
        Elapsed = Duration;
    }

    public override void Rewind()
    {
        Elapsed = 0;
        _action.Rewind();
    }

    /// <summary>An ease along the Bezier curve of <paramref name="controlPoints"/>, from exactly 0 to exactly 1, never falling.</summary>
    /// <exception cref="ArgumentException">Fewer than two points, ends other than 0 and 1, or a falling point.</exception>
    public static EaseFunction BezierEaseFunction(float[] controlPoints)
    {
        if (controlPoints is null || controlPoints.Length < 2)
        {
            throw new ArgumentException("A distort time action must have an order of at least 2");
        }

        if (controlPoints[0] != 0)
        {
            throw new ArgumentException("The first element in a distort time action's control points must be 0");
        }

        if (controlPoints[^1] != 1)
        {
            throw new ArgumentException("The last element in a distort time action's control points must be 1");
        }

        for (var i = 1; i < controlPoints.Length; i++)
        {
            if (controlPoints[i] < controlPoints[i - 1])
            {
                throw new ArgumentException("The elements in a distort time action's control points must be monotonically increasing");
            }
        }
        return t => BezierCurve.EvaluateEase(controlPoints, t);
    }

    /// <summary>A symmetric ease in and out of <paramref name="power"/>.</summary>
    /// <exception cref="ArgumentException">The power is not greater than 0.</exception>
    public static EaseFunction PolynomialEaseFunction(float power)
    {
        if (!(power > 0))
        {
            throw new ArgumentException("Bad power " + power.ToString(CultureInfo.InvariantCulture) + "; powers must be positive");
        }

        return t => MathUtilities.TweenTime(t, power);
    }
}
