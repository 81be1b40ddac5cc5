using Cogwell.Framework;

namespace Cogwell.Implementation.Tests;

/// <summary>
/// A standard content "park" on the arcade: stage1 (slots [g1, g2], [g3] and an empty one, two goals to ascend, the
/// ascension reward "asc"), stage2 (starts coins at 10, makes gems available) and stage3; the generator "gen" on
/// every stage, a trunk unlocked at stage2 and a trade cooldown of 60 s.
/// </summary>
public sealed class Park : IDisposable
{
    public static IStaticData[] Records(string trunkStage = "stage2", float cooldown = 60) =>
    [
        new CollectCurrencyTypeGoalData("g1", "prize", "tokens", 5),
        new CollectCurrencyTypeGoalData("g2", "prize", "tokens", 5),
        new CollectCurrencyTypeGoalData("g3", "prize", "tickets", 1),
        new CurrencyRewardData("small", "gems", 10, 10), new CurrencyRewardData("big", "gems", 100, 100),
        new AscensionRewardData("asc", new AscensionRewardGroup(0, ["small"]), new AscensionRewardGroup(100, ["big"])),
        new StageData("stage1", [new CurrencyAmount("coins", 3, false)], ["tokens"], ["gen"],
            [new GoalDataSequence(["g1", "g2"]), new GoalDataSequence(["g3"]), new GoalDataSequence([])], 2, "asc"),
        new StageData("stage2", [new CurrencyAmount("coins", 10, false)], ["gems"], ["gen"], [], 0, ""),
        new StageData("stage3", null, ["tickets"], ["gen"], [], 0, null),
        new TimerTrunkData("trunk", "prize", 3600, 10, trunkStage, true),
        new StandardContentData("park", ["stage1", "stage2", "stage3"],
            [new CurrencyAmount("tokens", 2, false), new CurrencyAmount("tickets", 1, false)], ["col"], "rate", "rate",
            "trunk", ["swap"], cooldown, 1, null),
    ];

    public Park(string? folder = null, IStaticData[]? records = null)
    {
        arcade = new Arcade(folder, records ?? Records());
        var container = framework.container;
        container.Bind<IStandardContentFeatures>().To<StandardContentFeatures>().Conclude();
        foreach (var action in StandardInstaller.StandardActionTypes)
        {
            container.Bind(action).AsSingleton().Conclude();
        }

        framework.user.contentInstanceId = "park";
    }

    public Arcade arcade { get; }
    public Framework framework => arcade.framework;

    public IStandardContent Load() =>
        framework.entityLoader.LoadEntity<IContentData, IStandardContent>("park", "park");

    public void Dispose() => arcade.Dispose();
}
