using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo;

/// <summary>A stage of the game. The last stage of a content can be ascended once; that ascension ends the content.</summary>
public class FizzoStage : Stage
{
    public FizzoStage(string instanceId, string staticDataId) : base(instanceId, staticDataId)
    {
    }

    public virtual FizzoStageData? fizzoStageData => _stageData as FizzoStageData;

    public virtual FizzoStageSavedData? fizzoStageSavedData => _stageSavedData as FizzoStageSavedData;

    public virtual bool AtEndOfLastStage => fizzoStageSavedData?.ascended == true && fizzoStageData?.lastStage == true;

    public virtual bool ShouldNotifyUserOfEnd => AtEndOfLastStage && fizzoStageSavedData?.endOfContentShownTime == 0;

    public override bool CanAscend() => base.CanAscend() && !AtEndOfLastStage;
}

/// <summary>Completes an ascension and records on the current stage that it has been ascended.</summary>
public class FizzoAscensionCompleteStateAction : AscensionCompleteStateAction
{
    // Bound in place of the framework's action, so its listeners must still hear it.
    public FizzoAscensionCompleteStateAction()
    {
        _typesToDispatchAs =
        [
            typeof(FizzoAscensionCompleteStateAction), typeof(AscensionCompleteStateAction),
            typeof(GrantRewardStateAction),
        ];
    }

    public override void Apply()
    {
        base.Apply();
        (_content?.currentStage?.stageSavedData as FizzoStageSavedData)?.MarkAscensionComplete();
    }
}
