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
