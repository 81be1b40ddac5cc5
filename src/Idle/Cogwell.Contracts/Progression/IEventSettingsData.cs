namespace Cogwell.Framework;

/// <summary>The static record of one event run.</summary>
public interface IEventSettingsData : IStaticData
{
    /// <summary>Static data id of the event's content record.</summary>
    string eventContentId { get; }

    /// <summary>Id of this run; the event content is loaded under it as instance id.</summary>
    string uniqueEventContentId { get; }

    /// <summary>The content in which the event's rewards may be claimed.</summary>
    string claimInContentId { get; }
}
