using Engine;
using Fizzo.Translation;

namespace Fizzo;

/// <summary>
/// The wait overlay: each caller shows it with its own reason and hides that reason again; it shows the newest reason
/// still active and closes once every reason is gone.
/// </summary>
public class WaitDialog : MonoBehaviour, IWaitDialog
{
    private readonly List<string> _messages = [];

    /// <summary>The label that shows the translation of the current reason.</summary>
    public TextTranslator? StatusMessage { get; set; }

    public IReadOnlyList<string> Messages => _messages;

    public string? CurrentKey => _messages.Count > 0 ? _messages[^1] : null;

    public void Show(string messageKey)
    {
        GameObject.SetActive(true);
        SetKey(messageKey);
        _messages.Add(messageKey);
    }

    public void Hide(string messageKey)
    {
        _messages.Remove(messageKey);
        if (_messages.Count > 0)
        {
            SetKey(_messages[^1]);
        }
        else
        {
            GameObject.SetActive(false);
        }
    }

    public void Cleanup()
    {
        _messages.Clear();
        GameObject.SetActive(false);
    }

    private void SetKey(string key)
    {
        if (StatusMessage is not null)
        {
            StatusMessage.SetTextKey(key);
        }
    }
}
