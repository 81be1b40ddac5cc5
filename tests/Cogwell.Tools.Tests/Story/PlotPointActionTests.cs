/*
 * Runs single plot point actions against a StoryStage and checks their state, progress, pan and
 * callbacks. A record creates its action with the stage's player and engine, Execute starts it
 * with a callback that collects action names in _completed, and engine.Frame moves time on by
 * hand. No time passes between Frame calls, so the expected fractions are exact. xUnit builds a
 * new instance of the class for each test case, so stage and list start fresh and Dispose releases
 * the stage.
 */
using System.Numerics;
using Cogwell.Framework;
using Cogwell.Implementation;
using static Cogwell.Tools.Tests.StoryRecords;

namespace Cogwell.Tools.Tests;

public sealed class PlotPointActionTests : IDisposable
{
    private readonly StoryStage _stage = new();
    private readonly List<string> _completed = [];

    public void Dispose() => _stage.Dispose();

    private IPlotPointAction Create(BasePlotPointActionData record) => record.CreateAction(_stage.player, _stage.engine);

    private void Execute(IPlotPointAction action) => action.Execute(a => _completed.Add(a.name));

    [Fact]
    public void AWaitReportsItsProgressInScaledTimeAndCallsBackOnce()
    {
        var wait = Create(new WaitPlotPointActionData("w", 2));
        // Taken before Execute as a baseline, because the count need not be zero on an idle stage.
        var listening = _stage.engine.updateHandlers;
        Assert.Equal((PlotPointActionState.Pending, 0f), (wait.state, wait.progress));

        Execute(wait);
        _stage.engine.Frame(1);
        Assert.Equal((PlotPointActionState.Processing, 0.5f), (wait.state, wait.progress));

        _stage.engine.Frame(1);
        // The wait is already over after two seconds; this extra frame would add a second name if
        // the action kept listening.
        _stage.engine.Frame(1);
        Assert.Equal((PlotPointActionState.Complete, 1f), (wait.state, wait.progress));
        Assert.Equal(["Wait 2 Seconds"], _completed);
        Assert.Equal(listening, _stage.engine.updateHandlers);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.016f)]
    public void AStepOfNoLengthCompletesOnItsFirstUpdateAtItsEnd(float deltaTime)
    {
        var pan = Create(new PanPlotPointActionData("cut", 0, new Vector2(400, 50)));
        var wait = Create(new WaitPlotPointActionData("w", 0));
        Execute(pan);
        Execute(wait);

        // One update has to finish both steps, even with a delta of 0, where dividing elapsed time
        // by length would give 0/0 instead of 1.
        _stage.engine.Frame(deltaTime);

        Assert.Equal(new Vector2(400, 50), _stage.pan);
        Assert.Equal(["Cut to (400,50)", "Wait 0 Seconds"], _completed);
        Assert.Equal([1f, 1f], new[] { pan.progress, wait.progress });
    }

    [Fact]
    public void APanMovesTheContainerFromWhereItWas()
    {
        _stage.pan = new Vector2(100, 0);
        var pan = Create(new PanPlotPointActionData("pan", 2, new Vector2(300, 100)));
        Assert.Equal("Pan to (300,100) in 2 Seconds", pan.name);

        Execute(pan);
        _stage.engine.Frame(0.5f);

        // Half a second of two is a quarter of the way: 100 + 200 * 0.25 = 150 and 0 + 100 * 0.25
        // = 25.
        Assert.Equal(new Vector2(150, 25), _stage.pan);
        Assert.Empty(_completed);
    }

    [Fact]
    public void SkippingAPanPlacesItAtTheEndAndAResetReturnsWhereItStarted()
    {
        _stage.pan = new Vector2(-20, 10);
        var pan = Create(new PanPlotPointActionData("pan", 2, new Vector2(300, 100)));

        // Skipped without Execute, so the start position must be remembered on this path too or
        // the Reset below could not restore it.
        pan.Skip();
        Assert.Equal((PlotPointActionState.Complete, new Vector2(300, 100)), (pan.state, _stage.pan));

        pan.Reset();
        Assert.Equal((PlotPointActionState.Pending, new Vector2(-20, 10)), (pan.state, _stage.pan));
        Assert.Empty(_completed);
    }

    [Fact]
    public void AResetStepStopsListeningAndNeverCallsBack()
    {
        var wait = Create(new WaitPlotPointActionData("w", 1));
        var listening = _stage.engine.updateHandlers;
        Execute(wait);
        Assert.Equal(listening + 1, _stage.engine.updateHandlers);

        wait.Reset();
        // Five seconds is well past the one second wait, so a handler left behind would complete
        // it here.
        _stage.engine.Frame(5);

        Assert.Equal(PlotPointActionState.Pending, wait.state);
        Assert.Empty(_completed);
        Assert.Equal(listening, _stage.engine.updateHandlers);
    }

    [Fact]
    public void AnActionKeepsOnlyARecordOfItsOwnKind()
    {
        var wait = new WaitPlotPointAction();
        // Hands a pan record to a wait; the mismatch is not thrown but leaves data null.
        wait.Initialize(_stage.player, _stage.engine, new PanPlotPointActionData("pan", 1, Vector2.One));

        Assert.Null(wait.data);
        Assert.Equal("Go To Next Frame", Create(new NextFramePlotPointActionData("n")).name);
    }

    [Fact]
    public void TheEditorsPanControlShiftsTheFramesPanPositionAndShowsItAgain()
    {
        var frame = Frame("f");
        frame.SetPanPosition(new Vector2(10, 20));
        _stage.Register(new PlotPointSequenceData("s", "f"), frame);
        _stage.player.Play(_stage.provider.GetData<IPlotPointSequenceData>("s"));
        var control = new Engine.GameObject("Pan Control").AddComponent<CameraControl>();
        control._controller = _stage.player;

        control.HandleLeftClick();
        control.HandleLeftClick();
        // Each left click adds 800 to X, so 10 becomes 1610 after two, and the right click below
        // takes 800 off again. The frame's record and the shown pan must change together.
        Assert.Equal((new Vector2(1610, 20), new Vector2(1610, 20)), (frame.panPosition, _stage.pan));

        control.HandleRightClick();
        Assert.Equal(new Vector2(810, 20), frame.panPosition);
    }
}
