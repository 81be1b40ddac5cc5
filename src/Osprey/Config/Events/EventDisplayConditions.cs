/*
 * Decides from a type, two dates and a duration whether an event shows, is over or may be deleted.
 * CanShow checks the start against the passed time but the end through IsOver, which reads the
 * game clock, so both clocks matter. Serialize and Deserialize handle the type and duration by
 * hand, after the base class has dealt with the rest.
 */
using Osprey.Saving;
using Osprey.Util;

namespace Osprey.Events;

/// <summary>
/// When a promo event shows: a calendar window, a run of its duration after its end date, or never; and from when
/// its record may be dropped. Its type and duration are written as "Type" (a name) and "Duration" (seconds).
/// </summary>
public class EventDisplayConditions : ReflectionSerializable
{
    public const string TypeKey = "Type";
    public const string DurationKey = "Duration";

    [Optional]
    public SerializableExpression? UnlockConditions;

    [DoNotSerialize]
    public EventDisplayType Type = EventDisplayType.Calendar;

    [Optional]
    public DateTime StartDate;

    [Optional]
    public DateTime EndDate;

    [Optional]
    public string UnlockConditionsTileSubtext = "Locked!";

    [DoNotSerialize]
    private float _durationSeconds;

    public TimeSpan Duration
    {
        get => TimeSpan.FromSeconds(_durationSeconds);
        // Kept as a float, so whole seconds are exact only up to 16,777,216, about 194 days.
        set => _durationSeconds = (float)value.TotalSeconds;
    }

    /// <summary>Ended by the game clock.</summary>
    public bool IsOver => Type switch
    {
        EventDisplayType.Calendar => EndDate < GameTime.Now,
        EventDisplayType.Duration => EndDate + Duration < GameTime.Now,
        _ => true,
    };

    /// <summary>
    /// The duration is lead time for Calendar but extra time after the end for the Duration type:
    /// with 3600 seconds, the first shows from an hour before StartDate, the second until an hour
    /// after EndDate.
    /// </summary>
    public bool CanShow(DateTime now) => Type switch
    {
        EventDisplayType.Calendar => StartDate - Duration < now && !IsOver,
        EventDisplayType.Duration => StartDate < now && !IsOver,
        _ => false,
    };

    public bool CanDelete(DateTime now) => Type switch
    {
        EventDisplayType.Calendar => EndDate.AddDays(1) < now,
        EventDisplayType.Duration => (EndDate + Duration).AddDays(1) < now,
        _ => true,
    };

    public override void Serialize(ISerializer serializer)
    {
        base.Serialize(serializer);
        serializer.AddObject(TypeKey, Type.ToString());
        serializer.AddObject(DurationKey, (double)_durationSeconds);
    }

    public override void Deserialize(IDeserializer deserializer)
    {
        base.Deserialize(deserializer);
        var keys = deserializer.Keys.ToHashSet(StringComparer.Ordinal);
        if (keys.Contains(DurationKey) && deserializer.Deserialize(DurationKey, typeof(double)) is double seconds)
        {
            _durationSeconds = (float)seconds;
        }

        // A missing name keeps the current type, whereas an unknown one becomes None, which never
        // shows and may be deleted at once.
        if (keys.Contains(TypeKey))
        {
            Type = EnumUtil.TryParse<EventDisplayType>(deserializer.Deserialize(TypeKey, typeof(string)) as string, Case.Insensitive, out var type)
                ? type
                : EventDisplayType.None;
        }
    }

    public override IEnumerable<string> GetKnownKeys() => base.GetKnownKeys().Append(TypeKey).Append(DurationKey);
}
