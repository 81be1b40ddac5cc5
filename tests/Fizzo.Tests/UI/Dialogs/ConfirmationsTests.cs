/*
 * Tests two dialogs that `GameDialogs` holds. The ascension question is opened by an action and
 * answered with its start or close button; either answer must also free the message queue, or
 * later messages would stay blocked behind it. The end-of-content dialog is asked directly whether
 * it should show.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Engine;
using Engine.UI;
using Fizzo.Tests.UI.Hud;
using Fizzo.Translation;

namespace Fizzo.Tests.UI.Dialogs;

/// <summary>The ascension start confirmation and the end-of-content dialog over the started game.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Dialogs")]
public sealed class ConfirmationsTests : IDisposable
{
    private readonly HudGame _game = new();

    /// <summary>
    /// The field initializer has already created the game when this runs. The 60 frames let
    /// start-up play out before a dialog is asked for.
    /// </summary>
    public ConfirmationsTests() => _game.Frames(60);

    public void Dispose() => _game.Dispose();

    private GameDialogs Dialogs => _game.UI.GetComponent<GameDialogs>()!;

    /// <summary>
    /// Builds the expected text from the game's own translations, filling the placeholders with
    /// `args`, so the tests don't depend on the wording.
    /// </summary>
    private string Text(string key, params object[] args) =>
        string.Format(_game.Container.Resolve<ITranslationsService>()!.Get(key, TranslationSource.Strings), args);

    private void AskToAscend()
    {
        var action = _game.Actions.Get<ShowConfirmStartAscensionUIAction>();
        action.entity = _game.Content;
        _game.Actions.Dispatch(action);
        _game.Step();
    }

    [Fact]
    public void TheQuestionNamesTheNextEpisodeAndStartBeginsTheAscension()
    {
        var started = 0;
        // Counting the action, and not just noting it, also catches an ascension that starts
        // twice.
        _game.Actions.Subscribe<AscensionStartAction>(_ => started++, ListenerPriority.LOW);
        var dialog = Dialogs.ConfirmStartAscension!;
        AskToAscend();

        Assert.True(dialog.GameObject.ActiveInHierarchy);
        // Read before the start button is pressed, while the next stage is still the one the
        // question names.
        var next = _game.Content.ContentConfiguration.ViewData.GetDisplayName(_game.Content.nextStageId!);
        Assert.Equal(Text(dialog._nextEpisodeKey, next), dialog._title!.GetComponent<Label>()!.Text);
        Assert.Equal(_game.Content.ContentConfiguration.ViewData.GetDisplayName(dialog._currencyToDisplayInCard), dialog._cardView!._nameDisplay!.Text);

        UiTest.Click(dialog._startButton!.GameObject);
        _game.Step();
        Assert.Equal(1, started);
        Assert.False(dialog.GameObject.ActiveSelf);
        Assert.Null(_game.Messages.CurrentMessage);
    }

    [Fact]
    public void ClosingLeavesTheContentAsItIsAndStillAnswersTheQueue()
    {
        var started = 0;
        _game.Actions.Subscribe<AscensionStartAction>(_ => started++, ListenerPriority.LOW);
        var dialog = Dialogs.ConfirmStartAscension!;
        var stage = _game.Content.currentStageId;
        AskToAscend();

        UiTest.Click(dialog._closeButton!.GameObject);
        _game.Step();
        Assert.Equal(0, started);
        Assert.Equal(stage, _game.Content.currentStageId);
        Assert.False(dialog.GameObject.ActiveSelf);
        Assert.Null(_game.Messages.CurrentMessage);
        // The dialog lets go of the content it was opened for, so a closed question holds no stale
        // reference.
        Assert.Null(dialog.Content);
    }

    [Fact]
    public void TheEndOfContentWaitsForAnAscendedLastStage()
    {
        var dialog = Dialogs.ToBeContinued!;
        var stage = (FizzoStage)_game.Content.currentStage!;

        // The first stage is not the content's last; nothing, not even a stage, also shows nothing.
        Assert.False(dialog.ShowIfNecessary(stage));
        Assert.False(dialog.ShowIfNecessary(null));
        Assert.False(dialog.GameObject.ActiveSelf);
        // A refused showing must leave no trace: the saved time stays 0, as for a dialog that was
        // never shown.
        Assert.Equal(0, stage.fizzoStageSavedData!.endOfContentShownTime);
    }
}
