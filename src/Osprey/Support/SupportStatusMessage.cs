using Engine;
using Engine.UI;

namespace Osprey.Support;

/// <summary>The support screen's status panel: a title, a body, one button and what the button does.</summary>
public class SupportStatusMessage : MonoBehaviour
{
    public Label? title;
    public Label? body;
    public Label? buttonText;

    protected Action? callback;

    /// <param name="useAffirmativeButton">Whether the button confirms (success) rather than dismisses; derived panels choose their button by it.</param>
    public virtual SupportStatusMessage SetContents(string msgTitle, string msgBody, string confirmButtonText, Action? callback, bool useAffirmativeButton)
    {
        SetText(title, msgTitle);
        SetText(body, msgBody);
        SetText(buttonText, confirmButtonText);
        this.callback = callback;
        return this;
    }

    public virtual void Show() => GameObject.SetActive(true);

    public void Dismiss()
    {
        callback?.Invoke();
        GameObject.SetActive(false);
        ResetContents();
    }

    public void ResetContents()
    {
        SetText(title, string.Empty);
        SetText(body, string.Empty);
        SetText(buttonText, string.Empty);
        callback = null;
    }

    private static void SetText(Label? label, string text)
    {
        if (label != null)
        {
            label.Text = text;
        }
    }
}
