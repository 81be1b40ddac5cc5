namespace Cogwell.Framework;

/// <summary>Finds the settings of the event runs and keeps them loaded.</summary>
public interface IEventService : IService
{
    IEventSettings[] GetAllEventSettings();

    IEventSettings? GetEventSettings(string uniqueEventContentId);

    string? GetEventContentId(string uniqueEventContentId);

    string[] GetUniqueEventContentIds(string contentId);
}
