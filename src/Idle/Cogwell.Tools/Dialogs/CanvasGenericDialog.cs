using Cogwell.Logging;
using Engine;
using Engine.UI;

namespace Cogwell.Tools;

/// <summary>
/// The sample UI's message box: one message at a time, later ones queued in arrival order. Closing a message with
/// the check box ticked suppresses every later message of its id until <see cref="Clear"/>; a suppressed message
/// still runs its close action, so a caller's follow-up work happens either way.
/// </summary>
public class CanvasGenericDialog : MonoBehaviour
{
    public enum DialogId
    {
        None = 0,
        Ascension = 1,
        GoalClaimed = 2,
        UnitTargetHit = 3,
        GachaReceived = 4,
        EventRewardsClaimed = 5,
        Modifier = 6,
        EventEnded = 7,
        ContentComplete = 8,
        TimedActivatableEnded = 9,
        TrackComplete = 10,
        MilestoneTrackClaimed = 11,
        TimedTrackClaimed = 12,
    }

    public readonly record struct DialogData(DialogId dialogId, string title, string body, string button, Action? onClose);

    public event Action? onDialogOpened;
    public event Action? onAllDialogsClosed;

    private readonly List<DialogData> _dialogQueue = new();
    private readonly List<DialogId> _ignoredIds = new();
    private DialogId _currentDialogId;
    [NonSerialized] private Action? _onClose;
    internal Label? _titleText;
    internal Label? _bodyText;
    internal Button? _button;
    internal Toggle? _toggle;

    public virtual DialogId currentDialogId => _currentDialogId;

    /// <summary>Messages waiting behind the shown one.</summary>
    public IReadOnlyList<DialogData> queue => _dialogQueue;

    public bool isShown => GameObject.ActiveSelf;

    protected override void Awake() => _button?.OnClick.AddListener(HandleButtonClick);

    public virtual void Show(DialogId dialogId, string title, string body, string button, Action? onClose) =>
        Show(new DialogData(dialogId, title, body, button, onClose));

    public virtual void Show(DialogData data)
    {
        _toggle?.SetIsOnWithoutNotify(false);
        if (isShown)
        {
            _dialogQueue.Add(data);
            return;
        }

        _dialogQueue.Remove(data);
        if (_ignoredIds.Contains(data.dialogId))
        {
            _onClose = data.onClose;
            CogwellLog.Log("Suppressed Dialog: " + data.title + " - " + data.body);
            FireCallback();
            ShowNextDialog();
            return;
        }

        GameObject.SetActive(true);
        _currentDialogId = data.dialogId;
        _titleText?.Text = data.title;
        _bodyText?.Text = data.body;
        if (_button?.GameObject.GetComponentInChildren<Label>() is { } caption)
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
        if (_toggle is { IsOn: true })
        {
            _ignoredIds.Add(_currentDialogId);
        }

        _currentDialogId = DialogId.None;
        ShowNextDialog();
    }

    /// <summary>Hides the dialog and drops the waiting messages and the suppressed ids without running callbacks.</summary>
    public virtual void Clear()
    {
        GameObject.SetActive(false);
        _dialogQueue.Clear();
        _ignoredIds.Clear();
        _currentDialogId = DialogId.None;
        _onClose = null;
        onAllDialogsClosed?.Invoke();
    }

    protected virtual void HandleButtonClick() => Hide();

    protected virtual void FireCallback()
    {
        var callback = _onClose;
        _onClose = null;
        callback?.Invoke();
    }

    protected virtual void ShowNextDialog()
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
