using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo.Network;

/// <summary>
/// The bookkeeping of the event leaderboards ("event_leaderboards"): the timetables of the events played, the
/// events marked ended, the story collections each event content deletes with it, and whether events were ever
/// loaded. Every change saves at once.
/// </summary>
public class EventLeaderboardsSavedData : BaseSavedData
{
    protected List<SavedTimetableData>? _savedTimetables;
    protected List<string>? _knownEndedEvents;

    // An older home of the profile's name and avatar, moved into the profile at start; nothing sets them now.
    protected string? _randomlySelectedUsername;
    protected string? _randomlySelectedAvatar;
    protected List<EventContentSavedMetadata>? _eventContentSavedMetadata;
    protected bool _eventsActivated;

    public EventLeaderboardsSavedData(string savedId) : base(savedId)
    {
    }

    // For the JSON mapper.
    public EventLeaderboardsSavedData() : base(string.Empty)
    {
    }

    /// <summary>The ended events, then the id of every saved timetable, in their orders.</summary>
    public string[] SavedEventSettingsIds =>
        [.. _knownEndedEvents ?? [], .. (_savedTimetables ?? []).Select(t => t.EventSettingsId)];

    public bool EventsActivated => _eventsActivated;

    public string? RandomlySelectedUsername => _randomlySelectedUsername;

    public string? RandomlySelectedAvatar => _randomlySelectedAvatar;

    public void SetEventEnded(string id)
    {
        _savedTimetables?.RemoveAll(t => t.EventSettingsId == id);
        _knownEndedEvents ??= [];
        if (!_knownEndedEvents.Contains(id))
        {
            _knownEndedEvents.Add(id);
        }

        Save();
    }

    public List<string> GetPlotPointSequenceCollectionsUsed(string id) =>
        (_eventContentSavedMetadata ?? []).Where(m => m.EventSettingsId == id && m.PlotPointSequenceCollectionsUsed is not null)
            .SelectMany(m => m.PlotPointSequenceCollectionsUsed!).ToList();

    /// <summary>Forgets everything about the event, with the saved records of the story collections it used.</summary>
    public void RemoveEvent(string id)
    {
        foreach (var collection in GetPlotPointSequenceCollectionsUsed(id))
        {
            _serializer?.Delete(collection);
        }

        _savedTimetables?.RemoveAll(t => t.EventSettingsId == id);
        _knownEndedEvents?.RemoveAll(e => e == id);
        _eventContentSavedMetadata?.RemoveAll(m => m.EventSettingsId == id);
        Save();
    }

    public void SetEventContentMetadata(string id, ContentViewData? viewData)
    {
        _eventContentSavedMetadata ??= [];
        var entry = _eventContentSavedMetadata.FirstOrDefault(m => m.EventSettingsId == id);
        if (entry is null)
        {
            entry = new EventContentSavedMetadata(id);
            _eventContentSavedMetadata.Add(entry);
        }

        foreach (var collection in viewData?.PlotPointSequenceCollectionsToDelete ?? [])
        {
            entry.AddUsedPlotPointSequenceCollection(collection);
        }

        Save();
    }

    public void SetTimetable(string id, ITimetable timetable)
    {
        var saved = new SavedTimetableData(id, timetable);
        _savedTimetables ??= [];
        var index = _savedTimetables.FindIndex(t => t.EventSettingsId == id);
        if (index >= 0)
        {
            _savedTimetables[index] = saved;
        }
        else
        {
            _savedTimetables.Add(saved);
        }

        Save();
    }

    public void SetEventsActivated(bool activated)
    {
        _eventsActivated = activated;
        Save();
    }

    public SavedTimetableData? GetTimetable(string id) => _savedTimetables?.FirstOrDefault(t => t.EventSettingsId == id);

    public void ResetPlayerProfileData()
    {
        _randomlySelectedUsername = null;
        _randomlySelectedAvatar = null;
        Save();
    }

    protected override bool Deserialize(ref ISavedData? savedData)
    {
        if (!TryDeserialize(out EventLeaderboardsSavedData stored))
        {
            savedData = new EventLeaderboardsSavedData();
            return false;
        }

        savedData = stored;
        _savedTimetables = stored._savedTimetables;
        _knownEndedEvents = stored._knownEndedEvents;
        _eventContentSavedMetadata = stored._eventContentSavedMetadata;
        _randomlySelectedUsername = stored._randomlySelectedUsername;
        _randomlySelectedAvatar = stored._randomlySelectedAvatar;
        // A record from before the flag existed counts as activated once it holds a timetable.
        _eventsActivated = stored._eventsActivated || stored._savedTimetables is { Count: > 0 };
        return true;
    }

    public override void Reset()
    {
        _savedTimetables = null;
        _knownEndedEvents = null;
        _randomlySelectedUsername = null;
        _randomlySelectedAvatar = null;
        _eventContentSavedMetadata = null;
        _eventsActivated = false;
        base.Reset();
    }
}

/// <summary>A timetable kept with the event leaderboards' record.</summary>
[Serializable]
public class SavedTimetableData : ITimetable
{
#pragma warning disable IDE1006 // stored under these names
    public long startDate;
    public long endDate;
    public string eventSettingsId = "";
#pragma warning restore IDE1006

    public SavedTimetableData(string eventSettingsId, ITimetable timetable)
    {
        this.eventSettingsId = eventSettingsId;
        startDate = timetable.StartDate;
        endDate = timetable.EndDate;
    }

    // For the JSON mapper.
    public SavedTimetableData()
    {
    }

    public long StartDate => startDate;

    public long EndDate => endDate;

    public string EventSettingsId => eventSettingsId;
}

/// <summary>The story collections an event content asks to delete when its event is removed.</summary>
[Serializable]
public class EventContentSavedMetadata
{
    public string EventSettingsId = "";
    public List<string>? PlotPointSequenceCollectionsUsed;

    public EventContentSavedMetadata(string eventSettingsId) => EventSettingsId = eventSettingsId;

    public EventContentSavedMetadata(EventContentSavedMetadata other)
    {
        EventSettingsId = other.EventSettingsId;
        PlotPointSequenceCollectionsUsed = other.PlotPointSequenceCollectionsUsed is null ? null : [.. other.PlotPointSequenceCollectionsUsed];
    }

    // For the JSON mapper.
    public EventContentSavedMetadata()
    {
    }

    public void AddUsedPlotPointSequenceCollection(string id)
    {
        PlotPointSequenceCollectionsUsed ??= [];
        if (!PlotPointSequenceCollectionsUsed.Contains(id))
        {
            PlotPointSequenceCollectionsUsed.Add(id);
        }
    }
}
