/*
 * Follows the save dialog from choosing a location to saving, reopening and deleting, with the
 * stage's store recording what was saved or emptied. The constructor loads a sequence and gives
 * the dialog its id, so each test starts with an unsaved "intro". The dialog is opened by
 * selecting its context, and opening it again refreshes what it shows.
 */
using Cogwell.Framework;

namespace Cogwell.Tools.Tests;

public sealed class SaveSequenceDialogTests : IDisposable
{
    private readonly EditorStage _stage = new();

    public SaveSequenceDialogTests()
    {
        // The editor loads the sequence directly and the dialog is told the id in a separate step;
        // the saves below are filed under that id.
        _stage.editor.LoadSequence(_stage.Sequence("intro"), 0);
        dialog.SetCurrentId("intro");
    }

    public void Dispose() => _stage.Dispose();

    private SaveSequenceDialog dialog => _stage.parts.saveDialog;

    private void Open() => _stage.parts.contextController.SelectContext(ContextType.SaveSequenceDialog);

    private (bool collections, bool location, bool condition) Interactable =>
        (dialog._collectionsDropdown!.Interactable, dialog._fileLocationButton!.Interactable, dialog._activationConditionDropdown!.Interactable);

    [Fact]
    public void ASavedIdLocksItsCollectionConditionAndLocationAndAnotherIdBringsTheChoicesBack()
    {
        Open();
        Assert.Equal(["col_stage1", "col_stage2"], dialog._collectionsDropdown!.Options.Select(o => o.Text));
        Assert.Equal(["on_stage", "on_other", SaveSequenceDialog.NO_CONDITION_TEXT], dialog._activationConditionDropdown!.Options.Select(o => o.Text));
        Assert.Equal((true, true, true), Interactable);
        Assert.Equal(SaveSequenceDialog.DEFAULT_FILE_SELECT_TEXT, dialog._fileLocationText!.Text);
        // Index 1 is "on_other", while the collection stays at index 0, "col_stage1". These are
        // the values the save must carry.
        dialog._activationConditionDropdown.Value = 1;
        _stage.Click("Choose Location");
        Assert.Equal("StoryEditor/intro.json", dialog._fileLocationText.Text);

        _stage.Click("Save Sequence Dialog Confirm");

        var save = _stage.store.saved["intro"];
        Assert.Equal(("StoryEditor/intro.json", "col_stage1", "on_other"), (save.path, save.collection.id, save.activationCondition!.id));
        Assert.Equal(["intro_F000", "intro_F001", "intro_F002"], save.sequence.frameIds);
        Assert.Equal(["wait"], save.actions.Select(a => a.id));
        Assert.False(dialog.GameObject.ActiveSelf);

        // The designer picks other values; reopening on the saved id shows what it was saved with, locked.
        dialog._chosenCollection = 1;
        dialog._chosenActivation = 0;
        Open();
        Assert.Equal((false, false, false), Interactable);
        Assert.Equal("StoryEditor/intro.json", dialog._fileLocationText.Text);
        // The saved indexes (0, 1) are shown and not the (1, 0) just chosen, so a saved id
        // overrides the designer's choices.
        Assert.Equal((0, 1), (dialog._collectionsDropdown.Value, dialog._activationConditionDropdown.Value));

        dialog._idInput!.Text = "intro_b";
        Assert.Equal((true, true, true), Interactable);
        // Showing the locked values must not have overwritten the choices: (1, 0) comes back as
        // soon as the id is one that has not been saved.
        Assert.Equal((1, 0), (dialog._collectionsDropdown.Value, dialog._activationConditionDropdown.Value));
        Assert.Equal(SaveSequenceDialog.DEFAULT_FILE_SELECT_TEXT, dialog._fileLocationText.Text);

        // Typing the saved id again locks the fields at once, without reopening the dialog.
        dialog._idInput.Text = "intro";
        Assert.Equal((false, false, false), Interactable);
    }

    [Fact]
    public void AChosenLocationShowsOnceAndIsThenOfferedAsTheStartFolder()
    {
        var asked = new List<string>();
        var panel = _stage.editor._saveFilePanel!;
        // Wraps the stage's file panel to record the start path of each request, and still passes
        // the call on so that a location comes back.
        _stage.editor._saveFilePanel = (title, name, extension, message, path) =>
        {
            asked.Add(path);
            return panel(title, name, extension, message, path);
        };
        Open();
        _stage.Click("Choose Location");
        _stage.parts.contextController.SelectContext(ContextType.Edit);

        Open();
        Assert.Equal("StoryEditor/intro.json", dialog._fileLocationText!.Text);
        // Opening a second time resets the text to the default, so a chosen location is shown for
        // one opening only.
        Open();
        Assert.Equal(SaveSequenceDialog.DEFAULT_FILE_SELECT_TEXT, dialog._fileLocationText.Text);
        _stage.Click("Choose Location");

        // The first request has no start path. The second gets the earlier choice, although the
        // dialog's text had gone back to the default by then.
        Assert.Equal(["", "StoryEditor/intro.json"], asked);
    }

    [Fact]
    public void WithoutALocationConfirmingSavesNothingAndTheDialogStaysOpen()
    {
        // With an empty folder the chooser yields no location.
        _stage.parts.folderInput.Text = "";
        Open();
        _stage.Click("Choose Location");
        // The blocker has to be gone even when no location comes back, or it would stay up over
        // the editor.
        Assert.False(_stage.editor.locationSelectionBlocker!.ActiveSelf);

        _stage.Click("Save Sequence Dialog Confirm");

        Assert.Empty(_stage.store.saved);
        Assert.True(dialog.GameObject.ActiveSelf);
    }

    [Fact]
    public void ASavedSequenceCanBeDeletedAndAFolderIsEmptiedOnlyInsideTheEditorsFolderAfterConfirming()
    {
        Open();
        _stage.Click("Choose Location");
        _stage.Click("Save Sequence Dialog Confirm");
        _stage.parts.contextController.SelectContext(ContextType.DeleteSequenceDialog);
        // Only the saved sequence is offered, not the others the stage provides.
        Assert.Equal(["intro"], _stage.parts.deleteDialog._sequenceDropdown!.Options.Select(o => o.Text));

        _stage.Click("Delete Sequence Dialog Confirm");
        Assert.Empty(_stage.store.saved);
        Assert.Empty(_stage.provider.GetAllAssets<IPlotPointSequenceDataAsset>());

        _stage.parts.folderInput.Text = "../Saves";
        _stage.Click("Empty Folder");
        // A path leading out of the editor's folder does not even get as far as the confirmation
        // popup.
        Assert.False(_stage.editor._confirmationPopup!.GameObject.ActiveSelf);
        _stage.parts.folderInput.Text = "StoryEditor";
        _stage.Click("Empty Folder");
        Assert.True(_stage.editor._confirmationPopup.GameObject.ActiveSelf);
        // Showing the popup must not empty anything yet; that waits for Yes.
        Assert.Empty(_stage.store.emptied);
        _stage.Click("Popup Yes");
        Assert.Equal(["StoryEditor"], _stage.store.emptied);
        Assert.Equal(0, _stage.editor.DeleteFolder("elsewhere"));
    }
}
