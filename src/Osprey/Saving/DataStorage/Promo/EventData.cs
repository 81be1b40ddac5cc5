using Osprey.Events;
using Osprey.Util;

namespace Osprey.Saving;

/// <summary>
/// The promo events a save game knows, by id, and the current one. Completion counts survive re-downloads; events
/// whose display ended a day ago leave at validation together with their cached tile images.
/// </summary>
public class EventData : ReflectionSerializable
{
    public const string ChallengeEventsKey = "ChallengeEvents";

    public Dictionary<string, Event?>? Events = [];

    [Optional]
    public string? CurrentEventID;

    public void AddEvent(Event evt)
    {
        Events ??= [];
        if (Events.TryGetValue(evt.EventID, out var stored) && stored is not null)
        {
            evt.CompletedCount = stored.CompletedCount;
        }

        Events[evt.EventID] = evt;
    }

    public void Complete(string eventID)
    {
        if (Events is not null && Events.TryGetValue(eventID, out var evt) && evt is not null)
        {
            evt.CompletedCount++;
        }
    }

    public void DeleteEvent(string eventID)
    {
        if (Events is not null && Events.Remove(eventID, out var evt))
        {
            DeleteCachedImage(evt);
        }

        if (CurrentEventID == eventID)
        {
            CurrentEventID = null;
        }
    }

    public void DeleteOldEvents()
    {
        if (Events is null)
        {
            return;
        }

        var now = GameTime.Now;
        foreach (string id in Events.Keys.ToList())
        {
            var evt = Events[id];
            if (evt?.DisplayConditions is { } conditions && !conditions.CanDelete(now))
            {
                continue;
            }

            if (!string.IsNullOrEmpty(CurrentEventID) && CurrentEventID == evt?.EventID)
            {
                CurrentEventID = null;
            }

            Events.Remove(id);
            DeleteCachedImage(evt);
        }
    }

    public void ClearAllEvents() => Events?.Clear();

    /// <summary>
    /// Deletes the event's cached tile image. The path is made from the downloaded event id, so only a file inside
    /// the tile-image folder is deleted; any other path is refused and logged.
    /// </summary>
    public static void DeleteCachedImage(Event? evt)
    {
        if (evt is null || string.IsNullOrEmpty(evt.EventID))
        {
            return;
        }

        string cache = Path.GetFullPath(Event.CachedImageDirectory);
        string path = Path.GetFullPath(evt.CachedImagePath, cache);
        string root = Path.EndsInDirectorySeparator(cache) ? cache : cache + Path.DirectorySeparatorChar;
        var file = new FileInfo(path);
        if (!path.StartsWith(root, StringComparison.Ordinal) || (file.Exists && file.LinkTarget is not null && !IsInside(file, root)))
        {
            Log.W("Refusing to delete cached event image outside the cache folder: " + evt.CachedImagePath);
            return;
        }

        if (file.Exists)
        {
            file.Delete();
        }
    }

    public override bool Validate()
    {
        Events ??= [];
        DeleteOldEvents();
        return base.Validate();
    }

    public override void Deserialize(IDeserializer deserializer)
    {
        base.Deserialize(deserializer);
        if (deserializer.Deserialize(ChallengeEventsKey, typeof(Dictionary<string, ChallengeEvent?>)) is Dictionary<string, ChallengeEvent?> legacy)
        {
            Events ??= [];
            foreach (var (id, evt) in legacy)
            {
                Events[id] = evt;
            }
        }
    }

    public override IEnumerable<string> GetKnownKeys() => base.GetKnownKeys().Append(ChallengeEventsKey);

    // A link inside the cache may point anywhere: its target must stay inside too.
    private static bool IsInside(FileInfo file, string root) =>
        file.ResolveLinkTarget(true) is { } target && Path.GetFullPath(target.FullName).StartsWith(root, StringComparison.Ordinal);
}
