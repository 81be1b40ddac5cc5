/*
 * Checks when the plot point service runs callbacks that wait for stories to be out of the way.
 * Callbacks are queued on the service and run during Step, in order, as long as no story plays and
 * playback is not held. Holds are set by dispatching an action, as game code would, and the _ran
 * list records which callbacks ran and in what order.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using static Fizzo.Tests.PlotPoints.StoryGame;

namespace Fizzo.Tests.PlotPoints;

[Trait("Category", "Booted")]
[Trait("Shard", "Floor")]
public sealed class FizzoPlotPointServiceTests : IDisposable
{
    private readonly StoryGame _game = new();
    private readonly List<string> _ran = [];

    public void Dispose() => _game.Dispose();

    private FizzoPlotPointService Stories => _game.Stories;

    /// <summary>
    /// Goes through the action service rather than the player, so both the service's hold count and
    /// the player's pause are exercised. False adds a hold, true releases one.
    /// </summary>
    private void SetPlayback(bool canPlay)
    {
        var actions = _game.Container.Resolve<IActionService>()!;
        var action = actions.Get<SetPlotPointPlaybackAvailabilityAction>();
        action.canPlay = canPlay;
        actions.Dispatch(action);
    }

    [Fact]
    public void ACallbackQueuedWhileIdleRunsAtTheNextLateFrameNotInTheCall()
    {
        Assert.True(Stories.WillExecutePlotPointAvailableActionsImmediately);

        Stories.ExecuteWhenPlotPointsAvailable(() => _ran.Add("first"));
        Assert.Empty(_ran);

        _game.Step();
        Assert.Equal(["first"], _ran);
    }

    [Fact]
    public void ACallbackAfterOneThatStartsAStoryWaitsForThatStoryToEnd()
    {
        var story = _game.Story("t_gate", Frame("t_gate_0"));
        Stories.ExecuteWhenPlotPointsAvailable(() =>
        {
            _ran.Add("starts a story");
            _game.Player.Play(story);
        });
        // Queued before the story exists, so the service must check again after each callback
        // instead of emptying its queue in one go.
        Stories.ExecuteWhenPlotPointsAvailable(() => _ran.Add("second"));

        _game.Step(3);
        Assert.Equal(["starts a story"], _ran);
        Assert.True(_game.Player.isPlaying);

        _game.Now += 5;
        _game.Continue();
        // The story has ended here, but the waiting callback still needs a frame.
        Assert.Equal(["starts a story"], _ran);
        _game.Step();
        Assert.Equal(["starts a story", "second"], _ran);
    }

    [Fact]
    public void NestedHoldsKeepPlaybackOffUntilTheLastRelease()
    {
        Stories.ExecuteWhenPlotPointsAvailable(() => _ran.Add("after"));
        SetPlayback(false);
        SetPlayback(false);
        // Two holds less one release leave one, so playback stays off.
        SetPlayback(true);
        _game.Step(2);

        Assert.False(Stories.PlotPointPlaybackAvailable);
        Assert.False(_game.Player.canPlay);
        Assert.Empty(_ran);

        SetPlayback(true);
        Assert.True(Stories.PlotPointPlaybackAvailable);
        Assert.True(_game.Player.canPlay);
        _game.Step();
        Assert.Equal(["after"], _ran);
    }

    [Fact]
    public void AReleaseWithoutAHoldLeavesPlaybackUnavailableAndThePlayerAlone()
    {
        SetPlayback(true);
        Stories.ExecuteWhenPlotPointsAvailable(() => _ran.Add("never"));
        _game.Step(2);

        // The count is not clamped at zero: a lone release takes it to -1, and playback is
        // available only at 0. The player's own pause count stays untouched.
        Assert.Equal(-1, Stories.PlotPointPlaybackBlockedCount);
        Assert.False(Stories.PlotPointPlaybackAvailable);
        Assert.Equal(0, _game.Player.pausedCount);
        Assert.Empty(_ran);
    }

    [Fact]
    public void CancellingRemovesAnEqualCallbackAndIgnoresOneNotQueued()
    {
        var target = new Target(_ran);
        Stories.ExecuteWhenPlotPointsAvailable(target.Run);
        // Delegates are equal when method and target object match. This one has another target, so
        // it removes nothing; the next line builds a new but equal delegate and does remove the
        // callback.
        Stories.CancelExecuteWhenPlotPointsAvailable(new Target(_ran).Run);
        Stories.CancelExecuteWhenPlotPointsAvailable(target.Run);
        _game.Step(2);

        Assert.Empty(_ran);
    }

    private sealed class Target(List<string> ran)
    {
        public void Run() => ran.Add("ran");
    }
}
