using Engine;
using Engine.UI;

namespace Fizzo;

/// <summary>
/// A modal panel with a title, a body, one button and a "don't show again" toggle. It keeps its own first-in,
/// first-out queue apart from the message queues, and skips kinds the player ticked away for the rest of the run.
/// The panel is visible exactly when its object is active.
/// </summary>
public class GenericDialog : MonoBehaviour
{
    public enum DialogId
    {
        None = 0,
        Ascension = 1,
        GoalClaimed = 2,
        UnitTargetHit = 3,
        GachaReceived = 4,
        EventRewardsClaimed = 5,
    }

    public record struct DialogData(DialogId dialogId, string title, string body, string button, Action? onClose);

    public event Action? onDialogOpened;

    public event Action? onAllDialogsClosed;

    private readonly List<DialogData> _dialogQueue = [];
    private readonly List<DialogId> _ignoredIds = [];
    private DialogId _currentDialogId;
    private Action? _onClose;
    private Label? _titleText;
    private Label? _bodyText;
    private Button? _button;
    private Toggle? _toggle;
    [NonSerialized] private bool _hooked;

    // The parts are set once, by the panel's builder, before it hooks its button.

    public Label? TitleText { get => _titleText; set => _titleText = value; }

    public Label? BodyText { get => _bodyText; set => _bodyText = value; }

    public Button? Button { get => _button; set => _button = value; }

    public Toggle? Toggle { get => _toggle; set => _toggle = value; }

    public DialogId CurrentDialogId => _currentDialogId;

    public int QueuedCount => _dialogQueue.Count;

    public bool IsVisible => GameObject.ActiveSelf;

    protected override void Awake() => HookButton();

    /// <summary>Binds the button; the panel's builder calls it when the parts are set after creation.</summary>
    public void HookButton()
    {
        if (_hooked || Button is null)
        {
            return;
        }

        _hooked = true;
        Button.OnClick.AddListener(HandleButtonClick);
    }

    public virtual void Show(DialogId dialogId, string title, string body, string button, Action? onClose) =>
        Show(new DialogData(dialogId, title, body, button, onClose));

    public virtual void Show(DialogData data)
    {
        Toggle?.SetIsOnWithoutNotify(false);
        if (IsVisible)
        {
            _dialogQueue.Add(data);
            return;
        }

        if (_ignoredIds.Contains(data.dialogId))
        {
            _dialogQueue.Remove(data);
            _onClose = data.onClose;
            EngineLog.Log(string.Format("Suppressed Dialog: {0} - {1}", data.title, data.body));
            FireCallback();
            ShowNextDialog();
            return;
        }

        _dialogQueue.Remove(data);
        GameObject.SetActive(true);
        _currentDialogId = data.dialogId;
        if (TitleText is not null)
        {
            TitleText.Text = data.title;
        }

        if (BodyText is not null)
        {
            BodyText.Text = data.body;
        }

        if (Button?.GetComponentInChildren<Label>() is { } caption)
        {
            caption.Text = data.button;
        }

        _onClose = data.onClose;
        onDialogOpened?.Invoke();
    }

    public virtual void Hide()
    {
        GameObject.SetActive(false);
        FireCallback();
        if (Toggle is not null && Toggle.IsOn)
        {
            _ignoredIds.Add(_currentDialogId);
        }

        _currentDialogId = DialogId.None;
        ShowNextDialog();
    }

    /// <summary>Drops waiting and visible dialogs without their callbacks; the suppressed kinds are forgotten too.</summary>
    public virtual void Clear()
    {
        var wasVisible = IsVisible;
        GameObject.SetActive(false);
        _dialogQueue.Clear();
        _ignoredIds.Clear();
        _currentDialogId = DialogId.None;
        _onClose = null;
        if (wasVisible)
        {
            onAllDialogsClosed?.Invoke();
        }
    }

    public virtual void HandleButtonClick() => Hide();

    public virtual void FireCallback()
    {
        var callback = _onClose;
        _onClose = null;
        callback?.Invoke();
    }

    public virtual void ShowNextDialog()
    {
        if (_dialogQueue.Count > 0)
        {
            Show(_dialogQueue[0]);
        }
        else
        {
            onAllDialogsClosed?.Invoke();
        }
    }
}
