using Engine.UI;

namespace Cogwell.Tools;

/// <summary>The base of the editor's dialogs: confirm and cancel, and closing back to the context on its own object.</summary>
public class BasicDialog : ContextReceiver
{
    public Button? _confirmButton;
    public Button? _cancelButton;
    public CanvasGroup? _dialog;

    protected override void Start()
    {
        _confirmButton?.OnClick.AddListener(HandleConfirmClick);
        _cancelButton?.OnClick.AddListener(HandleCancelClick);
    }

    public virtual void HandleConfirmClick()
    {
    }

    public virtual void HandleCancelClick()
    {
    }

    public virtual void CloseDialog() => GetComponent<ContextProvider>()?.ProvideContext();
}
