using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo.Tests;

/// <summary>
/// The game's main content "hall" on the economy: stages s1 to s5 (s5 the last; "s3b" stands in for s3 and "s5b"
/// for s5), a goal slot [g1] on s1 (5 tickets, paying "prize"), two goals to ascend s1 with the reward "asc", and
/// three machines: "free" (costs nothing), "gated" (costs nothing but needs a "hero" level) and the minigame machine
/// "cup" (50 coins, affordable from s2, its game paying "prize"). The timed advertisement reward "adTrunk" unlocks at
/// s2; a second slot on s1 holds g2, whose reward "unpaid" is not loaded. The trade "swap" offers gems for tickets;
/// the store sells "gemPack" (1 coin for "prize") and "emptyPack" (1 coin for "unpaid").
/// </summary>
public sealed class GameHall : IDisposable
{
    public static IStaticData[] Records() =>
    [
        new TagData("soft"), new TagData("hard"),
        new CurrencyData("coins", isContentSpecific: false),
        new CurrencyData("gems", isContentSpecific: false, exchangeValue: 2, tagIds: ["hard"]),
        new CurrencyData("tickets", isContentSpecific: false, exchangeValue: 5, tagIds: ["soft"]),
        new ExchangeRateMultiplierData("rate", 1), new TradeData("swap", ["soft"], ["hard"], "rate", 3),
        new RewardStoreItemData("gemPack", "coins", 1, "prize"), new RewardStoreItemData("emptyPack", "coins", 1, "unpaid"),
        new UpgradeableCurrencyData("hero", null, false, [new UpgradeLevelData([new UpgradeRequirement("coins", 1)])], []),
        new CurrencyRewardData("prize", "gems", 1, 1), new CurrencyRewardData("big", "gems", 100, 100),
        new AscensionRewardData("asc", new AscensionRewardGroup(0, ["prize"]), new AscensionRewardGroup(100, ["big"])),
        new ReachCurrencyAmountGoalData("g1", "prize", "tickets", 5),
        new ReachCurrencyAmountGoalData("g2", "unpaid", "gems", 1),
        Stage("s1", [new GoalDataSequence(["g1"]), new GoalDataSequence(["g2"])], 1, "asc"), Stage("s2"), Stage("s3"), Stage("s4"),
        Stage("s5", lastStage: true), Stage("s3b", replacedBy: "s3"), Stage("s5b", replacedBy: "s5"),
        .. Collector("free", 0, null), .. Collector("gated", 0, null, [new UpgradeableCurrencyRequirement("hero", 1)]),
        .. Collector("cup", 50, "s2", finishRewardId: "prize"),
        new TimerTrunkData("trunk", "prize", 3600, 10, "s1", true),
        new TimerTrunkData("adTrunk", "prize", 600, 10, "s2", true),
        Content(),
    ];

    public static FizzoStageData Stage(string id, GoalDataSequence[]? slots = null, int required = 0, string? reward = null,
        bool lastStage = false, string? replacedBy = null) =>
        new(id, null, ["tickets"], [], slots, required, reward, lastStage, replacedBy);

    private static IStaticData[] Collector(string id, double cost, string? unlockStage,
        UpgradeableCurrencyRequirement[]? requirements = null, string? finishRewardId = null) =>
    [
        new FizzoCollectorEntityData(id, false, id + "Data", id + "Balance", unlockStage),
        new CollectorData(id + "Data", null),
        new FizzoCollectorBalanceData(id + "Balance", "coins", requirements, finishRewardId is not null, "coins", finishRewardId,
            0, cost, 7, 1f, null),
    ];

    /// <summary>The record with the fields only its data asset fills.</summary>
    public static FizzoContentData Content(string timedAdRewardId = "adTrunk")
    {
        var data = new FizzoContentData("hall", ["s1", "s2", "s3", "s4", "s5"], null, ["free", "gated", "cup"], null, null,
            "trunk", ["swap"], 60, 1, null, 3);
        Engine.Serialization.JsonFieldMapper.Overwrite($$"""{"_timedAdRewardId":"{{timedAdRewardId}}","_dataVersion":3}""", data);
        return data;
    }

    public GameHall(string? folder = null, Action<GameEconomyInstaller>? configure = null)
    {
        economy = new GameEconomy(configure, folder);
        store = economy.container.Resolve<IStoreService>()!;
        economy.Load(Records());
        economy.container.Resolve<IUserSavedData>()!.contentInstanceId = "hall";
    }

    public GameEconomy economy { get; }

    public IStoreService store { get; }

    public FizzoContent Load() => (FizzoContent)economy.entityLoader.LoadEntity<IContentData, IStandardContent>("hall", "hall");

    public ICollectorEntity Machine(IStandardContent content, string id) =>
        content.collectorEntities.Single(c => c.baseCollectorData?.id == id + "Data");

    public void Dispose() => economy.Dispose();
}
