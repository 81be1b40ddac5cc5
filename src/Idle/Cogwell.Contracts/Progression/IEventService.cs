namespace Cogwell.Framework;

/// <summary>Finds the settings of the events by the unique content id of each run.</summary>
public interface IEventService : IService
{
    /// <summary>The settings of the event run loaded under that content instance id, or null when it is no event's.</summary>
    IEventSettings? GetEventSettings(string uniqueEventContentId);

    /// <summary>The content data id of that event run, or null when the id is no event's.</summary>
    string? GetEventContentId(string uniqueEventContentId);
}
