/*
 * Checks what timed rewards and event rewards pay when claimed. The timed tests share the Chest
 * helper, which moves the clock before loading, so the start offset decides the completion time,
 * and that time seeds the random amount. The event test drives a whole event by hand: start,
 * milestone completion, the clock moved to the end, then one claim that pays two rewards in order
 * into a limited currency.
 */
using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo.Tests;

public class GameGrantTests
{
    /// <summary>
    /// One hour in milliseconds, the unit of the game clock; the chest's 3600 is the same hour in
    /// seconds.
    /// </summary>
    private const long Hour = 3_600_000;

    /// <summary>A chest paying between 0 and a billion gems, claimable at once, loaded the given milliseconds into the game.</summary>
    private static GameEconomy Chest(out ITimedReward chest, long startOffset = 0)
    {
        var economy = new GameEconomy();
        // Has to come before Load: the chest is claimable as soon as it is loaded, so a later step
        // would not shift its completion time.
        economy.Step(startOffset);
        economy.Load(new CurrencyData("gems", isContentSpecific: false),
            new DynamicCurrencyRewardData("wide", "gems", 0, 1e9, 0, 0),
            new TimedRewardData("chest", "wide", 3600, 0, false));
        chest = economy.container.Resolve<IRewardService>()!.GetReward<ITimedReward>("chest")!;
        return economy;
    }

    [Fact]
    public void ATimedRewardPaysTheSameWheneverItCompletedAtTheSameTime()
    {
        using var first = Chest(out var chest);
        using var again = Chest(out var sameChest);
        using var later = Chest(out var laterChest, startOffset: 1);
        var claims = new[] { (first, chest), (again, sameChest), (later, laterChest) }.Select(pair =>
        {
            var (economy, reward) = pair;
            // Read before Claim, because the claim starts the next wait.
            var completed = reward.timedRewardSavedData!.timeCompleted;
            reward.Claim();
            return (completed, gems: economy.currencies.GetCurrencyAmount("gems"));
        }).ToArray();

        // Tuples compare by value, so both the completion time and the gems must match between two
        // separate economies.
        Assert.Equal(claims[0], claims[1]);
        Assert.True(claims[0].gems > 0);
        Assert.NotEqual(claims[0].completed, claims[2].completed);
        Assert.NotEqual(claims[0].gems, claims[2].gems);
        // The claim started the next wait.
        Assert.Equal(Hour, chest.durationRemaining);
    }

    [Theory]
    [InlineData(0L, 0)]
    [InlineData(5L + (1L << 32), 5)]
    [InlineData((1L << 32) - 1, -1)]
    [InlineData(1L << 31, int.MinValue)]
    public void ATimedRewardsSeedIsTheLowHalfOfItsCompletionTime(long completed, int seed)
    {
        using var economy = Chest(out var chest);
        chest.timedRewardSavedData!.SetEndTime(completed, 0);
        // The seed is the lowest 32 bits read as a signed int: 5 + 2^32 gives 5, and 2^32 - 1 has
        // all 32 bits set, giving -1. The second call shows that asking for the seed does not
        // change it.
        Assert.Equal(seed, RewardUtil.GetDeterministicSeed(chest));
        Assert.Equal(seed, RewardUtil.GetDeterministicSeed(chest));
    }

    [Fact]
    public void EventRewardsArePaidOneAfterAnotherSoLaterOnesSeeTheRoomLeft()
    {
        using var economy = new GameEconomy();
        economy.Load(new StaticLimitedCurrencyData("energy", null, false, 1, null, 100),
            new CurrencyData("gems", isContentSpecific: false, exchangeValue: 10),
            new ExchangeRateMultiplierData("rate", 1),
            new LimitedCurrencyRewardData("energy60", "energy", "gems", "rate", 60),
            new CurrencyData("tokens", isContentSpecific: false),
            new MilestoneData("m1", "tokens", 10), new MilestoneData("m2", "tokens", 20),
            new EventSettingsData("run1-settings", "summer", "run1", "main",
                [new MilestoneRewardPair("m1", "energy60"), new MilestoneRewardPair("m2", "energy60")]));
        var settings = economy.container.Resolve<IEventService>()!.GetEventSettings("run1")!;
        var now = economy.timer.gameTimestamp;
        settings.StartEvent(now, now + Hour);
        foreach (var milestone in economy.entityLoader.LoadEntities<IMilestoneData, IMilestone>(["m1", "m2"]))
        {
            // Completion is set directly, so no tokens have to be earned.
            settings.SetMilestoneCompletionTime(milestone, now);
        }

        economy.Step(Hour);
        // Each recorded action becomes one string, so the single expected element means that one
        // action carried all three payouts.
        var paid = economy.Record<ClaimEventRewardsStateAction>(a =>
            string.Join(", ", a.payoutResults.Select(p => $"{p.currencyAmount} {p.currencyId}")));
        settings.ClaimRewards("main");

        // The second reward finds 40 of room: the other 20 energy become 2 gems at the rate of 1 : 10.
        Assert.Equal(["60 energy, 40 energy, 2 gems"], paid);
        Assert.Equal((100, 2), (economy.currencies.GetCurrencyAmount("energy"), economy.currencies.GetCurrencyAmount("gems")));
        Assert.True(settings.eventSettingsSavedData.areRewardsClaimed);
    }
}
