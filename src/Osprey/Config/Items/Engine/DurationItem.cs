namespace Osprey.Config.Engine;

/// <summary>An expirable item that lasts a fixed time from its start.</summary>
public class DurationItem : ExpirableItem, IDurationItem
{
    /// <summary>Seconds.</summary>
    public float Duration;

    TimeSpan IDurationItem.Duration => TimeSpan.FromSeconds(Duration);

    /// <summary>The start plus the duration, rounded to the nearest millisecond (halves away from zero).</summary>
    public override DateTime CalculateExpirationDate(DateTime startDate) =>
        startDate.AddMilliseconds(Math.Round((double)Duration * 1000, MidpointRounding.AwayFromZero));
}
