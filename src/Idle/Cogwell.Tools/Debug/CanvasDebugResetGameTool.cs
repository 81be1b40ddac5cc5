using Cogwell.Framework;
using Cogwell.IoC;
using Cogwell.Logging;
using Engine;
using Engine.UI;

namespace Cogwell.Tools;

/// <summary>
/// Resets the game, with the user record too when the check box is on. A reset deletes the player's save, so the
/// main button only asks; the confirmation's own button resets.
/// </summary>
public class CanvasDebugResetGameTool : CanvasDebugTool
{
    public Toggle? _toggle;
    protected IStartup? _startup;
    public GameObject? _confirmation;
    public Button? _confirmButton;
    public Button? _cancelButton;

    public bool isAsking => _confirmation is { ActiveSelf: true };

    protected override void OnCreated()
    {
        base.OnCreated();
        _confirmButton?.OnClick.AddListener(HandleConfirmClick);
        _cancelButton?.OnClick.AddListener(HandleCancelClick);
        _confirmation?.SetActive(false);
    }

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _startup = resolver.Resolve<IStartup>();
    }

    public override void HandleButtonClick()
    {
        if (_confirmation is null)
        {
            // Without a question to ask the widget never resets.
            DebugToolsLog.LogWarning("Debug: the reset has no confirmation and is not done");
            return;
        }

        _confirmation.SetActive(true);
        BringIntoView(_confirmation);
    }

    // The question is the widget's last row: a scrolled panel shows it, laid out first so its place is known.
    private void BringIntoView(GameObject row)
    {
        if (GetComponentInParent<ScrollView>() is { } scroll && row.Transform is RectTransform rect)
        {
            UISystem.RefreshIfChanged();
            scroll.ScrollTo(rect);
        }
    }

    public void HandleConfirmClick()
    {
        _confirmation?.SetActive(false);
        var resetUser = _toggle?.IsOn ?? false;
        DebugToolsLog.Log("Debug: Resetting the game" + (resetUser ? " and the user" : string.Empty));
        _startup?.ResetGame(resetUser);
    }

    public void HandleCancelClick() => _confirmation?.SetActive(false);

    public override void Initialize(bool active)
    {
        _confirmation?.SetActive(false);
        base.Initialize(active);
    }
}
