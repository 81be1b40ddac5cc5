/*
 * Opens the story editor with the shipped stories loaded into its data provider, and can drive it
 * by script. Build makes the canvas and hands its parts, with the steps split from
 * FIZZO_STORY_EDITOR_DEMO, to a StoryEditorDemo. That component's Update then works the same
 * dialogs, panels and buttons, one step at a time in the listed order.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.Tools;
using Engine;

namespace Fizzo.Desktop;

/// <summary>
/// The idle framework's story editor on the game's shipped stories. What the designer saves goes into a folder of
/// the data folder ("StoryEditor" unless another is named); the shipped stories are only read.
/// </summary>
internal static class StoryEditorScene
{
    public static void Build()
    {
        FizzoPlotPointFrameData.Install();
        var files = new PlotPointEditorFiles(Application.PersistentDataPath);
        var parts = PlotPointEditorCanvas.Build(files);
        // The canvas has to exist first, since the records are loaded into its own editor's data
        // provider.
        files.Load(parts.editor.dataProvider, Path.Combine(Application.StreamingAssetsPath, ContentStore.LocalFolder, "Stories"));
        if (Environment.GetEnvironmentVariable("FIZZO_STORY_EDITOR_DEMO") is { Length: > 0 } steps)
        {
            var demo = new GameObject("Story Editor Demo").AddComponent<StoryEditorDemo>();
            demo.Parts = parts;
            demo.Steps = steps.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        }
    }
}

/// <summary>
/// For screenshots without a person at the window: runs the steps named in FIZZO_STORY_EDITOR_DEMO ("load", "actor",
/// "copy", "play", "save", "confirm"), one every few frames, as a designer's clicks would.
/// </summary>
internal sealed class StoryEditorDemo : MonoBehaviour
{
    private const int FramesPerStep = 6;
    private int _frame;

    public PlotPointEditorCanvas.Parts? Parts { get; set; }

    public string[] Steps { get; set; } = [];

    protected override void Update()
    {
        // Counts from 1, so with 6 frames a step, frame 6 gives index 0, frame 12 index 1. After
        // the last step the index runs past the array and nothing more happens.
        _frame++;
        var index = (_frame / FramesPerStep) - 1;
        if (_frame % FramesPerStep != 0 || index < 0 || index >= Steps.Length || Parts is null)
        {
            return;
        }

        var editor = Parts.editor;
        switch (Steps[index])
        {
            case "load":
                Parts.contextController.SelectContext(ContextType.LoadSequenceDialog);
                var options = Parts.loadDialog._sequenceDropdown!.Options;
                // FindIndex gives -1 when seq_intro is not listed; Math.Max turns that into the
                // first option.
                Parts.loadDialog._sequenceDropdown.Value = Math.Max(0, options.FindIndex(o => o.Text == "seq_intro"));
                Parts.loadDialog.HandleConfirmClick();
                break;
            case "actor":
                Parts.actorMenu.HandleAddImageActorClick();
                var added = Parts.controller.currentActors.OfType<PlotPointImageActor>().LastOrDefault();
                // Borrows the sprite of the first narrator found in the loaded frames; without one
                // the new actor is still moved and selected below.
                if (added?.data is PlotPointImageActorData image && editor.dataProvider.GetAllBaseData<IPlotPointFrameData>()
                        .SelectMany(f => f.actors).OfType<PlotPointNarratorActorData>().FirstOrDefault()?.Sprite is { } face)
                {
                    image.SetSprite(face);
                    image.SetScale(new System.Numerics.Vector2(2.4f, 2.4f));
                }

                if (added is not null)
                {
                    editor.MoveActor(added, new System.Numerics.Vector2(-240, -300));
                    // Looked up again after the move instead of reusing added, so the selection
                    // gets the instance the controller holds by then.
                    editor.SelectActor(Parts.controller.currentActors.OfType<PlotPointImageActor>().LastOrDefault());
                }

                break;
            case "copy":
                Parts.framePanel.HandleNewClick();
                break;
            case "play":
                Parts.buttons["Play"].OnClick.Invoke();
                break;
            case "save":
                Parts.saveDialog.SetCurrentId("seq_intro_edit");
                Parts.contextController.SelectContext(ContextType.SaveSequenceDialog);
                Parts.saveDialog.OnFileLocationButton();
                break;
            case "confirm":
                // A step of its own, so "save,confirm" leaves the save dialog open for six frames,
                // long enough to capture.
                Parts.saveDialog.HandleConfirmClick();
                break;
        }
    }
}
