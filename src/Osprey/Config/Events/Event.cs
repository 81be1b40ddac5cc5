using Osprey.Saving;

namespace Osprey.Config;

/// <summary>A promo event record of the configuration: its id, completion count, display window and tile image.</summary>
public class Event : ReflectionSerializable
{
    public string EventID = "";

    [Optional]
    public int CompletedCount;

    [Optional]
    public EventDisplayConditions? DisplayConditions;

    /// <summary>The downloaded tile image's file, inside the cache folder.</summary>
    [Optional]
    public string? CachedImagePath;
}

/// <summary>An event with challenge conditions.</summary>
public class ChallengeEvent : Event
{
    [Optional]
    public Dictionary<string, object?>? ChallengeConditions;
}
