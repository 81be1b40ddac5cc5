using Cogwell.Framework;

namespace Fizzo.Tutorial;

/// <summary>Passes when the player asks to ascend (the confirmation is requested), or at once on an ascended stage.</summary>
public class WaitForAscendStep(string instanceId, string staticDataId) : TutorialStep<WaitForAscendStepData>(instanceId, staticDataId)
{
    public override bool IsInteractive => false;

    public override void Start()
    {
        if (Stage?.stageSavedData is FizzoStageSavedData { ascended: true })
        {
            Advance();
            return;
        }

        ActionService?.Subscribe<ShowConfirmStartAscensionUIAction>(OnShowConfirm, ListenerPriority.HIGH);
    }

    public override void Stop() => ActionService?.Unsubscribe<ShowConfirmStartAscensionUIAction>(OnShowConfirm);

    private void OnShowConfirm(ShowConfirmStartAscensionUIAction action) => Advance();
}
