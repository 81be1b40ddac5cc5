/*
 * Checks the service that remembers currency levels in a JSON file and reports when the game holds
 * a lower level than the remembered one. Tests write the file before starting a tracker, then
 * dispatch initialisation or upgrade actions and read the reported issues.
 */
using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo.Tests;

public class DataLossTrackerTests
{
    /// <summary>
    /// Points the level store at the economy's own folder and collects issues in a list instead of
    /// writing them out.
    /// </summary>
    private sealed class Tracker(string folder) : DataLossTrackerService
    {
        public List<string> issues { get; } = [];
        protected override string levelStoreFolder => folder;
        protected override void WriteIssue(string message) => issues.Add(message);
    }

    /// <summary>
    /// The card has five levels and starts at level 3, which is why the remembered 5 counts as a
    /// loss.
    /// </summary>
    private static GameEconomy Economy() => new GameEconomy().Load(new FizzoUpgradeableCurrencyData("card", null, true,
        [new UpgradeLevelData([]), new UpgradeLevelData([]), new UpgradeLevelData([]), new UpgradeLevelData([]), new UpgradeLevelData([])],
        [], 0, null, 3));

    private static Tracker Start(GameEconomy economy)
    {
        var tracker = new Tracker(economy.folder);
        tracker.Inject(economy.container);
        tracker.Initialize();
        return tracker;
    }

    [Fact]
    public void ALevelBelowTheRememberedOneIsReportedAndRemembered()
    {
        using var economy = Economy();
        var file = Path.Combine(economy.folder, DataLossTrackerService.CurrencyLevelStoreFile);
        Directory.CreateDirectory(economy.folder);
        File.WriteAllText(file, "{\"card\":5}");
        var tracker = Start(economy);
        var init = economy.actions.Get<CogwellInitializedAction>();
        init.content = new StandardContent("hall", "hall");
        economy.actions.Dispatch(init);
        Assert.Equal(["Initialized hall\ncard @ 3", "Old level of card lost on initialization! 5 > 3"], tracker.issues);
        // The lower level replaces the 5 in the file, so later checks compare with 3.
        Assert.Equal("{\"card\":3}", File.ReadAllText(file));

        // An upgrade from a level below the remembered one is a loss too; then the new level is remembered.
        File.WriteAllText(file, "{\"card\":5}");
        var restarted = Start(economy);
        var upgrade = economy.actions.Get<UpgradeCurrencyStateAction>();
        upgrade.Initialize(economy.currencies.GetCurrency<IUpgradeableCurrency>("card")!);
        upgrade.previousIndex = 2;
        upgrade.newIndex = 3;
        economy.actions.Dispatch(upgrade);
        // The loss is judged by the level before the upgrade, 5 against 2, and reported before the
        // upgrade itself.
        Assert.Equal(["Old level of card lost during upgrade! 5 > 2", "card ^ 2->3"], restarted.issues);
        Assert.Equal(3, restarted.GetRememberedLevel("card"));

        restarted.ResetCachedLevels();
        Assert.False(File.Exists(file));
        Assert.Null(restarted.GetRememberedLevel("card"));
    }

    [Fact]
    public void AnUnreadableLevelFileStartsEmpty()
    {
        using var economy = Economy();
        Directory.CreateDirectory(economy.folder);
        // Malformed JSON must not stop the start; the tracker simply remembers no level.
        File.WriteAllText(Path.Combine(economy.folder, DataLossTrackerService.CurrencyLevelStoreFile), "{not json");
        Assert.Null(Start(economy).GetRememberedLevel("card"));
    }
}
