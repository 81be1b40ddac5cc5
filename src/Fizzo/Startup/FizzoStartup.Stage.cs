using Cogwell.Framework;

namespace Fizzo.Startup;

// Moving to the next stage of the current content.
public partial class FizzoStartup
{
    /// <summary>The end-of-content dialog over the hall.</summary>
    public ToBeContinuedDialog? ToBeContinuedDialog => CanvasUI ? CanvasUI!.GetComponent<GameDialogs>()?.ToBeContinued : null;

    /// <summary>After the last stage of a content there is none to switch to: the player is told so, once.</summary>
    public override void SwitchStage()
    {
        var contentId = userSavedData.contentInstanceId;
        var entities = resolver.Resolve<IEntityResolver>();
        var stage = contentId != null && entities?.CanResolve<IContent>(contentId) == true
            ? entities.Resolve<IContent>(contentId)?.currentStage
            : null;
        if (stage is FizzoStage { AtEndOfLastStage: true })
        {
            ToBeContinuedDialog?.ShowIfNecessary(stage);
            return;
        }

        base.SwitchStage();
    }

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
