using Cogwell.Framework;
using Cogwell.Tools;

namespace Fizzo.Startup;

// The start-up sequence's first half: loading view, support request, first story, remote configuration, services,
// user, events download, global database, injection and consent.
public partial class FizzoStartup
{
    /// <summary>How long one frame of the start may spend injecting the main scene's roots (half a 60 Hz frame).</summary>
    public const double InjectFrameBudgetMilliseconds = 8;

    protected override void SetInitializationLoadPhases()
    {
        // Nothing the start changes is written before it has finished: a start that stops leaves the save as found.
        Saves?.HoldWrites();
        _configuration = context.container.Resolve<IIdleAppConfiguration>();
        var loadingView = Phase<FizzoInitializeLoadingViewLoadPhase>();
        loadingView.Initialize(_loadingView);
        AddLoadPhase(loadingView);
        AddDebugToggle(false);
        var support = Phase<FizzoSupportRequestLoadPhase>();
        support.Initialize(SubmitSupportTicket);
        AddLoadPhase(support);
        var intro = Phase<FizzoShowNewUserPlotPointLoadPhase>();
        intro.Initialize(_loadingView);
        AddLoadPhase(intro);
        AddLoadPhase(Phase<FizzoRemoteConfigInitializationLoadPhase>());
        AddLoadPhase(Phase<FizzoAuthenticateGameServicesLoadPhase>());
        AddLoadPhase(Phase<FizzoUpdateCheckLoadPhase>());
        AddLoadPhase(Phase<FizzoWaitForCloudSyncLoadPhase>());
        AddLoadPhase(Phase<IInitializeUserLoadPhase>());
        _loadedStaticData = [];
        _contentIds = null;
        SetLoadEventSettingsLoadPhases(true);
        var global = Phase<FizzoLoadGlobalDatabaseLoadPhase>();
        global.Initialize(AddLoadedData);
        AddLoadPhase(global);
        var inject = Phase<InjectComponentsLoadPhase>();
        inject.Initialize(context);
        // The main scene's roots are small: waiting a paced frame for each cost the start about ten frames.
        inject.FrameBudgetMilliseconds = InjectFrameBudgetMilliseconds;
        AddLoadPhase(inject);
        AddLoadPhase(Phase<FizzoConsentLoadPhase>());
    }

    private void AddLoadedData(IEnumerable<IStaticData> records) => _loadedStaticData.AddRange(records);
}
