/*
 * Drives the plot point editor as a designer would, by loading a sequence, clicking named buttons
 * or calling the editor directly, then reads the outcome from the controller, the data provider
 * and the dialogs. xUnit builds a new instance of the class for each test, so each has its own
 * stage and edits do not carry over. A sequence has to be loaded or created before frame ids,
 * actors or actions can be read, since they come from the controller's active sequence.
 */
using System.Numerics;
using Cogwell.Framework;
using Cogwell.Implementation;

namespace Cogwell.Tools.Tests;

public sealed class PlotPointEditorTests : IDisposable
{
    private readonly EditorStage _stage = new();

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// Looked up anew on each use, so it shows the ids after the latest edit. It needs an active
    /// sequence: before one is loaded or created there is nothing to read.
    /// </summary>
    private string[] FrameIds => _stage.controller.activeSequence!.frameIds;

    [Fact]
    public void LoadingASequenceEditsCopiesOfItsFramesUnderNumberedIds()
    {
        var intro = _stage.Sequence("intro");

        _stage.editor.LoadSequence(intro, 1);

        Assert.Equal(["intro_F000", "intro_F001", "intro_F002"], FrameIds);
        Assert.Equal("intro", _stage.controller.activeSequence!.id);
        Assert.Equal(1, _stage.controller.currentFrameIndex);
        Assert.False(_stage.controller.isPlaying);
        Assert.Equal(ContextType.Edit, _stage.parts.contextController.currentContext);
        // The loaded sequence and frames are as they were.
        Assert.Equal(["f0", "f1", "f2"], intro.frameIds);
        // Emptying the edited copy of the third frame must leave f2 with its action; if the two
        // shared one action list, f2 would be empty as well.
        var copy = (PlotPointFrameData)_stage.provider.GetData<IPlotPointFrameData>("intro_F002")!;
        copy.ClearActions();
        Assert.Equal(["wait"], _stage.provider.GetBaseData<IPlotPointFrameData>("f2")!.actionIds);
    }

    [Fact]
    public void AnActorIsAddedAtTheCentreOfTheCurrentView()
    {
        _stage.editor.LoadSequence(_stage.Sequence("intro"), 1);
        // The view of frame 1 is panned by (300, -40), so the point at its centre is the opposite,
        // (-300, 40), in the container's own coordinates. Both new actors are expected there.
        Assert.Equal(new Vector2(300, -40), PlotPointPlacement.GetLocalPosition(_stage.controller.panContainer!));

        _stage.Click("Add Image");
        _stage.Click("Add Bubble");

        var frame = (PlotPointFrameData)_stage.controller.frames[1];
        Assert.Equal(new Vector3(-300, 40, 0), Assert.Single(frame.imageActorData).position);
        Assert.Equal(new Vector3(-300, 40, 0), Assert.Single(frame.speechBubbleActorData).position);
        // The frame is shown again with its new actors, and each has a handle.
        Assert.Equal(2, _stage.controller.currentActors.Count);
        Assert.Equal(1, _stage.controller.currentFrameIndex);
        _stage.Step();
        Assert.Equal(2, _stage.parts.handles._handles.Length);
        Assert.Same(_stage.controller.currentActors[0], _stage.parts.handles._handles[0].actor);
    }

    [Fact]
    public void DraggingAHandleMovesItsActorAndTheHandleFollows()
    {
        _stage.editor.LoadSequence(_stage.Sequence("intro"), 0);
        _stage.editor.AddActor<PlotPointTextActorData>();
        var handle = _stage.parts.handles._handles.Single();

        // The result has a y of 60, not the 20 passed in, so the vector works as an offset from
        // where the actor was added and not as a target position.
        _stage.editor.MoveActor(handle.actor!, new Vector2(50, 20));

        var data = (PlotPointBaseActorData)_stage.controller.currentActors[0].data!;
        Assert.Equal(new Vector3(50, 60, 0), data.position);
        // Actor and handle are both fetched again after the move, so the check holds whether the
        // edit keeps the old objects or builds new ones.
        var moved = _stage.parts.handles._handles.Single();
        Assert.Equal(((PlotPointBaseActor)_stage.controller.currentActors[0]).GetPosition(), new Vector2(moved.Transform.Position.X, moved.Transform.Position.Y));
    }

    /// <summary>
    /// A new index of -1 means right after the copied frame: frame 2 of three lands at 3 and frame
    /// 0 at 1. An index of 0 puts the copy before all the others.
    /// </summary>
    [Theory]
    [InlineData(2, -1, 3)]
    [InlineData(0, -1, 1)]
    [InlineData(1, 3, 3)] // copying to the frame count appends
    [InlineData(2, 0, 0)]
    public void ACopiedFrameGoesWhereAskedAndRightAfterTheFrameWhenNotSaid(int frameIndex, int newIndex, int at)
    {
        _stage.editor.LoadSequence(_stage.Sequence("intro"), frameIndex);
        // Taken before copying, because an insertion at or before the source shifts it: with (2,
        // 0) the source moves from index 2 to 3.
        var source = FrameIds[frameIndex];

        _stage.editor.CopyFrame(frameIndex, newIndex);

        Assert.Equal(4, FrameIds.Length);
        Assert.True(Guid.TryParse(FrameIds[at], out _), FrameIds[at]);
        // Guid.TryParse also accepts other notations, such as 32 bare digits; a length of 36 pins
        // the plain hyphenated one.
        Assert.Equal(36, FrameIds[at].Length);
        var copy = _stage.provider.GetData<IPlotPointFrameData>(FrameIds[at])!;
        Assert.Equal(_stage.provider.GetData<IPlotPointFrameData>(source)!.actionIds, copy.actionIds);
        // The controller's built frames have to grow along with the ids, or the two arrays would
        // no longer match by index.
        Assert.Equal(4, _stage.controller.frames.Length);
    }

    [Fact]
    public void TheCopyButtonsCopyTheCurrentFrameAfterItAndToTheEnd()
    {
        _stage.editor.LoadSequence(_stage.Sequence("intro"), 0);

        _stage.Click("Copy Frame");
        // After the first click the order is F000, copy, F001, F002. The second copy is appended
        // at index 4, so the two old frames stay at 2 and 3, which is what the range 2..4 covers
        // with its end excluded.
        _stage.Click("Copy To End");

        Assert.Equal(5, FrameIds.Length);
        Assert.Equal("intro_F000", FrameIds[0]);
        Assert.True(Guid.TryParse(FrameIds[1], out _));
        Assert.Equal(["intro_F001", "intro_F002"], FrameIds[2..4]);
        Assert.True(Guid.TryParse(FrameIds[4], out _));
    }

    [Fact]
    public void DeletingTheLastFrameWhileItIsShownShowsTheNewLast()
    {
        _stage.editor.LoadSequence(_stage.Sequence("intro"), 2);

        _stage.Click("Delete Frame");

        Assert.Equal(["intro_F000", "intro_F001"], FrameIds);
        // Index 2 no longer exists once two frames are left, so the current index has to drop to
        // 1.
        Assert.Equal(1, _stage.controller.currentFrameIndex);
    }

    [Fact]
    public void ASingleFrameSequenceKeepsItsFrameAndCannotStepEitherWay()
    {
        _stage.editor.LoadSequence(_stage.Sequence("short"), 0);

        // The click is made but must have no effect, as a sequence keeps at least one frame.
        _stage.Click("Delete Frame");

        Assert.Equal(["short_F000"], FrameIds);
        Assert.False(_stage.parts.buttons["Previous"].Interactable);
        Assert.False(_stage.parts.buttons["Next"].Interactable);
    }

    [Fact]
    public void ANewSequenceHasOneFrameAnEmptyIdAndCanBeSaved()
    {
        // With no sequence loaded there is nothing to save, so the button starts out disabled and
        // is enabled by the new sequence.
        Assert.False(_stage.parts.buttons["Save Sequence"].Interactable);

        _stage.Click("New Sequence");

        Assert.Single(FrameIds);
        Assert.Equal("", _stage.parts.sequencePanel._sequenceLabel!.Text);
        Assert.True(_stage.parts.buttons["Save Sequence"].Interactable);
        Assert.Equal(ContextType.Edit, _stage.parts.contextController.currentContext);
    }

    [Fact]
    public void PlayRunsTheCurrentFrameFromItsFirstActionAndPauseRewindsIt()
    {
        _stage.editor.LoadSequence(_stage.Sequence("intro"), 0);
        // Indexed by frame, then by action. The same object is held through play and pause, so the
        // states below show that this very action is started and then reset.
        var wait = _stage.controller.actions[0][0];
        Assert.Equal(PlotPointActionState.Pending, wait.state);

        _stage.Click("Play");
        Assert.True(_stage.controller.isPlaying);
        Assert.Equal(ContextType.Play, _stage.parts.contextController.currentContext);
        Assert.Equal(PlotPointActionState.Processing, wait.state);
        _stage.Step(30);
        // Progress only has to lie well between start and end, so small changes in step length do
        // not break the test.
        Assert.InRange(wait.progress, 0.3f, 0.7f);

        _stage.Click("Pause");
        Assert.False(_stage.controller.isPlaying);
        Assert.Equal(PlotPointActionState.Pending, wait.state);
        Assert.Equal(ContextType.Edit, _stage.parts.contextController.currentContext);
    }

    [Fact]
    public void EditingStopsPlayback()
    {
        _stage.editor.LoadSequence(_stage.Sequence("intro"), 0);
        // Started on the controller and not through the Play button, so it is the edit itself that
        // has to stop playback.
        _stage.controller.Play(null);

        _stage.editor.AddActor<PlotPointImageActorData>();

        Assert.False(_stage.controller.isPlaying);
    }

    [Fact]
    public void AddingAnActionAppendsItToTheCurrentFrame()
    {
        _stage.editor.LoadSequence(_stage.Sequence("intro"), 1);
        _stage.parts.contextController.SelectContext(ContextType.AddActionDialog);
        // The only option is "wait", so confirming without picking anything adds that action.
        Assert.Equal(["wait"], _stage.parts.addActionDialog._actionDropdown!.Options.Select(o => o.Text));

        _stage.Click("Add Action Dialog Confirm");

        Assert.Equal(["wait"], _stage.controller.frames[1].actionIds);
        Assert.Equal(ContextType.Edit, _stage.parts.contextController.currentContext);
        // Besides the id in the frame's data, the controller must hold a built action for frame 1,
        // or playback would have nothing to run.
        Assert.Single(_stage.controller.actions[1]);
    }
}
