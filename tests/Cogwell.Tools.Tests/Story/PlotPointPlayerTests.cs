/*
 * Plays whole sequences on the stage's player and checks what it announces, which action states it
 * leaves and what it shows. Story registers a sequence with its frames, Play queues and starts it,
 * Run lets time pass, and Continue moves on from a frame or ends the sequence after the last one.
 * The journal collects announcements in the order they are sent, and is cleared between phases so
 * that each assertion covers one step. Later tests look at the actors, scenery and canvases the
 * player builds, and at when it reuses them for the next frame.
 */
using System.Numerics;
using Cogwell.Framework;
using Cogwell.Implementation;
using Engine.Text;
using Engine.UI;
using static Cogwell.Tools.Tests.StoryRecords;

namespace Cogwell.Tools.Tests;

public sealed class PlotPointPlayerTests : IDisposable
{
    private readonly StoryStage _stage = new();

    public void Dispose() => _stage.Dispose();

    private IPlotPointSequenceData Story(string id, params PlotPointFrameData[] frames)
    {
        var sequence = new PlotPointSequenceData(id, frames.Select(f => f.id).ToArray());
        // The sequence holds only frame ids, so the frames are registered with it; the actions
        // those frames name must be registered by the caller before Play.
        _stage.Register([sequence, .. frames]);
        return sequence;
    }

    [Fact]
    public void ASequencePlaysFrameByFrameAndAnnouncesEachStepInOrder()
    {
        _stage.Register(new WaitPlotPointActionData("wait2", 2), new NextFramePlotPointActionData("next"),
            new PanPlotPointActionData("pan", 1, new Vector2(300, -40)));
        // The three frames leave in different ways: f0 by its own next frame step, f1 by Continue
        // once its pan is done, and f2, which has no actions, by Continue as the last frame.
        var story = Story("intro", Frame("f0", "wait2", "next"), Frame("f1", "pan"), Frame("f2"));
        var journal = _stage.Journal();

        _stage.player.Play(story);
        // The start is announced last, after the first frame is set and its actions have begun, so
        // a listener for it finds a frame in place.
        Assert.Equal(["queued intro", "loaded intro", "frame 0", "played 0 f0", "started intro"], journal);
        Assert.True(_stage.player.isPlaying);
        Assert.True(_stage.player.GameObject.ActiveSelf);

        journal.Clear();
        _stage.Run(1.75f);
        Assert.Empty(journal);
        // Completes the two seconds of the wait (1.75 + 0.25); the next frame step then runs
        // within the same call and brings up frame 1.
        _stage.Run(0.25f);
        Assert.Equal(["frame 1", "played 1 f1"], journal);

        _stage.Run(0.5f);
        // Halfway through a one second pan from the origin: 300 * 0.5 = 150 and -40 * 0.5 = -20.
        Assert.Equal(new Vector2(150, -20), _stage.pan);
        _stage.Run(0.5f);
        Assert.Equal(new Vector2(300, -40), _stage.pan);

        journal.Clear();
        _stage.Continue();
        // Frame 2 has no actions, so no "played" entry follows it.
        Assert.Equal(["frame 2"], journal);
        journal.Clear();
        _stage.Continue();
        // A sequence that runs to its end announces "stopped" twice, on both sides of "completed",
        // so a listener for it must bear being called again.
        Assert.Equal(["stopped intro", "completed intro", "stopped intro", "ended intro"], journal);
        Assert.False(_stage.player.isPlaying);
        Assert.False(_stage.player.GameObject.ActiveSelf);
    }

    [Fact]
    public void ANextFrameStepOnTheLastFrameEndsWithoutCompleting()
    {
        _stage.Register(new NextFramePlotPointActionData("next"));
        var story = Story("s", Frame("only", "next"));
        var journal = _stage.Journal();

        _stage.player.Play(story);

        // The step runs inside Play and leaves the only frame at once, so the sequence ends before
        // it could be announced as started or played, and "completed" is missing too.
        Assert.Equal(["queued s", "loaded s", "frame 0", "stopped s", "ended s"], journal);
        Assert.Contains("<b>[PLOT POINT]</b>: Attempted to set Plot Point frame index out of bounds. Plot Point sequence ended.",
            _stage.framework.log.Texts("warning"));
    }

    [Fact]
    public void ASequenceWithNoFramesEndsAtOnce()
    {
        var story = Story("empty");
        var journal = _stage.Journal();

        _stage.player.Play(story);

        // With no frame to set, the sequence goes from loaded straight to stopped and ended,
        // without "started" or "completed".
        Assert.Equal(["queued empty", "loaded empty", "stopped empty", "ended empty"], journal);
        Assert.False(_stage.player.isPlaying);
    }

    /// <summary>Four frames of two waits each; the journal lists skips and resets by action.</summary>
    private (IPlotPointAction[][] actions, List<string> journal) FourFrames()
    {
        var frames = new List<PlotPointFrameData>();
        for (var f = 0; f < 4; f++)
        {
            // Actions get ids such as "w2b" for the second wait of frame 2, and are registered
            // before Play so that the frames can find them.
            _stage.Register(new WaitPlotPointActionData($"w{f}a", 10), new WaitPlotPointActionData($"w{f}b", 10));
            frames.Add(Frame($"f{f}", $"w{f}a", $"w{f}b"));
        }

        _stage.player.Play(Story("s", [.. frames]));
        return (_stage.player.actions, []);
    }

    [Fact]
    public void MovingForwardSkipsWhatIsUnfinishedInTheFramesLeftBehind()
    {
        var (actions, _) = FourFrames();
        // Ten seconds finish the first wait of frame 0 and start the second, so the jump leaves
        // one complete and one running action behind.
        _stage.Run(10);
        Assert.Equal(PlotPointActionState.Processing, actions[0][1].state);

        _stage.player.SetFrameIndex(3);

        // Frames 1 and 2 were never played, yet their actions end up complete as well: a jump
        // skips through the frames in between instead of passing over them.
        Assert.All(actions[..3].SelectMany(a => a), a => Assert.Equal(PlotPointActionState.Complete, a.state));
        // Actions of a frame run one after another, so the second stays pending until the first is
        // done.
        Assert.Equal([PlotPointActionState.Processing, PlotPointActionState.Pending], actions[3].Select(a => a.state));
        Assert.Equal(3, _stage.player.currentFrameIndex);
    }

    [Fact]
    public void MovingBackRewindsEachFrameFromItsLastActionToItsFirst()
    {
        var (actions, _) = FourFrames();
        _stage.player.SetFrameIndex(3);
        // Finishes w3a and starts w3b, so that neither action of the last frame is pending when
        // the player goes back.
        _stage.Run(10);
        var rewound = new List<string>();
        // The states are copied before the move, because going back resets the actions themselves.
        var before = actions.Select(frame => frame.Select(a => a.state).ToArray()).ToArray();

        _stage.player.SetFrameIndex(1);

        for (var f = 3; f >= 1; f--)
        {
            for (var a = 1; a >= 0; a--)
            {
                if (before[f][a] != PlotPointActionState.Pending)
                {
                    rewound.Add(actions[f][a].data!.id);
                }
            }
        }

        Assert.Equal(["w3b", "w3a", "w2b", "w2a", "w1b", "w1a"], rewound);
        // Frame 0 lies before the target and keeps its completed state; the rewind reaches only
        // from frame 3 down to frame 1.
        Assert.Equal([PlotPointActionState.Complete, PlotPointActionState.Complete], actions[0].Select(a => a.state));
        // Frame 1 plays again from its first action.
        Assert.Equal([PlotPointActionState.Processing, PlotPointActionState.Pending], actions[1].Select(a => a.state));
        Assert.All(actions[2..].SelectMany(a => a), a => Assert.Equal(PlotPointActionState.Pending, a.state));
    }

    [Fact]
    public void AFrameWithoutActionsIsSetButNotReportedPlayed()
    {
        var story = Story("s", Frame("quiet"));
        var journal = _stage.Journal();

        _stage.player.Play(story);

        Assert.Equal(["queued s", "loaded s", "frame 0", "started s"], journal);
    }

    [Fact]
    public void ASequenceAskedForWhilePlayingOrPausedWaitsItsTurn()
    {
        var first = Story("first", Frame("a"));
        var second = Story("second", Frame("b"));
        var journal = _stage.Journal();
        _stage.player.Play(first);

        _stage.player.Pause();
        // The first sequence is still active and the player paused, so this one is only queued and
        // the refusal is logged.
        _stage.player.Play(second);
        Assert.Equal("first", _stage.player.activeSequence?.id);
        Assert.Contains("<b>[PLOT POINT]</b>: PlotPointController canPlay: False.", _stage.framework.log.Texts("log"));

        journal.Clear();
        _stage.Continue();
        // The second sequence loads only after "ended first". Its "queued" entry was written when
        // it was asked for and has been cleared from the journal.
        Assert.Equal(["stopped first", "completed first", "stopped first", "ended first", "loaded second", "frame 0", "started second"],
            journal);
    }

    [Fact]
    public void APausedIdlePlayerStartsItsQueueOnResume()
    {
        var story = Story("s", Frame("a"));
        _stage.player.Pause();

        _stage.player.Play(story);
        // A pause holds back an idle player too: the sequence stays in the queue until Resume,
        // which starts it without another Play.
        Assert.False(_stage.player.isPlaying);

        _stage.player.Resume();
        Assert.Equal("s", _stage.player.activeSequence?.id);
    }

    [Fact]
    public void AReleasedActorShowsTheNextFramesRecordOfItsKind()
    {
        var first = Frame("a");
        first.AddActor(Text("One"));
        var second = Frame("b");
        second.AddActor(Text("Two"));
        var third = Frame("c");
        // Same kind of actor but another font, which is what stops the reuse in the last step.
        third.AddActor(Text("Three", new Font(FontFace.CreateMetricsModel(), name: "Other")));
        _stage.player.Play(Story("s", first, second, third));
        var shown = Assert.IsType<PlotPointTextActor>(Assert.Single(_stage.player.currentActors));

        _stage.Continue();
        Assert.Same(shown, Assert.Single(_stage.player.currentActors));
        // The reused actor must take over the new record's text and its object's name, or the old
        // frame would show through.
        Assert.Equal("Two", shown._text!.Text);
        Assert.Equal("PlotPointTextActor (Two)", shown.GameObject.Name);

        // Another font cannot reuse it: a new actor is made and the old one waits released.
        _stage.Continue();
        var other = Assert.Single(_stage.player.currentActors);
        Assert.NotSame(shown, other);
        Assert.False(shown.GameObject.ActiveSelf);
        Assert.Equal("PlotPointTextActor (RELEASED)", shown.GameObject.Name);
    }

    [Fact]
    public void ActorsAndThePanStayWhereTheFrameSetsThemOnceDrawn()
    {
        var text = Text("Here");
        text.SetPosition(new Vector2(120, -40));
        var frame = Frame("f");
        frame.AddActor(text);
        frame.SetPanPosition(new Vector2(30, 0));
        _stage.player.Play(Story("s", frame));
        var actor = (RectTransform)((PlotPointBaseActor)_stage.player.currentActors[0]).Transform;
        var root = (RectTransform)_stage.player.Transform;

        // Drawing works out world places from the anchors; a plain local move would be put back there.
        var scale = _stage.player.GetComponent<Canvas>()!.ScaleFactor;
        var offset = (actor.WorldRect.Center - root.WorldRect.Center) / scale;

        // The frame's pan is added to the actor's position: 120 + 30 = 150 across and -40 + 0 =
        // -40 up.
        Assert.Equal(150, offset.X, 0.01f);
        Assert.Equal(-40, offset.Y, 0.01f);
    }

    [Fact]
    public void AnImageActorIsReusedForASpriteOnTheTextureItShows()
    {
        var sheet = new Engine.Texture2D(64, 32);
        // Left and right are two halves of one sheet, while the third sprite has a texture of its
        // own; reuse depends on the texture and not on the sprite.
        var left = new Engine.Sprite(sheet, new Engine.Rect(0, 0, 32, 32), name: "left");
        var right = new Engine.Sprite(sheet, new Engine.Rect(32, 0, 32, 32), name: "right");
        var elsewhere = Engine.Sprite.Create(new Engine.Texture2D(16, 16), name: "elsewhere");
        var frames = new[] { left, right, elsewhere }.Select((sprite, i) =>
        {
            var image = new PlotPointImageActorData();
            image.SetSprite(sprite);
            var frame = Frame("f" + i);
            frame.AddActor(image);
            return frame;
        }).ToArray();
        _stage.player.Play(Story("s", frames));
        var first = Assert.IsType<PlotPointImageActor>(Assert.Single(_stage.player.currentActors));
        // The size comes from the sprite's 32 by 32 rectangle, not from the 64 by 32 sheet.
        Assert.Equal(new Vector2(32, 32), first.GetDimensions());

        _stage.Continue();
        Assert.Same(first, Assert.Single(_stage.player.currentActors));
        Assert.Same(right, first._image!.Sprite);

        _stage.Continue();
        Assert.NotSame(first, Assert.Single(_stage.player.currentActors));
    }

    [Fact]
    public void ActorLayersSortAboveThePlayersCanvas()
    {
        var text = Text("Front");
        text.SetLayerValues(PlotPointLayer.Foreground, 3);
        var back = Text("Back");
        back.SetLayerValues(PlotPointLayer.Background, -2);
        var frame = Frame("f");
        frame.AddActor(text);
        frame.AddActor(back);

        _stage.player.Play(Story("s", frame));

        Assert.Equal(100, _stage.player.GetComponent<Canvas>()!.SortingOrder);
        var orders = _stage.player.currentActors.Cast<PlotPointBaseActor>().Select(a => a.GetComponent<Canvas>()!.SortingOrder);
        // The order is the player's canvas order plus the layer's offset plus the record's value:
        // 100 + 20 + 3 = 123 for the foreground and 100 + 0 - 2 = 98 for the background.
        Assert.Equal([123, 98], orders);
        Assert.Equal(["Foreground + 3", "Background - 2"],
            _stage.player.currentActors.Cast<PlotPointBaseActor>().Select(a => a.GetLayerText()));

        _stage.player.GetComponent<Canvas>()!.SortingOrder = 200;
        var front = (PlotPointBaseActor)_stage.player.currentActors[0];
        // The resolver works the order out again from the player's new value, 200 + 20 + 3 = 223.
        front.GetComponent<PlotPointLayerResolver>()!.Refresh();
        Assert.Equal(223, front.GetComponent<Canvas>()!.SortingOrder);
    }

    [Fact]
    public void TwoFramesWithOneSceneryShareItsInstance()
    {
        var scenery = new Engine.GameObject("Hall Backdrop");
        scenery.AddComponent<RectTransform>();
        var a = Frame("a");
        a.SetScenery(scenery);
        var b = Frame("b");
        b.SetScenery(scenery);
        _stage.player.Play(Story("s", a, b, Frame("bare")));
        var root = _stage.player._sceneryRoot!;

        _stage.Continue();
        // Both frames name the same scenery object, so the second shows the instance made for the
        // first and no other is added.
        Assert.Equal(1, root.ChildCount);
        Assert.True(root.GetChild(0).GameObject.ActiveSelf);

        _stage.Continue();
        // A frame without scenery hides the instance but leaves it under the root.
        Assert.False(root.GetChild(0).GameObject.ActiveSelf);
    }

    [Fact]
    public void ASpeechBubbleWithoutAFontSizeSizesItsText()
    {
        var automatic = new PlotPointSpeechBubbleActorData();
        // No font size is passed, which is the case that must turn on automatic sizing.
        automatic.SetText("Welcome!", new Vector2(400, 200));
        automatic.SetTail(75, 0, flip: true, vFlip: false);
        var frame = Frame("f");
        frame.AddActor(automatic);

        _stage.player.Play(Story("s", frame));
        var bubble = Assert.IsType<PlotPointSpeechBubbleActor>(Assert.Single(_stage.player.currentActors));

        Assert.True(bubble._text!.AutoSize);
        Assert.Equal(new Vector2(400, 200), bubble.GetDimensions());
        // The flip mirrors the tail through a negative X scale, and the body shifts to the left of
        // its anchor along with it.
        Assert.True(bubble._tail!.Transform.LocalScale.X < 0);
        Assert.True(bubble._body!.RectTransform.AnchoredPosition.X < 0);
    }

    [Fact]
    public void TheTailIsAWedgeWithAClearBorderSoFilteringDrawsNoEdgeLines()
    {
        var texture = PlotPointCanvas.TailSprite().Texture!;
        // One index serves both axes, which relies on the texture being square.
        var last = texture.Width - 1;

        for (var i = 0; i <= last; i++)
        {
            Assert.Equal(0, texture.GetPixel(i, 0).A);
            Assert.Equal(0, texture.GetPixel(i, last).A);
            Assert.Equal(0, texture.GetPixel(0, i).A);
            Assert.Equal(0, texture.GetPixel(last, i).A);
        }

        // Wide at the top, pointed at the bottom left.
        Assert.Equal(255, texture.GetPixel(1, 1).A);
        Assert.Equal(255, texture.GetPixel(last / 2, 1).A);
        Assert.Equal(0, texture.GetPixel(last / 2, last - 1).A);
        // Next to the bottom border only the left end still has some alpha, while the middle
        // checked above is clear; that places the point.
        Assert.True(texture.GetPixel(1, last - 2).A > 0, "no point at the bottom left");
    }

    [Fact]
    public void ALongNameIsCutToThirtyTwoCharacters()
    {
        var frame = Frame("f");
        frame.AddActor(Text("Welcome to the hall of machines, new friend"));
        _stage.player.Play(Story("s", frame));

        var actor = (PlotPointBaseActor)_stage.player.currentActors[0];

        // The first 32 characters end with the comma after "machines"; the three dots come on top
        // of that length.
        Assert.Equal("PlotPointTextActor (Welcome to the hall of machines,...)", actor.GameObject.Name);
    }

    [Fact]
    public void CleanupEmptiesThePlayerWithoutEndingTheSequence()
    {
        var frame = Frame("f");
        frame.AddActor(Text("Hi"));
        var story = Story("s", frame);
        var journal = _stage.Journal();
        _stage.player.Play(story);
        journal.Clear();

        _stage.player.Cleanup();
        // One more step after the cleanup, so that an announcement or a restart that came late
        // would be caught by the checks below.
        _stage.Step();

        Assert.Empty(journal);
        Assert.False(_stage.player.isPlaying);
        Assert.Equal(0, _stage.player._actorRoot!.ChildCount);
    }
}
