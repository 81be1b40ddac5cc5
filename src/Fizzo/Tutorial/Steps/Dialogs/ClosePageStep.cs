using Engine.UI;

namespace Fizzo.Tutorial;

/// <summary>Points at the store page's close button and advances when it is pressed; passes at once when it cannot be pressed.</summary>
public class ClosePageStep(string instanceId, string staticDataId) : TutorialStep<ClosePageStepData>(instanceId, staticDataId)
{
    private Button? _button;

    public override bool IsInteractive => false;

    public override void Start()
    {
        if (!HighlightCloseButton(Host?.UI?.StoreView?.CloseButton))
        {
            Advance();
        }
    }

    public override void Stop()
    {
        _button?.OnClick.RemoveListener(Finish);
        _button = null;
    }

    public bool HighlightCloseButton(Button? button)
    {
        if (button is null || !button.Enabled || !button.GameObject.ActiveInHierarchy || !button.Interactable || Host is not { } host)
        {
            return false;
        }

        _button = button;
        host.Highlight(button.GameObject, 135, modal: true);
        button.OnClick.AddListener(Finish);
        return true;
    }

    private void Finish()
    {
        Host?.StopHighlight();
        Advance();
    }
}
