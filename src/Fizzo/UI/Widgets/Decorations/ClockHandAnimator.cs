using System.Numerics;
using Engine;
using Osprey.Util;

namespace Fizzo;

/// <summary>
/// A wall clock showing the device's local time. The hands turn about the depth axis; the curves map a hand's true
/// angle to the drawn angle and height, so a clock painted in perspective still reads right.
/// </summary>
public class ClockHandAnimator : MonoBehaviour
{
    private int _lastSecond = -1;

    public Transform? HourHand { get; set; }

    public Transform? MinuteHand { get; set; }

    public Transform? SecondHand { get; set; }

    /// <summary>True angle to drawn angle, in degrees; none draws the true angle.</summary>
    public AnimationCurve? IsometricInterpolator { get; set; }

    /// <summary>True angle to the hand's height scale; none keeps 1.</summary>
    public AnimationCurve? IsometricScaler { get; set; }

    /// <summary>The true angles in degrees of the hour, minute and second hands at a time of day (clockwise is negative).</summary>
    public static (float Hours, float Minutes, float Seconds) TrueAngles(TimeSpan timeOfDay)
    {
        var h = timeOfDay.Hours;
        var m = timeOfDay.Minutes;
        var s = timeOfDay.Seconds;
        var hours = (h + m / 60f) * 30f % 360f;
        return (-hours, -6f * (m + s / 60f), -6f * s);
    }

    protected override void Update()
    {
        var now = DeviceClock.LocalNow;
        if (now.Second == _lastSecond)
        {
            return;
        }

        var (hours, minutes, seconds) = TrueAngles(now.TimeOfDay);
        Place(HourHand, hours);
        Place(MinuteHand, minutes);
        Place(SecondHand, seconds);
        _lastSecond = now.Second;
    }

    private void Place(Transform? hand, float angle)
    {
        if (hand is null)
        {
            return;
        }

        var drawn = IsometricInterpolator?.Evaluate(angle) ?? angle;
        hand.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, drawn * MathF.PI / 180f);
        hand.LocalScale = new Vector3(1, IsometricScaler?.Evaluate(angle) ?? 1, 1);
    }
}
