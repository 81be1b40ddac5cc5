/*
 * Drives the plot point controller and its frame UI on a booted game and checks what a story frame
 * does to the next button, a forced button, the CRT effect, the tutorial pointer and the actors.
 * The story tests wait for a playing frame, and those about the canvas change that frame's data
 * with SetPointers or SetFlags and then call OnFrameSet by hand, so that the UI reads the data
 * again. Fades and waits are measured by stepping _game.Frames. The last theory leaves the story
 * aside and checks the values a CRT component writes into a material.
 */
using System.Numerics;
using Cogwell.Framework;
using Cogwell.Implementation;
using Engine;
using Engine.UI;
using Fizzo.Tests.UI.Hud;

namespace Fizzo.Tests.UI.Story;

/// <summary>The story canvas' frame on the started game, whose opening story plays over the hall.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Hud")]
public sealed class StoryUITests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test case, so each one boots its own game
    /// and Dispose ends it.
    /// </summary>
    private readonly HudGame _game = new(playStories: false);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Resolved again on each use. The cast is needed because the tests reach for frames,
    /// currentFrameIndex and activeSequence on the concrete controller, and it throws if the
    /// container gives out another implementation.
    /// </summary>
    private FizzoPlotPointController Player => (FizzoPlotPointController)_game.Container.Resolve<IPlotPointController>()!;

    private PlotPointUIController Frame => Player.GetComponent<PlotPointUIController>()!;

    private CanvasGroup Fader => Frame.NextButtonFaders[0];

    /// <summary>
    /// Both conditions matter: the tests go on to use CurrentGameFrame without a null check, so
    /// they must not start before the player has one.
    /// </summary>
    private void WaitForAFrame() => _game.Require(() => Player.isPlaying && Player.CurrentGameFrame is not null, "no story frame");

    [Fact]
    public void TheNextButtonFadesInASecondAfterTheFrameStartsOverHalfASecond()
    {
        WaitForAFrame();
        // The story has already been running while the test waited, so the frame is set again to
        // start the one-second wait from a known point.
        Frame.OnFrameSet(Player.currentFrameIndex);
        Assert.False(Fader.GameObject.ActiveSelf);

        // The counts fit sixty frames a second: 54 frames are 0.9 s, still hidden. Twelve more
        // make 1.1 s, a fifth of the way into the half-second fade, and thirty more make 1.6 s,
        // past its end at 1.5 s.
        _game.Frames(54);
        Assert.False(Fader.GameObject.ActiveSelf, "shown before a second");
        _game.Frames(12);
        Assert.True(Fader.GameObject.ActiveSelf);
        Assert.InRange(Fader.Alpha, 0.01f, 0.5f);
        _game.Frames(30);
        Assert.Equal(1, Fader.Alpha);
        // The next frame starts the wait again.
        Frame.OnFrameSet(Player.currentFrameIndex);
        Assert.False(Fader.GameObject.ActiveSelf);
        Assert.Equal(0, Fader.Alpha);
    }

    [Fact]
    public void ACaptionedFrameShowsTheTextButtonAndAForcedButtonTakesTheContinuesPlace()
    {
        WaitForAFrame();
        var frame = Player.CurrentGameFrame!;
        // The frame refers to its forced button by object name, so a button with that name has to
        // exist before OnFrameSet looks for it.
        var target = UIFactory.CreateButton(_game.UI.Transform, "Forced Target", "tap me");
        var advanced = 0;
        // Counts clicks on the continue button, which is hidden later on. A tap on the forced
        // target has to arrive here for the story to advance.
        Frame.AdvanceButton!.OnClick.AddListener(() => advanced++);
        frame.SetPointers(null, "Forced Target");
        Frame.OnFrameSet(Player.currentFrameIndex);

        Assert.Same(target, Frame.ForceClickButton);
        Assert.False(Frame.AdvanceButton.GameObject.ActiveSelf);
        Assert.False(Frame.SkipButton!.GameObject.ActiveSelf);
        // A free frame has its button fully shown after 96 frames, so a fader still inactive after
        // 120 was not started at all and is not merely late.
        _game.Frames(120);
        Assert.False(Fader.GameObject.ActiveSelf, "a forced frame fades no next button in");
        target.OnClick.Invoke();
        Assert.Equal(1, advanced);

        frame.SetPointers(null, null);
        Frame.OnFrameSet(Player.currentFrameIndex);
        Assert.True(Frame.AdvanceButton.GameObject.ActiveSelf);
        Assert.Null(Frame.ForceClickButton);
        // The old target still exists and can be clicked. The count staying at 1 shows that
        // clearing the forced button also cut its link to the continue button.
        target.OnClick.Invoke();
        Assert.Equal(1, advanced);
    }

    [Fact]
    public void ACrtFrameRaisesTheCanvasAndSelectsTheEffectAndTheSequencesEndPutsItBack()
    {
        WaitForAFrame();
        var canvas = Frame.StoryCanvas!;
        // Read before the CRT frame is set, because OnFrameSet overwrites the order and the end of
        // the sequence has to bring this value back.
        var order = canvas.SortingOrder;
        // The flag counts one higher than the effect index: crt 2 is expected to give
        // SelectedEffect 1 below.
        Player.CurrentGameFrame!.SetFlags(crt: 2);
        Frame.OnFrameSet(Player.currentFrameIndex);

        var crt = Camera.Main!.GameObject.GetComponent<CRTPostProcess>()!;
        Assert.Equal(PlotPointUIController.ScreenSpaceCameraLayer, canvas.SortingOrder);
        Assert.True(crt.Enabled);
        Assert.Equal(1, crt.SelectedEffect);

        // Moved away from 1 so that the final check proves a reset and not just an untouched
        // value.
        crt.percent = 0.3f;
        Frame.OnSequenceEnded(Player.activeSequence!);
        Assert.Equal(order, canvas.SortingOrder);
        Assert.False(crt.Enabled);
        Assert.Equal(0, crt.SelectedEffect);
        Assert.Equal(1, crt.percent);
    }

    [Fact]
    public void TheStorysScanLinesArePaintedWhenTheCrtFirstShowsAndFollowItsPower()
    {
        WaitForAFrame();
        var overlay = Player.GetComponent<PlotPointScreenEffect>()!.overlay!;
        // With no CRT frame set, running frames leaves the overlay without a sprite, so the
        // texture is made on first need.
        _game.Frames(2);
        Assert.Null(overlay.Sprite);
        Assert.Equal(0, overlay.Color.A);

        Player.CurrentGameFrame!.SetFlags(crt: 2);
        Frame.OnFrameSet(Player.currentFrameIndex);
        var crt = Camera.Main!.GameObject.GetComponent<CRTPostProcess>()!;
        crt.percent = 0.3f;
        _game.Frames(1);
        Assert.Equal(PlotPointScreenEffect.ScanLinesName, overlay.Sprite?.Name);
        Assert.Equal(0.3f, overlay.Color.A, 3);
        // Kept to show at the end that the same texture stays in place when the power falls to
        // zero and only the opacity changes.
        var lines = overlay.Sprite!.Texture;
        // Dark rows every other line, clear between them at the middle.
        Assert.True(lines.GetPixel(32, 240).A > lines.GetPixel(32, 241).A);

        crt.percent = 0;
        _game.Frames(1);
        Assert.Equal(0, overlay.Color.A);
        Assert.Same(lines, overlay.Sprite.Texture);
    }

    /// <summary>
    /// A target below the middle gets the pointer unturned, and one above it gets the pointer
    /// turned by half a circle.
    /// </summary>
    [Theory]
    [InlineData(-300f, 0f)]
    [InlineData(300f, 180f)]
    public void APointedObjectGetsTheTutorialPointerFromItsSideUntilTheNextFrame(float worldY, float angle)
    {
        WaitForAFrame();
        var host = _game.Container.Resolve<Fizzo.Tutorial.TutorialService>()!.Host!;
        // A floor object: its world place is its own, not laid out by a canvas.
        var target = new GameObject("Story Pointed").AddComponent<RectTransform>();
        target.Position = new Vector3(0, worldY, 0);
        var frame = Player.CurrentGameFrame!;
        frame.SetPointers("Story Pointed", null);
        Frame.OnFrameSet(Player.currentFrameIndex);

        Assert.True(Frame.IsPointing);
        Assert.Equal([target.GameObject], host.HighlightedObjects);
        Assert.True(host.IsModal);
        var pointer = CurrentPointer(host);
        Assert.NotNull(pointer);
        Assert.Equal(angle, RollDegrees(pointer.LocalRotation), 3);

        frame.SetPointers(null, null);
        Frame.OnFrameSet(Player.currentFrameIndex);
        Assert.False(Frame.IsPointing);
        Assert.False(host.HighlightActive);
        // Highlighting must leave no Canvas behind on the target, or the object would keep its own
        // drawing order after the pointer has gone.
        Assert.Null(target.GetComponent<Canvas>());
    }

    [Fact]
    public void TheLastFramesPointerGoesWithTheSequenceAndAMissingObjectIsNotPointedAt()
    {
        WaitForAFrame();
        var host = _game.Container.Resolve<Fizzo.Tutorial.TutorialService>()!.Host!;
        var frame = Player.CurrentGameFrame!;
        // A name that matches no object must leave the highlight off rather than fail or block the
        // screen.
        frame.SetPointers("No Such Object", null);
        Frame.OnFrameSet(Player.currentFrameIndex);
        Assert.False(Frame.IsPointing);
        Assert.False(host.HighlightActive);

        UIFactory.CreateElement(_game.UI.Transform, "Story Pointed");
        frame.SetPointers("Story Pointed", null);
        Frame.OnFrameSet(Player.currentFrameIndex);
        Assert.True(host.HighlightActive);
        // No further frame is set here, so ending the sequence has to remove the highlight and the
        // modal state by itself.
        Frame.OnSequenceEnded(Player.activeSequence!);
        Assert.False(host.HighlightActive);
        Assert.False(host.IsModal);
    }

    /// <summary>
    /// Finds the pointer on show as an active sibling of host._pointer, leaving out host._pointer
    /// itself. Inactive branches are searched too, but each match must have its own active flag
    /// set. Gives null when there is none.
    /// </summary>
    private static RectTransform? CurrentPointer(Fizzo.Tutorial.TutorialHost host) =>
        host.GetComponentsInChildren<RectTransform>(true).FirstOrDefault(r =>
            r.GameObject.ActiveSelf && r != host._pointer && r.Parent == host._pointer!.Parent);

    /// <summary>
    /// Holds for a pure turn about Z, where Z is the sine and W the cosine of half the angle. With
    /// Z 1 and W 0, Atan2 gives 90 degrees, which doubles to 180.
    /// </summary>
    private static float RollDegrees(Quaternion q)
    {
        var degrees = 2 * MathF.Atan2(q.Z, q.W) * 180 / MathF.PI;
        // The remainder keeps its sign in C#, so 360 is added and the remainder taken again: -180
        // becomes 180, and both signs of a quaternion give one angle.
        return (degrees % 360 + 360) % 360;
    }

    [Fact]
    public void TheEditorsActorShiftMovesEveryActorOfTheFrameAndShowsItAgain()
    {
        WaitForAFrame();
        var frame = Player.frames[Player.currentFrameIndex];
        var records = frame.actors.OfType<PlotPointBaseActorData>().ToList();
        Assert.NotEmpty(records);
        // ToList copies the positions now. Left lazy, the query would read the records after they
        // had moved and compare them with themselves.
        var before = records.Select(r => r.position).ToList();
        var control = new GameObject("Story Editor").AddComponent<FizzoCameraControl>();
        control._controller = Player;
        var redrawn = 0;
        Player.onFrameSet += _ => redrawn++;

        control.MoveActorsRight();
        control.MoveActorsRight();
        control.ShiftAllActors(new Vector3(-100, 30, 999));

        // Two steps right of 800 and the shift of -100 make 1500. The 999 given for Z is dropped,
        // so the depth of the actors stays as it was.
        Assert.Equal(before.Select(p => p + new Vector3(1500, 30, 0)), records.Select(r => r.position));
        Assert.Equal(3, redrawn);
        control.MoveActorsLeft();
        Assert.Equal(before.Select(p => p + new Vector3(700, 30, 0)), records.Select(r => r.position));
        // Undoes the remaining 700 and 30, so the records end at the positions they started from.
        control.ShiftAllActors(new Vector3(-700, -30, 0));
    }

    /// <summary>
    /// All columns but bend run in a straight line with percent: at 0.0625 the vignette is 1.5 +
    /// 0.4 × 0.0625 = 1.525. Bend fits the fourth root instead: the root of 0.0625 is 0.5, and 25 -
    /// 21 × 0.5 = 14.5.
    /// </summary>
    public static TheoryData<float, float, float, float, float, float> Strengths => new()
    {
        // percent, bend, scan line amount, vignette size, red offset y, tint green
        { 1, 4, 0.05f, 1.9f, -0.01f, 0.5f },
        { 0.0625f, 14.5f, 0.003125f, 1.525f, -0.000625f, 0.96875f },
        { 0, 25, 0, 1.5f, 0, 1 },
    };

    [Theory]
    [MemberData(nameof(Strengths))]
    public void TheShaderValuesFollowTheStrength(float percent, float bend, float scanlines, float vignette, float redY, float tintGreen)
    {
        var crt = new GameObject("Camera").AddComponent<CRTPostProcess>();
        // Only the tint is set, so the other expected values rest on the defaults of the
        // parameters. Green goes from 1 at no strength to this 0.5 at full strength.
        crt.EffectsParameters = [new CRTPostProcessParameters { tint = new Color(1, 0.5f, 1, 1) }];
        crt.percent = percent;
        var material = new Material(null, "crt");

        crt.SetShaderValues(material);

        Assert.Equal(bend, material.GetFloat("u_bend"), 4);
        Assert.Equal(scanlines, material.GetFloat("u_scanline_amount"), 6);
        Assert.Equal(vignette, material.GetFloat("u_vignette_size"), 4);
        Assert.Equal(new Vector4(0, redY, 0, 0), material.GetVector("u_red_offset"));
        Assert.Equal(tintGreen, material.GetVector("u_tint").Y, 5);
        Assert.Equal(200, material.GetFloat("u_scanline_size_1"));
        Assert.Equal(percent * 0.5f, material.GetFloat("u_desaturation"), 6);
    }
}
