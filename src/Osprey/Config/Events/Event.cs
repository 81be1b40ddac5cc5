using Osprey.Saving;
using Osprey.Util;

namespace Osprey.Events;

/// <summary>
/// A promotional event defined on a server and shown as a tile: when it shows, how often it can be completed, its
/// display information and rewards, and the local completion count.
/// </summary>
public class Event : ReflectionSerializable
{
    public const string CachedImageFolderName = "PromoEventTileImages";

    [Optional]
    public EventDisplayConditions? DisplayConditions = new();

    [Optional]
    public EventDisplayInfo? DisplayInfo;

    [Optional]
    public List<EventReward?>? Rewards = [];

    public string EventID = "";

    [Optional]
    public int MaxCompletions = 1;

    [Optional]
    public bool AllowMultipleCompletionsPerDay;

    [Optional]
    public bool ShowSubmitDialogAfterCompletion = true;

    [Optional]
    public int CompletedCount;

    static Event()
    {
        var earlier = ReflectionSerialization.GetDeserializer<Event>();
        ReflectionSerialization.SetDeserializer<Event>((type, data) => earlier?.Invoke(type, data) ?? FromDictionary(data), false);
    }

    public bool IsCompleted => CompletedCount >= MaxCompletions;

    /// <summary>The folder of the cached tile images, under the persistent data folder.</summary>
    public static string CachedImageDirectory => Path.Combine(ApplicationUtils.PersistentDataPath, CachedImageFolderName);

    /// <summary>The cached tile image of this event.</summary>
    public string CachedImagePath => Path.Combine(CachedImageDirectory, "PromoEventTileImage_" + EventID + ".png");

    /// <summary>Keeps the local progress of the event this one replaces.</summary>
    public void CopyLocalData(Event oldEvent) => CompletedCount = oldEvent.CompletedCount;

    /// <summary>A challenge event when the data has challenge conditions, else a plain event, filled strictly.</summary>
    private static Event? FromDictionary(object? data)
    {
        if (data is not IDictionary<string, object?> dict)
        {
            return null;
        }

        Event created = dict.ContainsKey(ChallengeEvent.ChallengeConditionsKey) ? new ChallengeEvent() : new Event();
        created.Deserialize(new ReflectionDeserializer(dict));
        return created;
    }
}
