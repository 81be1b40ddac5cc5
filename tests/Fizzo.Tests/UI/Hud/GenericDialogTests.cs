/*
 * Exercises the generic dialog's queue, its per-kind suppression and its clearing in a booted
 * game. The constructor wires the dialog's two events and the story playback action into one
 * shared log, so the tests can check the order across all three. Tests show dialogs directly,
 * close them through real button clicks, and clear the log where only later events matter.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Engine.UI;

namespace Fizzo.Tests.UI.Hud;

/// <summary>The root UI's generic dialog, clicked through as a player would: its queue, suppression and events.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Hud")]
public sealed class GenericDialogTests : IDisposable
{
    private readonly HudGame _game = new();
    private readonly List<string> _events = [];

    public GenericDialogTests()
    {
        Dialog.onDialogOpened += () => _events.Add("opened");
        Dialog.onAllDialogsClosed += () => _events.Add("all closed");
        _game.Actions.Subscribe<SetPlotPointPlaybackAvailabilityAction>(a => _events.Add(a.canPlay ? "story on" : "story off"), ListenerPriority.LOW);
    }

    private GenericDialog Dialog => _game.UI.Dialog!;

    public void Dispose() => _game.Dispose();

    private void ClickOk()
    {
        // A frame passes first, so a dialog that was only just shown is up to date before its
        // button is clicked.
        _game.Step();
        UiTest.Click(Dialog.Button!.GameObject);
    }

    [Fact]
    public void DialogsShowInTheOrderQueuedAndTheLastCloseIsAnnouncedOnce()
    {
        var closed = new List<string>();
        Dialog.Show(GenericDialog.DialogId.Ascension, "A", "first", "OK", () => closed.Add("A"));
        Dialog.Show(GenericDialog.DialogId.GoalClaimed, "B", "second", "OK", () => closed.Add("B"));
        Dialog.Show(GenericDialog.DialogId.UnitTargetHit, "C", "third", "OK", () => closed.Add("C"));
        Assert.Equal("A", Dialog.TitleText!.Text);
        // The visible dialog is not part of the count: of three shown, A is on screen and B and C
        // wait.
        Assert.Equal(2, Dialog.QueuedCount);

        ClickOk();
        Assert.Equal("B", Dialog.TitleText.Text);
        ClickOk();
        Assert.Equal("C", Dialog.TitleText.Text);
        ClickOk();

        Assert.False(Dialog.IsVisible);
        Assert.Equal(["A", "B", "C"], closed);
        // The root UI hears each event first and turns story playback off and on around the dialogs.
        Assert.Equal(["story off", "opened", "story off", "opened", "story off", "opened", "story on", "all closed"], _events);
    }

    [Fact]
    public void AKindTickedAwaySkipsTheScreenButStillCallsBack()
    {
        Dialog.Show(GenericDialog.DialogId.GoalClaimed, "Goal", "done", "OK", null);
        _game.Step();
        // The tick alone hides nothing; the dialog is still closed with OK, and the next one of
        // the same kind is skipped.
        UiTest.Click(Dialog.Toggle!.GameObject);
        Assert.True(Dialog.Toggle.IsOn);
        ClickOk();
        // Drops the first dialog's events, leaving just those of the suppressed one.
        _events.Clear();

        var called = 0;
        Dialog.Show(GenericDialog.DialogId.GoalClaimed, "Goal 2", "again", "OK", () => called++);

        Assert.False(Dialog.IsVisible);
        // The callback has run by the time Show returns, without a click or a frame.
        Assert.Equal(1, called);
        Assert.Contains(_game.Fixture.Lines(), l => l.Contains("Suppressed Dialog: Goal 2 - again"));
        // Nothing opened, yet the empty queue is announced.
        Assert.Equal(["story on", "all closed"], _events);

        // Suppression goes by dialog id, so ticking away GoalClaimed leaves Ascension showing.
        Dialog.Show(GenericDialog.DialogId.Ascension, "Other kind", "shows", "OK", null);
        Assert.True(Dialog.IsVisible);
    }

    [Fact]
    public void QueuingBehindAVisibleDialogSwitchesItsToggleOff()
    {
        Dialog.Show(GenericDialog.DialogId.GoalClaimed, "A", "", "OK", null);
        Dialog.Toggle!.IsOn = true;
        Dialog.Show(GenericDialog.DialogId.Ascension, "B", "", "OK", null);
        // A is still on screen here, so the tick set for it is lost as soon as B is queued.
        Assert.False(Dialog.Toggle.IsOn);
    }

    [Fact]
    public void ClearDropsEverythingWithoutCallbacksAndAnnouncesOnlyWhenADialogWasVisible()
    {
        Dialog.Clear();
        Assert.Empty(_events);

        var called = 0;
        Dialog.Show(GenericDialog.DialogId.Ascension, "A", "", "OK", () => called++);
        Dialog.Show(GenericDialog.DialogId.Ascension, "B", "", "OK", () => called++);
        // Removes the events of A's opening, so that the final check sees only what Clear
        // announces.
        _events.Clear();
        Dialog.Clear();

        // Neither the visible A nor the queued B gets its callback.
        Assert.Equal(0, called);
        Assert.Equal(0, Dialog.QueuedCount);
        Assert.False(Dialog.IsVisible);
        // Two dialogs were dropped, yet the end is announced once.
        Assert.Equal(["story on", "all closed"], _events);
    }
}
