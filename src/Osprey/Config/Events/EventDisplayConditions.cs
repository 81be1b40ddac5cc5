using Osprey.Saving;

namespace Osprey.Config;

/// <summary>When a promo event is shown, and so when its record may be dropped.</summary>
public class EventDisplayConditions : ReflectionSerializable
{
    public enum DisplayType
    {
        None = 0,
        Calendar = 1,
        Duration = 2,
    }

    public DisplayType Type;

    [Optional]
    public DateTime EndDate;

    /// <summary>How long the event shows after its end date, in seconds (the duration display type).</summary>
    [Optional]
    public double DisplayDurationSeconds;

    /// <summary>True once the display ended more than one day before <paramref name="now"/>.</summary>
    public bool CanDelete(DateTime now) => Type switch
    {
        DisplayType.Calendar => EndDate.AddDays(1) < now,
        DisplayType.Duration => EndDate.AddSeconds(DisplayDurationSeconds).AddDays(1) < now,
        _ => true,
    };
}
