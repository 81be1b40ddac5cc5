/*
 * Runs single story steps against a live player and checks positions, colours, animator states and
 * callbacks at chosen moments. Make ties a step to the player and to FrameEvents, so frame updates
 * reach it when the test calls Frame, while the audio clock moves through the game's AudioNow.
 * Steps address actors by their index in the shown frame, so a frame has to be played before a
 * step that moves, fades or animates actors is executed.
 */
using System.Numerics;
using Cogwell.Framework;
using Cogwell.Implementation;
using Engine;
using Engine.UI;
using static Fizzo.Tests.PlotPoints.StoryGame;

namespace Fizzo.Tests.PlotPoints;

/// <summary>The game's story steps on the game's player, with frame updates and the audio clock driven by the test.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Floor")]
public sealed class GameStoryActionTests : IDisposable
{
    private readonly StoryGame _game = new();
    private readonly FrameEvents _frames = new();

    public void Dispose() => _game.Dispose();

    /// <summary>Shows a frame with two images and a caption (in that order of the frame) and keeps it on screen.</summary>
    private void ShowFrame()
    {
        var frame = Frame("t_actors_0");
        // These x values are the starting points behind the expected positions below: actor 0
        // stands at -200 and actor 1 at 200. The caption becomes actor 2.
        foreach (var x in new[] { -200f, 200f })
        {
            var image = new PlotPointImageActorData();
            image.SetPosition(new Vector2(x, 0));
            frame.AddActor(image);
        }

        var caption = new PlotPointTextActorData();
        caption.SetText("caption", 40, Color.White, new Vector2(400, 80));
        frame.AddActor(caption);
        _game.Player.Play(_game.Story("t_actors", frame));
        // The player gets one step to put the actors up; the assertion then stops a test from
        // going on without them.
        _game.Step();
        Assert.True(_game.Player.isPlaying);
    }

    /// <summary>
    /// The step listens to _frames rather than to the host's own updates, so stepping the game does
    /// not advance it.
    /// </summary>
    private IPlotPointAction Make(BasePlotPointActionData data) => data.CreateAction(_game.Player, _frames);

    private Vector2 ActorPosition(int index) => PlotPointPlacement.GetLocalPosition(((Component)_game.Player.currentActors[index]).Transform);

    /// <summary>
    /// Lets a fade be checked by actor index whether the actor draws an image or text; any other
    /// kind throws with its type name instead of giving a misleading colour.
    /// </summary>
    private Graphic Graphic(int index) => _game.Player.currentActors[index] switch
    {
        PlotPointImageActor image => image._image!,
        PlotPointTextActor text => text._text!,
        var other => throw new InvalidOperationException(other.GetType().Name),
    };

    [Fact]
    public void AZeroSecondMoveLandsAndCallsBackInsideExecute()
    {
        ShowFrame();
        // The vector is an offset, not a target: actor 1 goes from (200, 0) by (30, -40) to (230,
        // -40). No Frame call follows, so completion and callback must happen before Execute
        // returns.
        var move = Make(new MoveActorPlotPointActionData("t_move", 1, new Vector2(30, -40), 0));
        var calls = 0;

        move.Execute(_ => calls++);

        Assert.Equal(1, calls);
        Assert.Equal(PlotPointActionState.Complete, move.state);
        Assert.Equal(new Vector2(230, -40), ActorPosition(1));
    }

    [Fact]
    public void SkippingAHalfwayMoveGoesTheWholeDistanceFromWhereTheActorIs()
    {
        ShowFrame();
        // After one of two seconds the actor has gone from -200 to -150. Skip then adds the full
        // 100 to that spot, ending at -50 and not at the -100 an unskipped move would reach.
        var move = Make(new MoveActorPlotPointActionData("t_move", 0, new Vector2(100, 0), 2));
        move.Execute(_ => { });
        _frames.Frame(1);
        Assert.Equal(new Vector2(-150, 0), ActorPosition(0));

        move.Skip();

        Assert.Equal(new Vector2(-50, 0), ActorPosition(0));
    }

    [Fact]
    public void FadesOfOneAndThreeSecondsFinishPerGraphicAndCountOverImageAndTextActors()
    {
        ShowFrame();
        var clear = new Color(1, 1, 1, 0);
        // The four arrays run in parallel: actor index, start colour, end colour and seconds.
        // Actor 1 is done after one second while actor 2 is a third of the way, and the callback
        // waits for the slower one.
        var fade = Make(new FadeActorColorPlotPointActionData("t_fade", [1, 2], [clear, clear], [Color.White, Color.White], [1, 3]));
        var calls = 0;
        fade.Execute(_ => calls++);

        _frames.Frame(1);
        Assert.Equal(1, Graphic(1).Color.A, 3);
        Assert.Equal(1 / 3f, Graphic(2).Color.A, 3);
        Assert.Equal(0, calls);

        // Two more seconds bring the total to three, the length of the longer fade.
        _frames.Frame(1);
        _frames.Frame(1);
        Assert.Equal(1, Graphic(2).Color.A, 3);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void AComboWhoseChildrenCompleteInsideExecuteCompletesWithItsCallback()
    {
        ShowFrame();
        // Both moves last zero seconds, so each child completes while the combo is still
        // executing. The combo must still report once, not once per child, and end as Complete.
        var combo = Make(new ComboPlotPointActionData("t_combo",
            new MoveActorPlotPointActionDataAsset(new MoveActorPlotPointActionData("t_combo_a", 0, new Vector2(10, 0), 0)),
            new MoveActorPlotPointActionDataAsset(new MoveActorPlotPointActionData("t_combo_b", 1, new Vector2(0, 10), 0))));
        var calls = 0;

        combo.Execute(_ => calls++);

        Assert.Equal(1, calls);
        Assert.Equal(PlotPointActionState.Complete, combo.state);
    }

    /// <summary>A figure whose "play" trigger runs a clip of the given length once.</summary>
    private static GameObject Figure(string name, float seconds)
    {
        var controller = new AnimatorController(name).AddParameter("play", AnimatorParameterType.Trigger)
            .AddParameter("reset", AnimatorParameterType.Trigger).AddParameter("skip", AnimatorParameterType.Trigger);
        var layer = controller.AddLayer("Base");
        // Idle loops, so a figure stays in it until the play trigger arrives; the state names are
        // what the test reads back.
        layer.AddState("Idle", new AnimationClip("idle", 1, loop: true))
            .AddTransition(new AnimatorTransition("Play", new AnimatorCondition("play", AnimatorConditionMode.If)));
        layer.AddState("Play", new AnimationClip("play", seconds));
        var template = new GameObject(name);
        template.AddComponent<Animator>().Controller = controller;
        // A template stays out of play, as content templates do.
        template.SetActive(false);
        return template;
    }

    [Fact]
    public void AnimationsStartAtTheirDelaysAndTheStepWaitsForTheLongestToEnd()
    {
        var frame = Frame("t_figures_0");
        foreach (var (name, seconds) in new[] { ("t_long", 5f), ("t_short", 1f) })
        {
            var figure = new PlotPointPrefabActorData();
            figure.SetPrefab(Figure(name, seconds));
            frame.AddActor(figure);
        }

        _game.Player.Play(_game.Story("t_figures", frame));
        _game.Step();
        // Inactive objects are searched too, because the templates are inactive. The order follows
        // the actors, so index 0 is t_long and index 1 is t_short.
        var animators = _game.Player.currentActors.OfType<PlotPointPrefabActor>()
            .Select(a => a.GetComponentInChildren<Animator>(includeInactive: true)!).ToArray();
        // Each pair is an actor index and a delay. The long clip runs from 0 to 5 seconds and the
        // short one from 2 to 3, so the step should end at about 5 although the short clip started
        // last.
        var step = Make(new PlayAnimationsPlotPointActionData("t_play", new AnimationTriggerInfo(0, 0), new AnimationTriggerInfo(1, 2)));
        var completions = 0;
        step.Execute(_ => completions++);

        string[] States() => animators.Select(a => a.GetCurrentAnimatorStateInfo(0).Name).ToArray();
        var seen = new List<(float Time, string[] States)>();
        var time = 0f;
        // The ten second limit ends the loop if the step never completes; the completion count
        // below then fails the test.
        while (completions == 0 && time < 10)
        {
            // The step's clock and the animators' frames run at the same pace.
            _frames.Frame(0.1f);
            _game.Step((int)Math.Round(0.1 / HeadlessHost.DefaultFrameSeconds));
            time += 0.1f;
            seen.Add((time, States()));
        }

        Assert.Equal(["Play", "Idle"], seen[0].States);
        // Time is a sum of 0.1 steps in floats, so the samples are taken a little to either side
        // of the two second delay and not exactly on it.
        Assert.Equal(["Play", "Idle"], seen.Last(s => s.Time < 1.95f).States);
        Assert.Equal(["Play", "Play"], seen.First(s => s.Time > 2.05f).States);
        Assert.Equal(1, completions);
        // The step cannot end before the long clip does; the upper bound leaves room for the
        // coarse 0.1 second sampling and the start of the animation.
        Assert.InRange(time, 5f, 5.6f);
    }

    [Fact]
    public void ACrtRampFollowsTheAudioClockThroughAStalledFrame()
    {
        var crt = CRTPostProcess.OnMainCamera()!;
        // Ramps from 0 to 1 in two seconds, so one second of sound gives 0.5. Counting the 0.016
        // second frame instead would give 0.008.
        var ramp = Make(new SetCRTPlotPointActionData("t_crt", 0, 1, 2));
        ramp.Execute(_ => { });
        Assert.Equal(0, crt.percent);

        // One frame that took a whole second of sound.
        _game.AudioNow += 1;
        _frames.Frame(0.016f);
        Assert.Equal(0.5f, crt.percent, 3);

        _game.AudioNow += 1;
        _frames.Frame(0.016f);
        Assert.Equal(1, crt.percent, 3);
        Assert.Equal(PlotPointActionState.Complete, ramp.state);
    }

    [Fact]
    public void TheZoomKeepsADepthOfZeroInEveryState()
    {
        ShowFrame();
        var zoom = Make(new ZoomScenePlotPointActionData("t_zoom", new Vector2(1, 1), new Vector2(2, 2), 1));
        var pan = _game.Player.panContainer!;

        zoom.Execute(_ => { });
        Assert.Equal(new Vector3(1, 1, 0), pan.LocalScale);
        // Both clocks advance by the same half second, so the scale is halfway between 1 and 2 by
        // either of them.
        _game.AudioNow += 0.5;
        _frames.Frame(0.5f);
        Assert.Equal(new Vector3(1.5f, 1.5f, 0), pan.LocalScale);
        // Execute, the update, Skip and Reset each write the scale, so the depth of 0 is checked
        // after each one.
        zoom.Skip();
        Assert.Equal(new Vector3(2, 2, 0), pan.LocalScale);
        zoom.Reset();
        Assert.Equal(new Vector3(1, 1, 0), pan.LocalScale);
    }

    /// <summary>Frame updates raised by the test.</summary>
    private sealed class FrameEvents : IEngineEventListener
    {
        /// <summary>
        /// The empty accessors satisfy the interface and drop the handler; a step that subscribed
        /// to this event would hear nothing.
        /// </summary>
        public event OnApplicationPauseHandler? OnApplicationPaused { add { } remove { } }

        public event OnUpdateHandler? OnUpdate;

        public event OnLateUpdateHandler? OnLateUpdate;

        public event OnFixedUpdateHandler? OnFixedUpdate { add { } remove { } }

        public event OnApplicationTerminateHandler? OnApplicationTerminated { add { } remove { } }

        /// <summary>
        /// Raises the update before the late update, with the same seconds for both arguments. With
        /// no subscriber nothing happens.
        /// </summary>
        public void Frame(float seconds)
        {
            OnUpdate?.Invoke(seconds, seconds);
            OnLateUpdate?.Invoke(seconds, seconds);
        }
    }
}
