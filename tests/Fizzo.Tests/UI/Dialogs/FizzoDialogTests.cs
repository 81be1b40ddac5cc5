/*
 * Queues messages in a started game and checks the alert that appears: its buttons and labels, its
 * answer to the back key, and the result handed to the queue's callback. Shown waits for the alert
 * to become active, so a test calls it after queueing and works on the instance it returns.
 * DialogMessage takes body, title, yes, no and alternative label in that order, and a null label
 * leaves its button out. The static message case uses a scene object and no alert.
 */
using Engine;
using Engine.UI;
using Fizzo.Tests.UI.Hud;
using Osprey.Messages;

namespace Fizzo.Tests.UI.Dialogs;

/// <summary>The game's alert template as the message queues show it over the started game.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Dialogs")]
public sealed class FizzoDialogTests : IDisposable
{
    private readonly HudGame _game = new();

    public FizzoDialogTests() => _game.Frames(60);

    public void Dispose() => _game.Dispose();

    private FizzoDialog Shown()
    {
        _game.Require(() => EngineObject.FindObjectOfType<FizzoDialog>() is { IsActiveAndEnabled: true }, "no alert on screen");
        return EngineObject.FindObjectOfType<FizzoDialog>()!;
    }

    public static TheoryData<string?, string?, DialogResult?> EscapeAnswers => new()
    {
        // yes label, no label, what the back key answers
        { "OK", null, DialogResult.Yes },
        { "Yes", "No", DialogResult.No },
        { null, null, null },
    };

    [Theory]
    [MemberData(nameof(EscapeAnswers))]
    public void TheBackKeyAnswersNoWhenItShowsElseYes(string? yes, string? no, DialogResult? expected)
    {
        DialogResult? answer = null;
        _game.Messages.GameMessages.QueueMessage(new DialogMessage("Body", "Head", yes, no, null), r => answer = r.Result);
        var dialog = Shown();
        Assert.Equal(yes is not null, dialog._yesButton!.ActiveSelf);
        Assert.Equal(no is not null, dialog._noButton!.ActiveSelf);
        Assert.False(dialog._altButtonSection!.ActiveSelf);

        // Input is static, so the key is pressed for one step and released again; left down, it
        // would reach later frames.
        Input.BeginFrame([InputEvent.KeyPress(KeyCode.Escape)]);
        _game.Step();
        Input.BeginFrame([InputEvent.KeyRelease(KeyCode.Escape)]);
        _game.Frames(2);

        Assert.Equal(expected, answer);
        // The dialog converts to false once it is destroyed, which keeps IsActiveAndEnabled from
        // being read on a dead object.
        Assert.Equal(expected is null, dialog && dialog.IsActiveAndEnabled);
        // Without buttons the back key answers nothing and the alert stays up. It is dismissed
        // here so that a message found below could only be another one.
        if (expected is null)
        {
            dialog.Dismiss(DialogResult.Cancel);
            _game.Step();
        }

        // The back key went to the alert, not to the quit question.
        Assert.Null(_game.ShownMessage);
    }

    [Fact]
    public void LabelsAreTranslationKeysWhileTitleAndMessageAreShownAsGiven()
    {
        // "quit_game_title" has a translation; "ascend_confirm_title" is given as the message, so it stays a key.
        _game.Messages.GameMessages.QueueMessage(new DialogMessage("ascend_confirm_title", "hud_store", "quit_game_title", "no_such_key", "OK"));
        var dialog = Shown();
        _game.Step();

        Assert.Equal("ascend_confirm_title", dialog.Message);
        Assert.Equal("hud_store", dialog.TitleText);
        Assert.Equal(Translate("quit_game_title"), dialog._yesTitle!.GetComponent<Label>()!.Text);
        Assert.NotEqual("quit_game_title", dialog._yesTitle.GetComponent<Label>()!.Text);
        // A key without a translation is shown as it is.
        Assert.Equal("no_such_key", dialog._noTitle!.GetComponent<Label>()!.Text);
        Assert.True(dialog._altButtonSection!.ActiveSelf);

        DialogResult? answer = null;
        // Added with += so that a handler already on the callback keeps its call.
        dialog.Callback += (_, r) => answer = r;
        UiTest.Click(dialog._altButton!.GameObject);
        _game.Step();
        Assert.Equal(DialogResult.Cancel, answer);
    }

    [Fact]
    public void AButtonForAnotherOperationIsRefusedAndTheAltTitleTakesAKey()
    {
        _game.Messages.GameMessages.QueueMessage(new DialogMessage("Body", "Head", null, null, null));
        var dialog = Shown();

        dialog.AddButton("OK", () => { });
        // The property gives the key back while the label shows its translation.
        dialog.AltSectionTitleTextKey = "quit_game_title";
        dialog.MessageButtonSpace = 40;
        _game.Step();

        // The game's idle logger passes only exceptions, so the refusal shows as no button.
        Assert.False(dialog._yesButton!.ActiveSelf);
        Assert.False(dialog._noButton!.ActiveSelf);
        Assert.Equal("quit_game_title", dialog.AltSectionTitleTextKey);
        Assert.Equal(Translate("quit_game_title"), dialog._altButtonSectionTitle!.GetComponent<Label>()!.Text);
        Assert.Equal(40, dialog.MessageButtonSpace);
        Assert.NotNull(dialog.CogwellResolver);
        dialog.Dismiss(DialogResult.Cancel);
    }

    [Fact]
    public void AStaticMessageClosedInItsSetUpLeavesItsObjectHiddenAndTwoForOneObjectAreOne()
    {
        var view = new GameObject("Static View");
        view.SetActive(false);
        var results = new List<DialogResult>();
        _game.Messages.GameMessages.QueueMessage(new StaticGameObjectDialogMessage(view, close => close(DialogResult.No)), r => results.Add(r.Result));
        _game.Step();
        Assert.False(view.ActiveSelf);
        Assert.Equal([DialogResult.No], results);

        // Keeps the close function without calling it, so the view stays shown until Remove.
        Action<DialogResult>? keep = null;
        var first = new StaticGameObjectDialogMessage(view, close => keep = close);
        _game.Messages.GameMessages.QueueMessage(first, r => results.Add(r.Result));
        _game.Step();
        Assert.True(view.ActiveSelf);
        // Another message for the same view removes the one on screen, and Cancel goes to the
        // first message's callback: the results grow from No to No, Cancel.
        _game.Messages.GameMessages.Remove(new StaticGameObjectDialogMessage(view, _ => { }), DialogResult.Cancel);
        _game.Step();
        Assert.False(view.ActiveSelf);
        Assert.Equal([DialogResult.No, DialogResult.Cancel], results);
        // Closing only hides the object, so the test that created it destroys it.
        EngineObject.Destroy(view);
    }

    private string Translate(string key) =>
        _game.Container.Resolve<global::Fizzo.Translation.ITranslationsService>()!.Get(key, global::Fizzo.Translation.TranslationSource.Strings);
}
