using Cogwell.Framework;
using Cogwell.Implementation;

namespace Cogwell.Tools;

/// <summary>
/// The sample's own small content "hall": coins and gems, a levelled "mechanic" and "cashier" (available at s2), a generator and a collector, two
/// goals on stage s1 (s2 follows), a trade of tokens for tickets, a trunk unlocked at s2, an ascension reward, a goal
/// track, a milestone track, a timed goal track of 90 s, and the content's timed boost;
/// and one event content "fair" (run "fair1", claimed in the hall) with two coin milestones.
/// </summary>
internal static class SampleContent
{
    public const string MAIN_CONTENT_ID = "hall";
    public const string EVENT_CONTENT_ID = "fair";
    public const string EVENT_RUN_ID = "fair1";

    /// <summary>Shared by every content: the event's settings and milestones.</summary>
    public static IStaticData[] GlobalRecords() =>
    [
        new MilestoneData("m1", "coins", 50),
        new MilestoneData("m2", "coins", 150),
        new EventSettingsData("fair-settings", EVENT_CONTENT_ID, EVENT_RUN_ID, MAIN_CONTENT_ID,
            [new MilestoneRewardPair("m1", "gem1"), new MilestoneRewardPair("m2", "small")]),
    ];

    public static StandardEventContentData EventContent() =>
        new(EVENT_CONTENT_ID, ["e1"], [new CurrencyAmount("coins", 10, true)], ["m1", "m2"], [], "rate", "rate", "",
            5, [], null);

    /// <summary>The event's own stage on the hall's economy.</summary>
    public static IStaticData[] EventRecords() =>
    [
        .. Economy(),
        new StageData("e1", [new CurrencyAmount("coins", 10, false)], ["coins"], ["gen"], [], 0, ""),
    ];

    public static StandardContentData Content() =>
        new(MAIN_CONTENT_ID, ["s1", "s2"],
            [new CurrencyAmount("coins", 120, true), new CurrencyAmount("tokens", 8, true), new CurrencyAmount("tickets", 0, true)],
            ["col"], "rate", "rate", "trunk", ["swap"], 5, 2.5, "frenzy");

    public static IStaticData[] Records() =>
    [
        .. Economy(),
        new TradeData("swap", ["soft"], ["hard"], "rate", 3),
        new StageData("s1", [new CurrencyAmount("coins", 10, false)], ["coins", "mechanic"], ["gen"],
            [new GoalDataSequence(["g1", "g2"])], 2, "asc"),
        new StageData("s2", [new CurrencyAmount("coins", 20, false)], ["gems", "cashier"], ["gen"], [new GoalDataSequence(["g3"])], 1, "asc"),
        new CollectorEntityData("col", false, "colData", "colBalance"),
        new CollectorData("colData", null),
        new CollectorBalanceData("colBalance", 8, "coins", [new UpgradeableCurrencyRequirement("mechanic", 1)], 7, 2f, "coins", false),
        new UpgradeableCurrencyData("mechanic", null, false,
            [new UpgradeLevelData([new UpgradeRequirement("coins", 15)]), new UpgradeLevelData([new UpgradeRequirement("coins", 40)])],
            [], tagIds: ["crew"]),
        new UpgradeableCurrencyData("cashier", null, false,
            [new UpgradeLevelData([new UpgradeRequirement("gems", 5)])], [], tagIds: ["crew"]),
        new TimerTrunkData("trunk", "coins5", 60, 10, "s2", true),
        new CollectCurrencyTypeGoalData("g1", "coins5", "coins", 10),
        new CollectCurrencyTypeGoalData("g2", "gem1", "coins", 2),
        new CollectCurrencyTypeGoalData("g3", "gem1", "coins", 100),
        new AscensionRewardData("asc", new AscensionRewardGroup(5, ["small"]), new AscensionRewardGroup(10, ["big"])),
        new CollectCurrencyTypeGoalData("tg1", "coins5", "coins", 20),
        new CollectCurrencyTypeGoalData("tg2", "gem1", "coins", 40),
        new GoalTrackData("crewTrack", ["tg1", "tg2"], false, true, MAIN_CONTENT_ID),
        new MilestoneData("mt1", "coins", 25),
        new MilestoneData("mt2", "coins", 60),
        new MilestoneTrackData("coinTrack", ["mt1", "mt2"], false, true, MAIN_CONTENT_ID, MAIN_CONTENT_ID, ["gem1", "small"]),
        new CollectCurrencyTypeGoalData("rg1", "gem1", "coins", 15),
        new GoalTrackData("rushGoals", ["rg1"], false, true, MAIN_CONTENT_ID),
        new TimedGoalTrackData("rush", "rushGoals", 90, false, true),
        new ModifierGroupData("PAY", ModifierGroupOperation.MULTIPLY),
        new TimedBoostData("frenzy", [new ModifierData(false, "gen", "PAY", [3])], true, 30, 60),
    ];

    private static IStaticData[] Economy() =>
    [
        new TagData("soft"), new TagData("hard"), new TagData("crew"),
        new ExchangeRateMultiplierData("rate", 1),
        new GeneratorEntityData("gen", false, "genData", "genBalance", "targets"),
        new GeneratorData("genData", null),
        new GeneratorBalanceData("genBalance", 5, "coins", null, 100, "coins", null, "coins", 2, 10, "coins", 1.15, 1f),
        // Each content keeps its own coins: the event's stage sets them, which must not touch the hall's.
        new CurrencyData("coins", isContentSpecific: true, exchangeValue: 1, tagIds: ["soft"]),
        new CurrencyData("gems", isContentSpecific: false, exchangeValue: 10, tagIds: ["hard"]),
        new CurrencyData("tokens", isContentSpecific: false, exchangeValue: 5, tagIds: ["soft"]),
        new CurrencyData("tickets", isContentSpecific: false, exchangeValue: 2, tagIds: ["hard"]),
        new GeneratorUnitTargetData("t10", 10, "gem1"),
        new GeneratorUnitTargetSequenceData("targets", ["t10"]),
        new CurrencyRewardData("gem1", "gems", 1, 1), new CurrencyRewardData("coins5", "coins", 5, 5),
        new CurrencyRewardData("small", "gems", 5, 5), new CurrencyRewardData("big", "gems", 20, 20),
    ];
}

/// <summary>The sample's entities database: its content record followed by the content's records.</summary>
internal sealed class SampleDatabase : SimpleEntitiesDatabase
{
    private readonly IStaticData[] _records;

    public SampleDatabase(object? contentAsset, IStaticData[] records)
    {
        _contentData = contentAsset;
        _records = records;
    }

    public override IStaticData[] staticData => contentDataAsset is { } content ? [content.data, .. _records] : _records;
}
