using Cogwell.Framework;
using Cogwell.Implementation;

namespace Cogwell.Tools.Tests;

/// <summary>
/// The save dialog proposes the loaded sequence's own collection and condition, and its OK saves (at the default
/// location when none was chosen) or says why not.
/// </summary>
public sealed class SaveProposalTests : IDisposable
{
    private readonly EditorStage _stage = new();

    public SaveProposalTests()
    {
        // A second stage's sequence, started there by the other condition.
        _stage.provider.AddData<IPlotPointSequenceData>(new PlotPointSequenceData("late", "f1"));
        ((PlotPointSequenceCollectionData)_stage.provider.GetBaseData<IPlotPointSequenceCollectionData>("col_stage2")!).AddActivator("on_other", "late");
        // The new player's opening: its file's collection has no activators, so no collection lists it.
        _stage.provider.AddData<IPlotPointSequenceData>(new PlotPointSequenceData("seq_intro", "f2"));
        _stage.provider.AddData<IPlotPointSequenceCollectionData>(new PlotPointSequenceCollectionData("col_new_user"));
        _stage.store.collections["seq_intro"] = "col_new_user";
    }

    public void Dispose() => _stage.Dispose();

    private SaveSequenceDialog Dialog => _stage.parts.saveDialog;

    private void Load(string id)
    {
        _stage.parts.contextController.SelectContext(ContextType.LoadSequenceDialog);
        var load = _stage.parts.loadDialog;
        load._sequenceDropdown!.Value = load._sequenceDropdown.Options.FindIndex(o => o.Text == id);
        _stage.Click("Load Sequence Dialog Confirm");
    }

    public static TheoryData<string, string, string> Sequences => new()
    {
        { "late", "col_stage2", "on_other" },
        { "intro", "col_stage1", "on_stage" },
        { "seq_intro", "col_new_user", SaveSequenceDialog.NO_CONDITION_TEXT },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void TheDialogProposesTheCollectionAndConditionTheSequenceIsFiledUnder(string id, string collection, string condition)
    {
        Load(id);
        _stage.parts.contextController.SelectContext(ContextType.SaveSequenceDialog);

        Assert.Equal(collection, Dialog._collectionsDropdown!.Options[Dialog._collectionsDropdown.Value].Text);
        Assert.Equal(condition, Dialog._activationConditionDropdown!.Options[Dialog._activationConditionDropdown.Value].Text);

        // OK without choosing a location saves at the default one and says so.
        _stage.Click("Save Sequence Dialog Confirm");

        var save = _stage.store.saved[id];
        Assert.Equal(("StoryEditor/" + id + ".json", collection, condition),
            (save.path, save.collection.id, save.activationCondition?.id ?? SaveSequenceDialog.NO_CONDITION_TEXT));
        // Saved without a condition, nothing starts it: the collection gets no activator for it.
        Assert.Equal(condition == SaveSequenceDialog.NO_CONDITION_TEXT ? 0 : 1, save.collection.activators.Length);
        Assert.False(Dialog.GameObject.ActiveSelf);
        Assert.Equal("Saved \"" + id + "\" to StoryEditor/" + id + ".json in " + collection, _stage.editor._statusLabel!.Text);
    }

    [Fact]
    public void ASequenceInNoCollectionKeepsTheDesignersChoices()
    {
        Dialog._chosenCollection = 1;
        Dialog._chosenActivation = 1;
        Load("short");
        _stage.parts.contextController.SelectContext(ContextType.SaveSequenceDialog);

        Assert.Equal((1, 1), (Dialog._collectionsDropdown!.Value, Dialog._activationConditionDropdown!.Value));
    }

    public static TheoryData<string, string, string> Refusals => new()
    {
        // id typed, folder of the location chooser, what the dialog says
        { "", "StoryEditor", SaveSequenceDialog.NO_ID_TEXT },
        { "late", "", SaveSequenceDialog.NO_LOCATION_TEXT },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void AnOkThatCannotSaveSaysWhyAndStaysOpen(string id, string folder, string said)
    {
        Load("late");
        _stage.parts.folderInput.Text = folder;
        _stage.parts.contextController.SelectContext(ContextType.SaveSequenceDialog);
        Dialog._idInput!.Text = id;

        _stage.Click("Save Sequence Dialog Confirm");

        Assert.Empty(_stage.store.saved);
        Assert.True(Dialog.GameObject.ActiveSelf);
        Assert.Equal(said, Dialog._fileLocationText!.Text);
        Assert.Equal("", _stage.editor._statusLabel!.Text);
    }
}
