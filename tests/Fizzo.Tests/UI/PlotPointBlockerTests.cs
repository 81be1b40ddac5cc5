/*
 * Checks that a blocker sends canPlay false when it starts to hold stories off and true when it
 * lets go, through actions on the bus. The constructor subscribes before any blocker exists, so
 * the playback list records the values in the order they are sent.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Engine;

namespace Fizzo.Tests.UI;

public sealed class PlotPointBlockerTests : IDisposable
{
    private readonly GameFixture _game = new GameFixture().WithActions(typeof(SetPlotPointPlaybackAvailabilityAction), typeof(ShowLeaderboardUIAction));
    private readonly List<bool> _playback = [];

    public PlotPointBlockerTests() =>
        _game.Actions.Subscribe<SetPlotPointPlaybackAvailabilityAction>(a => _playback.Add(a.canPlay), ListenerPriority.MEDIUM);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void ABlockerHoldsStoriesOffWhileItsObjectIsActiveOneHoldForOneRelease()
    {
        var screen = new GameObject("Leaderboards");
        var blocker = screen.AddComponent<PlotPointBlocker>();
        Assert.Empty(_playback); // nothing to tell before it has the action bus

        blocker.Inject(_game.Container);
        screen.SetActive(false);
        screen.SetActive(true);
        blocker.Enabled = false;

        // In order: injected while active, hidden, shown again, then disabled. Each hold is
        // followed by exactly one release.
        Assert.Equal([false, true, false, true], _playback);
    }

    [Fact]
    public void ABlockerInjectedWhileHiddenHoldsNothingUntilShown()
    {
        var screen = new GameObject("Leaderboards");
        var blocker = screen.AddComponent<PlotPointBlocker>();
        screen.SetActive(false);

        blocker.Inject(_game.Container);
        Assert.Empty(_playback);
        screen.SetActive(true);

        Assert.Equal([false], _playback);
        var shown = _game.Actions.Get<ShowLeaderboardUIAction>();
        shown.Blocker = blocker;
        // An action fetched afterwards must not carry the blocker that was set on the earlier one.
        Assert.Null(_game.Actions.Get<ShowLeaderboardUIAction>().Blocker);
    }
}
