using Cogwell.Implementation;

namespace Fizzo;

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
