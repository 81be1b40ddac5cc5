using Cogwell.Framework;

namespace Fizzo.Tests.UI.Hud;

/// <summary>The store button's star for the content's timed reward, on the started game with its clock held.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Hud")]
public sealed class TimedRewardIndicatorTests : IDisposable
{
    private readonly HudGame _game = new(holdTime: true);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void TheStarShowsWhileTheRewardWaitsAndTheStoreIsClosed()
    {
        // Unlocking, toggling and claiming start the game's async work: it must resume in frames, not on the runner.
        using var gameThread = GameFixture.OnGameThread();
        var star = _game.UI.TimedRewardAvailableIndicator!;
        var store = _game.TopBar.StoreButton!;
        var trunk = Assert.IsAssignableFrom<ITimerTrunk>(_game.Content.timedReward);
        Assert.False(star.ActiveSelf);

        // The trunk opens on a later stage; once open, its first wait runs before the star lights.
        trunk.Unlock();
        _game.Step();
        Assert.False(star.ActiveSelf);
        Assert.True(_game.RunUntil(() => star.ActiveSelf, dtSeconds: 30), "the star never lit");
        Assert.True(trunk.CanClaim(true));

        store.IsOn = true;
        Assert.False(star.ActiveSelf);
        store.IsOn = false;
        Assert.True(star.ActiveSelf);

        trunk.Claim();
        _game.Step();
        Assert.False(star.ActiveSelf);
    }
}
