/*
 * Drives the HUD marker service through real currency changes and actions, and checks what it
 * announces and what it answers when asked. Currency changes are gathered and announced from the
 * main-thread queue, so a test has to call NextFrame before it can expect an announcement.
 * Recorders and listeners have to be in place before the change they watch, as they hear nothing
 * that was dispatched earlier.
 */
using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo.Tests.Services;

/// <summary>What the HUD markers are told, on the game's container with the main-thread queue run frame by frame.</summary>
public sealed class HUDIndicatorTests : IDisposable
{
    private readonly ServicesWorld _world = new();

    public HUDIndicatorTests() => _world.StartContent();

    public void Dispose() => _world.Dispose();

    private HUDIndicatorService Markers => _world.economy.container.Resolve<HUDIndicatorService>()!;

    private FizzoUpgradeableCurrency Card => _world.economy.currencies.GetCurrency<FizzoUpgradeableCurrency>("card")!;

    [Fact]
    public void FiftyChangesOfAWatchedCurrencyInOneFrameAnnounceOnceInTheNext()
    {
        var announced = _world.economy.Record<UpgradeAvailabilityChangedStateAction>(_ => "announced");

        for (var i = 0; i < 50; i++)
        {
            _world.economy.currencies.AddCurrencyAmount("coins", 1);
        }

        // Nothing is announced in the frame of the changes. The next frame announces once for all
        // fifty, and the one after adds nothing, so the pending mark is cleared by the
        // announcement.
        Assert.Empty(announced);
        _world.NextFrame();
        Assert.Single(announced);
        _world.NextFrame();
        Assert.Single(announced);
    }

    [Theory]
    [InlineData("coins", 0)]
    [InlineData("gems", 5)]
    public void AChangeOfNothingOrOfAnUnwatchedCurrencyAnnouncesNothing(string currency, double amount)
    {
        // Obtaining a currency is news of its own; these are obtained already.
        _world.economy.currencies.AddCurrencyAmount("coins", 1);
        _world.economy.currencies.AddCurrencyAmount("gems", 1);
        _world.NextFrame();
        // Recording begins after the frame that handles the setup amounts, so their announcements
        // are not counted.
        var announced = _world.economy.Record<UpgradeAvailabilityChangedStateAction>(_ => "announced");

        _world.economy.currencies.AddCurrencyAmount(currency, amount);
        _world.NextFrame();

        Assert.Empty(announced);
    }

    [Fact]
    public void AnAffordableUpgradeIsNewUntilSeenAndNewAgainOnceAffordableAgain()
    {
        Assert.False(Markers.IsNewUpgradeAvailable(Card));
        // The card's upgrade becomes affordable at 10 coins; 9 is one short.
        _world.economy.currencies.SetCurrencyAmount("coins", 10);
        Assert.True(Markers.IsNewUpgradeAvailable(Card));

        var seen = _world.economy.actions.Get<UpgradeAvailabilitySeenStateAction>();
        seen.Currency = Card;
        _world.economy.actions.Dispatch(seen);
        Assert.False(Markers.IsNewUpgradeAvailable(Card));

        // Falling below the price is what lets a seen upgrade count as new again. Each amount gets
        // a frame of its own, so the drop to 9 is handled before the coins are back at 10.
        _world.economy.currencies.SetCurrencyAmount("coins", 9);
        _world.NextFrame();
        _world.economy.currencies.SetCurrencyAmount("coins", 10);
        _world.NextFrame();
        Assert.True(Markers.IsNewUpgradeAvailable(Card));
    }

    [Fact]
    public void TheUIStartTellsTheAchievementMarkerEvenWhenNothingChanged()
    {
        var told = new List<bool>();
        _world.economy.actions.Subscribe<AchievementRewardAvailabilityChangedAction>(a => told.Add(a.Available), ListenerPriority.MEDIUM);

        _world.economy.actions.Dispatch(_world.economy.actions.Get<UIInitializedAction>());
        // The second start changes no value, yet the listener must hear false again.
        _world.economy.actions.Dispatch(_world.economy.actions.Get<UIInitializedAction>());

        Assert.Equal([false, false], told);
    }
}
