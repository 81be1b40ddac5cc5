/*
 * Works the complete editor scene through its frame strip, action panel, actor handles and
 * dialogs. A test loads a sequence or selects a context, invokes the buttons as a click would, and
 * reads the outcome from the controller or the widgets. Dialogs are opened by selecting their
 * context, which also fills their options. The expected numbers rest on the records that the stage
 * registers, above all on the three frames of "intro".
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Engine;

namespace Cogwell.Tools.Tests;

public sealed class EditorPanelAndDialogTests : IDisposable
{
    private readonly EditorStage _stage = new();

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// Inactive children are left out by default, so hidden surplus buttons do not count as shown.
    /// </summary>
    private FrameView[] ShownFrames => _stage.parts.framePanel.GetComponentsInChildren<FrameView>().ToArray();

    /// <summary>
    /// Repeats one known frame, so a sequence of any length needs no further frame records.
    /// </summary>
    private IPlotPointSequenceData Long(int frames)
    {
        var sequence = new PlotPointSequenceData("long", Enumerable.Repeat("f1", frames).ToArray());
        _stage.provider.AddData<IPlotPointSequenceData>(sequence);
        return sequence;
    }

    [Theory]
    [InlineData(2, new[] { "01", "02", "03", "04", "05", "06", "07", "08", "09", "10" })]
    [InlineData(3, new[] { "001", "002", "003", "004", "005", "006", "007", "008", "009", "010" })]
    public void TheFrameStripNumbersFramesFromOnePaddedWithZeros(int padding, string[] numbers)
    {
        // Set before loading, as the strip is numbered from it. Padding is a minimum width: frame
        // 10 reads "10" at 2 and "010" at 3.
        _stage.editor._framePadding = padding;

        _stage.editor.LoadSequence(Long(10), 0);
        _stage.Step();

        Assert.Equal(numbers, ShownFrames.Select(v => v._frameNumber!.Text));
        Assert.Equal(Enumerable.Range(0, 10), ShownFrames.Select(v => v.index));
    }

    [Fact]
    public void AShorterSequenceClearsTheSurplusFrameButtonsAndAButtonPicksItsFrame()
    {
        _stage.editor.LoadSequence(Long(5), 0);
        _stage.Step();
        _stage.editor.LoadSequence(_stage.Sequence("intro"), 0);
        _stage.Step();

        Assert.Equal(3, ShownFrames.Length);
        var all = _stage.parts.framePanel.GetComponentsInChildren<FrameView>(includeInactive: true);
        // Five buttons were made and "intro" needs three; the other two are kept, hidden, with
        // index -1.
        Assert.Equal([-1, -1], all.Where(v => !v.GameObject.ActiveSelf).Select(v => v.index));

        // The third button is index 2, the last frame, so Previous is enabled and Next is not.
        ShownFrames[2].GetComponent<Engine.UI.Button>()!.OnClick.Invoke();
        Assert.Equal(2, _stage.controller.currentFrameIndex);
        Assert.Equal([false, false, true], ShownFrames.Select(v => v._highlight!.GameObject.ActiveSelf));
        Assert.True(_stage.parts.buttons["Previous"].Interactable);
        Assert.False(_stage.parts.buttons["Next"].Interactable);
    }

    [Fact]
    public void TheActionPanelShowsExactlyWhenTheFrameHasActionsWhateverTheContext()
    {
        var panel = _stage.parts.actionPanel;
        // Frame 1 of "intro" has no actions, while frame 0 has the wait action.
        _stage.editor.LoadSequence(_stage.Sequence("intro"), 1);
        Assert.False(panel.GameObject.ActiveSelf);
        _stage.parts.contextController.SelectContext(ContextType.Play);
        Assert.False(panel.GameObject.ActiveSelf);

        _stage.controller.SetFrameIndex(0);
        Assert.True(panel.GameObject.ActiveSelf);
        _stage.parts.contextController.SelectContext(ContextType.SequenceMenu);
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.Equal("Wait 1 Seconds", Assert.Single(panel._views!)._actionName!.Text);
    }

    [Fact]
    public void TheLayerButtonOfAHandleSelectsItsActorAndTheLayerDialogTakesItsValues()
    {
        _stage.editor.LoadSequence(_stage.Sequence("intro"), 0);
        _stage.editor.AddActor<PlotPointImageActorData>();
        var handle = _stage.parts.handles._handles.Single();
        _stage.Step();
        // Switched on by hand, so that finding it off after the click proves the click hid it.
        handle._layerTextContainer!.SetActive(true);
        var selected = new List<PlotPointBaseActor>();
        _stage.editor.onActorSelected += selected.Add;
        ((PlotPointBaseActorData)handle.actor!.data!).SetLayerValues(PlotPointLayer.Foreground, 3);

        handle._layerButton!.OnClick.Invoke();

        Assert.Same(handle.actor, Assert.Single(selected));
        Assert.False(handle._layerTextContainer.ActiveSelf);
        var dialog = _stage.parts.layerDialog;
        // Foreground is option 2 of the dropdown; the offset 3 shows both on the slider and as
        // text.
        Assert.Equal((2, 3f, "3"), (dialog._layerDropdown!.Value, dialog._offsetSlider!.Value, dialog._offsetInput!.Text));

        // An offset of 2.7 on the slider is stored as 2.
        _stage.parts.contextController.SelectContext(ContextType.EditLayerDialog);
        // Option 1 is stored as Midground.
        dialog._layerDropdown.Value = 1;
        dialog._offsetSlider.Value = 2.7f;
        // The input shows the raw slider value. Only the confirmed value loses its fraction, and
        // it is cut, as rounding would give 3.
        Assert.Equal("2.7", dialog._offsetInput.Text);
        _stage.Click("Edit Layer Dialog Confirm");
        var data = (PlotPointBaseActorData)_stage.controller.frames[0].actors[0];
        Assert.Equal((PlotPointLayer.Midground, 2), (data.layer, data.layerOffset));
    }

    [Fact]
    public void TheDeleteHandleRemovesItsActor()
    {
        _stage.editor.LoadSequence(_stage.Sequence("intro"), 0);
        _stage.editor.AddActor<PlotPointImageActorData>();
        _stage.Step();

        _stage.parts.handles._handles.Single()._deleteButton!.OnClick.Invoke();

        Assert.Empty(_stage.controller.frames[0].actors);
        // The handle has to go with its actor, or it would point at one that is no longer in the
        // frame.
        Assert.Empty(_stage.parts.handles._handles);
    }

    [Fact]
    public void WithNoSavedSequenceTheDeleteDialogOffersNothingToDelete()
    {
        _stage.parts.contextController.SelectContext(ContextType.DeleteSequenceDialog);

        var dialog = _stage.parts.deleteDialog;
        // The provider does know "intro" and "short", but the store holds no saves, so only the
        // placeholder is offered.
        Assert.Equal([DeleteSequenceDialog.NO_OPTIONS], dialog._sequenceDropdown!.Options.Select(o => o.Text));
        Assert.False(dialog._confirmButton!.Interactable);
    }

    [Fact]
    public void WithNoSceneryTheSwapDialogWarnsAndOffersNone()
    {
        var warnings = new List<string>();
        // A named function gives the same delegate for subscribing and unsubscribing.
        void Capture(string message, string stack, LogType type)
        {
            if (type == LogType.Warning)
            {
                warnings.Add(message);
            }
        }

        // The log event is static and would keep calling this handler after the test, so the
        // finally block removes it even when selecting the context throws.
        EngineLog.MessageReceived += Capture;
        try
        {
            _stage.parts.contextController.SelectContext(ContextType.SwapSceneryDialog);
        }
        finally
        {
            EngineLog.MessageReceived -= Capture;
        }

        // The store's scenery array is empty unless a test fills it.
        Assert.Empty(_stage.parts.sceneryDialog._sceneryDropdown!.Options);
        Assert.Contains(warnings, w => w.StartsWith("No prefabs found in specified PlotPoint scenery directory.", StringComparison.Ordinal));
    }

    [Fact]
    public void TheLoadDialogListsEverySequenceAndLoadsTheChosenOneIntoTheSaveDialog()
    {
        _stage.parts.contextController.SelectContext(ContextType.LoadSequenceDialog);
        var dialog = _stage.parts.loadDialog;
        Assert.Equal(["intro", "short"], dialog._sequenceDropdown!.Options.Select(o => o.Text));
        dialog.SelectNextSequence();
        dialog.SelectNextSequence();
        // Two steps through two options end on the last index, 1; the selection stops there and
        // does not wrap to 0.
        Assert.Equal(1, dialog._sequenceDropdown.Value);

        _stage.Click("Load Sequence Dialog Confirm");

        // One confirm loads the sequence, copies its id into the save dialog and returns to the
        // Edit context, which hides this dialog.
        Assert.Equal("short", _stage.controller.activeSequence!.id);
        Assert.Equal("short", _stage.parts.saveDialog._idInput!.Text);
        Assert.Equal(ContextType.Edit, _stage.parts.contextController.currentContext);
        Assert.False(dialog.GameObject.ActiveSelf);
    }
}
