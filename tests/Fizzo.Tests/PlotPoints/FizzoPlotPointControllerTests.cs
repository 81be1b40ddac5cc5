/*
 * Checks when the plot point player starts, advances and ends its sequences. Each test registers a
 * small story with StoryGame, queues it with Play and calls Step, because a sequence starts in a
 * later frame and not inside Play. Moving Now forward gets past the short hold on the first frame,
 * and Continue stands for the player's click.
 */
using Cogwell.Implementation;
using Engine;
using static Fizzo.Tests.PlotPoints.StoryGame;

namespace Fizzo.Tests.PlotPoints;

[Trait("Category", "Booted")]
[Trait("Shard", "Floor")]
public sealed class FizzoPlotPointControllerTests : IDisposable
{
    private readonly StoryGame _game = new();

    public void Dispose() => _game.Dispose();

    private FizzoPlotPointController Player => _game.Player;

    [Fact]
    public void ASequencePlayedWhilePausedTwiceStartsAtTheFirstLateFrameAfterTheSecondResume()
    {
        var story = _game.Story("t_paused", Frame("t_paused_0"));
        Player.Pause();
        // Pauses are counted, so the single Resume below must leave the player paused.
        Player.Pause();
        Player.Play(story);
        _game.Step(2);
        Assert.False(Player.isPlaying);

        Player.Resume();
        _game.Step(2);
        Assert.False(Player.isPlaying);

        Player.Resume();
        Assert.False(Player.isPlaying); // not inside the call
        _game.Step();
        Assert.True(Player.isPlaying);
        Assert.Same(story, Player.activeSequence);
    }

    /// <summary>
    /// The two cases lie on either side of the hold: a click 0.5 after the start is ignored, one at
    /// 0.8 moves to frame 1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(0.8f, 1)]
    public void AClickOnTheFirstFrameCountsOnlyAfterAShortHold(float after, int frameAfterClick)
    {
        var story = _game.Story("t_hold", Frame("t_hold_0"), Frame("t_hold_1"), Frame("t_hold_2"));
        Player.Play(story);
        _game.Step();
        Assert.True(Player.isPlaying);

        _game.Now += after;
        _game.Continue();
        Assert.Equal(frameAfterClick, Player.currentFrameIndex);
        if (frameAfterClick == 1)
        {
            // Later frames go on at the first tap.
            _game.Continue();
            Assert.Equal(2, Player.currentFrameIndex);
        }
    }

    [Fact]
    public void AGameOverFrameEndsOnlyThroughTheSkip()
    {
        var over = Frame("t_over_0", "t_over_next");
        over.SetFlags(isGameOver: true);
        // The frame even carries an action that moves on to the next frame, yet the story must not
        // end through it.
        _game.Register(new NextFramePlotPointActionData("t_over_next"));
        var story = _game.Story("t_over", over);
        var completed = 0;
        Player.onSequenceCompleted += _ => completed++;
        Player.Play(story);
        _game.Step();
        // Well past the first frame's hold, so only the game-over flag can be what refuses the
        // click.
        _game.Now += 5;

        _game.Continue();
        Assert.True(Player.isPlaying);
        Assert.Equal(0, completed);

        Player.FinishPlotPoint();
        Assert.False(Player.isPlaying);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void AnUnskippableFrameWaitsForItsRunningStep()
    {
        var frame = Frame("t_unskip_0", "t_unskip_wait");
        frame.SetFlags(unskippable: true);
        // A wait of 60 is still running when the click comes, as the clock moves by only 5.
        _game.Register(new WaitPlotPointActionData("t_unskip_wait", 60));
        var story = _game.Story("t_unskip", frame, Frame("t_unskip_1"));
        Player.Play(story);
        _game.Step();
        _game.Now += 5;

        _game.Continue();
        Assert.Equal(0, Player.currentFrameIndex);

        // Ending the step by hand removes the one thing the frame waits for, so the same click now
        // gets through.
        Player.currentFrameActions[0].Skip();
        _game.Continue();
        Assert.Equal(1, Player.currentFrameIndex);
    }

    [Fact]
    public void TwoSequencesPlayedInOneFrameFollowEachOther()
    {
        var first = _game.Story("t_first", Frame("t_first_0"));
        var second = _game.Story("t_second", Frame("t_second_0"));
        Player.Play(first);
        // The second Play neither replaces the first sequence nor is lost; it waits in line.
        Player.Play(second);
        _game.Step();
        Assert.Same(first, Player.activeSequence);

        _game.Now += 5;
        _game.Continue();
        // The end of the first does not start the second in the same call; that takes another
        // frame.
        Assert.False(Player.isPlaying);
        _game.Step();
        Assert.Same(second, Player.activeSequence);
    }

    [Fact]
    public void ResettingThePlayerSwitchesOffItsOutsideObjects()
    {
        var outside = new GameObject("Story Dimmer");
        Player._externalObjectsToDeactivateOnReset = [outside];

        Player.ResetPlayer();

        Assert.False(outside.ActiveSelf);
    }
}
