/*
 * Shows one question at a time on a reusable popup. Each Initialize sets the texts, replaces the
 * button listeners through Rewire and only then activates the object; CloseDialog hides it again
 * for the next question.
 */
using Engine;
using Engine.UI;

namespace Cogwell.Tools;

/// <summary>The editor's yes / no / cancel popup; every answer closes it.</summary>
public class ConfirmationPopup : MonoBehaviour
{
    public Label? _title;
    public Label? _text;
    public Button? _confirmButton;
    public Button? _denyButton;
    public Button? _cancelButton;

    public void Initialize(string title, string text, Action? onConfirm, Action? onDeny)
    {
        if (_title is not null)
        {
            _title.Text = title;
        }

        if (_text is not null)
        {
            _text.Text = text;
        }

        Rewire(_confirmButton, onConfirm);
        Rewire(_denyButton, onDeny);
        Rewire(_cancelButton, null);
        GameObject.SetActive(true);
    }

    public void Initialize(string title, string text, Action? onConfirm, Action? onDeny, Action? onCancel)
    {
        Initialize(title, text, onConfirm, onDeny);
        if (onCancel is not null)
        {
            // Has to follow the shorter Initialize, whose Rewire would otherwise clear this
            // listener.
            _cancelButton?.OnClick.AddListener(onCancel);
        }
    }

    public void CloseDialog() => GameObject.SetActive(false);

    private void Rewire(Button? button, Action? action)
    {
        if (button is null)
        {
            return;
        }

        // Clears the answers of the previous question, which would otherwise run again with the
        // new one. A null action leaves a button that only closes the popup.
        button.OnClick.RemoveAllListeners();
        if (action is not null)
        {
            button.OnClick.AddListener(action);
        }

        button.OnClick.AddListener(CloseDialog);
    }
}
