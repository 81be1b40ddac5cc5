/*
 * Checks the message queue of CanvasGenericDialog. One message is shown while later ones wait, and
 * each Hide closes the current one and opens the next until all are closed. Ticking the box when
 * closing suppresses further messages with the same id until Clear. The constructor wires a dialog
 * with only a title and a toggle and logs its events in a list, which the tests compare with the
 * callbacks that ran.
 */
using Cogwell.Testing;
using Engine;
using Engine.UI;
using static Cogwell.Tools.CanvasGenericDialog;

namespace Cogwell.Tools.Tests;

public sealed class CanvasGenericDialogTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly CapturingLogger _log = new();
    private readonly CanvasGenericDialog _dialog;
    private readonly List<string> _events = new();

    public CanvasGenericDialogTests()
    {
        var go = new GameObject("dialog");
        // Kept inactive while the label and toggle are assigned, so no creation hook meets missing
        // references.
        go.SetActive(false);
        _dialog = go.AddComponent<CanvasGenericDialog>();
        _dialog._titleText = new GameObject("title").AddComponent<Label>();
        _dialog._toggle = new GameObject("toggle").AddComponent<Toggle>();
        // Reads the label when the event is raised, so the entry also proves that the title was
        // set before opening was announced.
        _dialog.onDialogOpened += () => _events.Add("opened " + _dialog._titleText.Text);
        _dialog.onAllDialogsClosed += () => _events.Add("all closed");
    }

    public void Dispose()
    {
        _log.Dispose();
        _host.Dispose();
    }

    private void Show(DialogId id, string title, List<string>? closes = null) =>
        _dialog.Show(id, title, "body " + title, "Okay", () => closes?.Add(title));

    [Fact]
    public void MessagesWaitInArrivalOrderAndAllClosedIsRaisedOnceAtTheEnd()
    {
        var closes = new List<string>();
        Show(DialogId.GoalClaimed, "a", closes);
        Show(DialogId.Ascension, "b", closes);
        Show(DialogId.EventEnded, "c", closes);
        // Three were shown but only two wait: the visible message has already left the queue.
        Assert.Equal(2, _dialog.queue.Count);

        _dialog.Hide();
        _dialog.Hide();
        _dialog.Hide();

        Assert.Equal(["opened a", "opened b", "opened c", "all closed"], _events);
        Assert.Equal(["a", "b", "c"], closes);
        Assert.False(_dialog.isShown);
        Assert.Equal(DialogId.None, _dialog.currentDialogId);
    }

    [Fact]
    public void ATickedCloseSuppressesThatIdUntilClearedButStillRunsTheCallbacks()
    {
        var closes = new List<string>();
        Show(DialogId.GoalClaimed, "first", closes);
        // The box is read on closing, so it must be ticked before Hide to suppress this id.
        _dialog._toggle!.IsOn = true;
        _dialog.Hide();

        // A suppressed message is logged and its close callback runs at once, without the dialog
        // opening.
        Show(DialogId.GoalClaimed, "second", closes);
        Assert.False(_dialog.isShown);
        Assert.Contains("Suppressed Dialog: second - body second", _log.entries.Select(e => e.text));
        Show(DialogId.Ascension, "other", closes);
        Assert.True(_dialog.isShown);
        Assert.Equal(DialogId.Ascension, _dialog.currentDialogId);
        // The third title is missing because that dialog is still open.
        Assert.Equal(["first", "second"], closes);

        // Clear also forgets the suppressed ids, so the same id opens again.
        _dialog.Clear();
        Show(DialogId.GoalClaimed, "third", closes);
        Assert.Equal(DialogId.GoalClaimed, _dialog.currentDialogId);
    }

    [Fact]
    public void ANewShowUnticksTheBoxForTheShownMessage()
    {
        Show(DialogId.GoalClaimed, "shown");
        _dialog._toggle!.IsOn = true;
        // Queueing a message unticks the box even though another is on screen. If the tick stayed,
        // Hide would suppress this id and the queued message would not open.
        Show(DialogId.GoalClaimed, "queued");
        _dialog.Hide();

        Assert.Equal(DialogId.GoalClaimed, _dialog.currentDialogId);
        Assert.Equal("queued", _dialog._titleText!.Text);
    }

    [Fact]
    public void ClearDropsWaitingMessagesWithoutTheirCallbacks()
    {
        var closes = new List<string>();
        Show(DialogId.GoalClaimed, "a", closes);
        Show(DialogId.GoalClaimed, "b", closes);

        _dialog.Clear();

        // Neither callback runs, not even that of message a, which was on screen.
        Assert.Empty(closes);
        Assert.Empty(_dialog.queue);
        Assert.False(_dialog.isShown);
        // Clearing still announces that all dialogs are closed, so listeners are not left waiting.
        Assert.Equal("all closed", _events[^1]);
    }
}
