using Cogwell.Framework;

namespace Fizzo.Network;

/// <summary>The events known to the backend, with their leaderboards.</summary>
public interface IEventLeaderboards
{
    /// <summary>The event records the backend offers now; may fail or be cancelled.</summary>
    Task<List<IStaticData>> LoadEventsAsync();

    /// <summary>Records that the events download was skipped for this start.</summary>
    void SkipDownloadEvents();

    /// <summary>The event's display record for the loading view; none for no event.</summary>
    object? GetEventSettingsViewData(IEventSettings? eventSettings);
}
