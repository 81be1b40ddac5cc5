using Cogwell.Framework;
using Fizzo.Network;
using Osprey.Util;

namespace Fizzo;

/// <summary>No event backend runs here: the backend offers no events, and the game plays the events it ships.</summary>
public class DesktopEventLeaderboards : IEventLeaderboards
{
    public Task<List<IStaticData>> LoadEventsAsync() => Task.FromResult(new List<IStaticData>());

    public void SkipDownloadEvents() => Log.D("Events download skipped.");

    public object? GetEventSettingsViewData(IEventSettings? eventSettings) => null;
}
