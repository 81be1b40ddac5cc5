namespace Fizzo.Startup;

// Moving to the next stage of the current content.
public partial class FizzoStartup
{
    protected override void SetSwitchStageLoadPhases()
    {
        var loadingView = Phase<FizzoInitializeLoadingViewLoadPhase>();
        loadingView.Initialize(_loadingView);
        loadingView.SetContentId(null);
        AddLoadPhase(loadingView);
        AddDebugToggle(false);
        base.SetSwitchStageLoadPhases();
        AddLoadPhase(Phase<FizzoScrollToOriginLoadPhase>());
        SetPlotPointsLoadPhases();
        AddDebugToggle(ShowDebugToggle);
    }
}
