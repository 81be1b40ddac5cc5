/*
 * The returned action drives the wrapped one from its own clock, so callers step, finish and
 * rewind only the wrapper.
 */
namespace Osprey.Ui;

/// <summary>Wraps a timed action in an ease.</summary>
public static class DistortTimeExtensions
{
    public static DistortTimeAction Ease(this DurationAction action, EaseFunction function) => new(action, function);

    /// <summary>
    /// Slow start: at half time the curve gives 0.375 * (0.1 + 0.15) + 0.125, about 0.22.
    /// </summary>
    public static DistortTimeAction EaseIn(this DurationAction action)
        => new(action, DistortTimeAction.BezierEaseFunction([0f, 0.1f, 0.15f, 1f]));

    /// <summary>
    /// Fast start: about 0.78 at half time.
    /// </summary>
    public static DistortTimeAction EaseOut(this DurationAction action)
        => new(action, DistortTimeAction.BezierEaseFunction([0f, 0.85f, 0.9f, 1f]));

    public static DistortTimeAction EaseInEaseOut(this DurationAction action)
        => new(action, DistortTimeAction.BezierEaseFunction([0f, 0.1f, 0.9f, 1f]));

    /// <summary>
    /// A power not above 0 throws here, not at the first step.
    /// </summary>
    public static DistortTimeAction EasePolynomial(this DurationAction action, float power)
        => new(action, DistortTimeAction.PolynomialEaseFunction(power));
}
