using Engine;
using Engine.UI;

namespace Fizzo;

/// <summary>A question whose answer unfolds under it while its toggle is on; one answer of the dialog is open at a time.</summary>
public class FAQEntryQAView : MonoBehaviour
{
    public Label? QLabel { get; set; }

    public Label? ALabel { get; set; }

    public Toggle? Toggle { get; set; }

    public bool IsOpen => Toggle?.IsOn == true;

    public void Display(string q, string a, ToggleGroup owner)
    {
        if (QLabel is not null)
        {
            QLabel.Text = q;
        }

        if (ALabel is not null)
        {
            ALabel.Text = a;
        }

        if (Toggle is not null)
        {
            Toggle.Group = owner;
            Toggle.OnValueChanged.AddListener(ShowAnswer);
            ShowAnswer(Toggle.IsOn);
        }
    }

    /// <summary>Opens the answer in this frame, closing the one open before, so a scroll that follows measures it.</summary>
    public void OpenImmediate()
    {
        if (Toggle is null)
        {
            return;
        }

        var open = Toggle.Group?.Toggles.FirstOrDefault(t => t.IsOn);
        if (ReferenceEquals(open, Toggle))
        {
            return;
        }

        open?.GetComponent<FAQEntryQAView>()?.CloseImmediateBeforeOpenImmediate();
        Toggle.IsOn = true;
        ShowAnswer(true);
        UISystem.SetLayoutDirty();
        UISystem.Refresh(true);
    }

    public void CloseImmediateBeforeOpenImmediate()
    {
        if (Toggle is not null)
        {
            Toggle.IsOn = false;
        }

        ShowAnswer(false);
    }

    private void ShowAnswer(bool on) => ALabel?.GameObject.SetActive(on);
}
