/*
 * Checks how a queued DialogMessage becomes a dialog on screen and how the dialog's end becomes a
 * result for the caller. Queueing copies the static DialogPrefab under the manager's DialogRoot;
 * pressing a button, removing the message or destroying the dialog ends it and lets the next
 * message show. The constructor installs a TestDialog template, whose journal records the
 * animations and whose Press stands for a click. Because the template is static, Dispose clears
 * it, and tests that need another one replace it before they queue anything.
 */
using Engine;
using Osprey.DependencyInjection;
using Osprey.Messages;
using Osprey.Util;

namespace Osprey.Tests.Messages;

public sealed class DialogMessageTests : IDisposable
{
    private readonly MessagesFixture _f = new();

    public DialogMessageTests()
    {
        _f.Container.Register<IInstantiator, InstantiationInjector>().AsSingleton();
        AbstractDialog.DialogPrefab = TestDialog.Template();
    }

    public void Dispose()
    {
        // Reset first, so no later test picks up a template that belongs to this fixture's world.
        AbstractDialog.DialogPrefab = null;
        _f.Dispose();
    }

    private MessageQueue Game => _f.Manager.GameMessages;

    /// <summary>
    /// Null while the message has no dialog on screen, which tests use to see that it was taken
    /// down.
    /// </summary>
    private static TestDialog? Shown(IQueueableMessage message) => (TestDialog?)((DialogMessage)message).Dialog;

    [Fact]
    public void AlertIdIsTitleThenMessageAndRemoveTakesTheFirstOfTwins()
    {
        var first = Game.QueueAlert("Saved.");
        var second = Game.QueueAlert("Saved.");

        // No title was given, so the default "Alert" is used, and joined to "Saved." it makes
        // "AlertSaved.". Two alerts with the same text therefore share one ID.
        Assert.Equal("AlertSaved.", first.ID);
        Assert.Equal(2, Game.NumberOfMessages());
        // Removal goes by ID and takes the first match, so asking for the second twin ends the
        // first, and the second is left at index 0.
        Game.Remove(second);
        Assert.Same(second, Game.GetMessageAt(0)!.Message);
    }

    [Fact]
    public void AlertFillsTheTemplateCopyUnderTheRoot()
    {
        var alert = Game.QueueAlert("Body", "Heading", ok: "Fine");
        var dialog = Shown(alert)!;

        Assert.Same(_f.Manager.DialogRoot!.Transform, dialog.Transform.Parent);
        Assert.Equal("Body", dialog.Message);
        Assert.Equal("Heading", dialog.TitleText);
        Assert.Equal(["Fine"], dialog.Buttons.Select(b => b.Label));
        Assert.Same(_f.Manager, dialog.Injected);
        Assert.True(dialog.GameObject.ActiveInHierarchy);
        // A frame is run before the journal is read, so the dialog has had its chance to animate
        // in.
        _f.Runtime.Host.Step();
        Assert.Equal(["in"], dialog.Journal);
    }

    [Fact]
    public void AlertWithoutALabelHasNoButtonAndEndsWhenRemoved()
    {
        var results = new List<DialogResult>();
        // Null for all three labels gives a dialog without buttons, which the player cannot close;
        // the code that queued it has to remove it.
        var loading = Game.QueueMessage(new DialogMessage("Loading...", "Data Recovery", null, null, null), r => results.Add(r.Result));
        Assert.Empty(Shown(loading)!.Buttons);

        Game.Remove(loading);

        // Remove was called without a result, and the callback is then told Dismissed.
        Assert.Equal([DialogResult.Dismissed], results);
    }

    [Fact]
    public void NoOnAThreeButtonDialogIsDeliveredOnceAndTheNextMessageShows()
    {
        var results = new List<DialogResult>();
        var question = Game.QueueYesNoCancel("Keep going?", callback: r => results.Add(r.Result));
        var next = Game.QueueAlert("Next");
        var dialog = Shown(question)!;
        Assert.Equal(["Yes", "No", "Cancel"], dialog.Buttons.Select(b => b.Label));
        Assert.Equal("Continue?", dialog.TitleText);

        dialog.Press("No");
        // The dialog is already on its way out when the second press comes. It must be dropped and
        // logged, or the callback would run twice and the next message might be ended in its
        // place.
        dialog.Press("No");

        Assert.Equal([DialogResult.No], results);
        // No frame has run in this test, so there is no "in" before the "out".
        Assert.Equal(["out"], dialog.Journal);
        Assert.Same(next, _f.Manager.CurrentMessage!.Message);
        Assert.NotNull(Shown(next));
        Assert.Contains("Ignoring attempt to dismiss dialog a second time with result No", _f.Runtime.Logs.Of(LogType.Log));
    }

    [Fact]
    public void UrgentMessageDismissesTheDialogButKeepsTheMessage()
    {
        var results = new List<DialogResult>();
        var question = Game.QueueMessage("Sure?", callback: r => results.Add(r.Result));
        var firstDialog = Shown(question)!;

        // The system queue outranks the game queue, so the question's dialog is taken down while
        // the message itself stays queued.
        var urgent = _f.Manager.SystemMessages.QueueAlert("Update required");
        Assert.Equal(["out"], firstDialog.Journal);
        Assert.Null(Shown(question));
        _f.Manager.SystemMessages.Remove(urgent);

        // The dialog is built anew from the message's own texts, so nothing entered in or changed
        // on the first dialog survives the interruption.
        var secondDialog = Shown(question)!;
        Assert.NotSame(firstDialog, secondDialog);
        Assert.Equal("Sure?", secondDialog.Message);
        Assert.Equal(["Yes", "No"], secondDialog.Buttons.Select(b => b.Label));
        // Being pushed aside is not an ending, so the callback has not been called.
        Assert.Empty(results);
    }

    [Fact]
    public void DestroyingTheDialogFromOutsideEndsTheMessageWithoutAnimatingOut()
    {
        var results = new List<DialogResult>();
        var alert = Game.QueueAlert("Gone", callback: () => results.Add(DialogResult.Destroyed));
        var outcome = new List<DialogResult>();
        var message = Game.QueueMessage("Gone too", callback: r => outcome.Add(r.Result));
        // Ends the alert in front, so the second message is the one on screen when its dialog is
        // destroyed.
        Game.Remove(alert);
        var dialog = Shown(message)!;

        EngineObject.Destroy(dialog.GameObject);
        _f.Runtime.Host.Step();

        Assert.Equal([DialogResult.Destroyed], outcome);
        // The object is already being destroyed, so starting the closing animation on it would be
        // wrong; the message just ends with Destroyed.
        Assert.DoesNotContain("out", dialog.Journal);
        Assert.False(Game.HasQueuedMessages);
    }

    [Fact]
    public void OnCreateAddedAfterTheDialogExistsIsToldAtOnce()
    {
        var message = new DialogMessage("Hi");
        var told = new List<AbstractDialog?>();
        // Added before queueing, this handler is called once, when the dialog is made.
        message.OnCreate += told.Add;
        Game.QueueMessage(message);
        Assert.Single(told);

        var late = new List<AbstractDialog?>();
        // A late subscriber is called during the subscription itself, so callers need not check
        // whether the dialog already exists.
        message.OnCreate += late.Add;

        Assert.Same(message.Dialog, Assert.Single(late));
    }

    [Fact]
    public void TextsAreFrozenOnceQueued()
    {
        var message = new DialogMessage("a") { Title = "t", Yes = "OK", No = null };
        Game.QueueMessage(message);

        // The setters throw once the message is queued, because a dialog may already have been
        // filled from the old texts and the ID is used to find the entry.
        var error = Assert.Throws<InvalidOperationException>(() => message.Message = "b");
        Assert.Equal("Message already queued", error.Message);
        Assert.Throws<InvalidOperationException>(() => message.Cancel = "x");
        Assert.Equal("a", message.Message);
        // The ID is still "a" although Title was set to "t", so setting the title afterwards does
        // not change it.
        Assert.Equal("a", message.ID);
    }

    [Fact]
    public void WithoutATemplateTheFallbackDialogIsUsedAndLogged()
    {
        AbstractDialog.DialogPrefab = null;
        var results = new List<DialogResult>();
        var message = Game.QueueMessage("No art yet", "Notice", r => results.Add(r.Result), "Sure", "Nope");

        var fallback = _f.Manager.DialogRoot!.GetComponent<GUIDialog>()!;
        // The yes label lands on the fallback's OK button and the no label on its Cancel button,
        // yet Result.No below still comes back as DialogResult.No.
        Assert.Equal("Sure", fallback.OK);
        Assert.Equal("Nope", fallback.Cancel);
        Assert.Equal("No art yet", fallback.Message);
        // The fallback is a component on the root and not an AbstractDialog, so code that reads
        // Dialog must expect null here even though something is showing.
        Assert.Null(((DialogMessage)message).Dialog);
        Assert.Contains("Cannot show custom dialog since it has not been initialized. Using GUI dialog instead", _f.Runtime.Logs.Of(LogType.Log));

        fallback.Dismiss(GUIDialog.Result.No);
        // A frame is run after the dismissal before the result is expected.
        _f.Runtime.Host.Step();

        Assert.Equal([DialogResult.No], results);
        Assert.False(Game.HasQueuedMessages);
    }

    [Fact]
    public async Task TaskFormsCompleteWithTheResult()
    {
        var task = Game.QueueMessageAsync("Sure?");
        var alertTask = Game.QueueAlertAsync("Done");
        // Pressing Yes ends the question and makes the alert current at once, so the same
        // expression on the next line finds a different dialog.
        Shown(_f.Manager.CurrentMessage!.Message)!.Press("Yes");
        Shown(_f.Manager.CurrentMessage!.Message)!.Press("OK");

        // Frames are run until both tasks are done, since awaiting them on the test thread with no
        // frames running could wait without end.
        Assert.True(_f.Runtime.Host.RunUntil(() => task.IsCompleted && alertTask.IsCompleted, 5));
        Assert.Equal(DialogResult.Yes, (await task).Result);
        // An alert has a single button, and pressing it counts as Yes.
        Assert.Equal(DialogResult.Yes, (await alertTask).Result);
    }

    [Fact]
    public void DialogRootRegistersWhileEnabled()
    {
        // Clears the root set up by the fixture, so the registration seen below can only come from
        // the component.
        _f.Manager.DialogRoot = null;
        var go = new GameObject("UI root");
        var root = go.AddComponent<DialogRoot>();
        _f.Container.BuildUp(root);
        Assert.Same(go, _f.Manager.DialogRoot);

        root.Enabled = false;
        Assert.Null(_f.Manager.DialogRoot);

        var other = new GameObject("other");
        root.Enabled = true;
        // Another object takes over while the component is enabled. Disabling it may clear the
        // manager's root only if that is still its own object, or it would take down a root it
        // does not own.
        _f.Manager.DialogRoot = other;
        root.Enabled = false;
        Assert.Same(other, _f.Manager.DialogRoot);
        root.Enabled = true;
        Assert.Same(go, _f.Manager.DialogRoot);
    }

    [Fact]
    public void DialogInitializationRegistersTheTemplate()
    {
        var template = TestDialog.Template("Boot dialog");
        var boot = new GameObject("boot").AddComponent<DialogInitialization>();
        boot.DialogPrefab = template;

        ((Osprey.Startup.IBootStep)boot).DoInitialization();

        Assert.Same(template, AbstractDialog.DialogPrefab);
    }

    [Fact]
    public void DialogThatCannotCloseIgnoresItsButtons()
    {
        var results = new List<DialogResult>();
        // Replaces the usual template for this test with a dialog whose CanClose is false.
        AbstractDialog.DialogPrefab = new GameObject("sticky").AddComponent<StickyDialog>();
        var message = Game.QueueAlert("Stay", callback: () => results.Add(DialogResult.Yes));

        ((DialogMessage)message).Dialog!.Yes();

        // Yes was called directly, but the dialog refuses to close, so no result is delivered and
        // the message keeps its place in the queue.
        Assert.Empty(results);
        Assert.True(Game.HasQueuedMessages);
    }

    /// <summary>
    /// The least a dialog needs in order to be shown: it ignores buttons and has no animation.
    /// CanClose is the one member the test depends on.
    /// </summary>
    public sealed class StickyDialog : AbstractDialog
    {
        public override string Message { get; set; } = "";

        public override string TitleText { get; set; } = "";

        public override bool CanClose => false;

        public override void AddButton(string label, Action action)
        {
        }

        public override void AnimateIn()
        {
        }

        public override void AnimateOutAndDestroy() => Destroy(GameObject);
    }
}
