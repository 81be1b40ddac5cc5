/*
 * Checks the console screens that edit a save's currency and inventory counters, and the recovery
 * screen that loads, corrects and uploads a save. A balance is never stored by itself: it is
 * earned minus spent, so the tests look at both counters as well as at the balance they produce.
 * Most tests prepare the game's data, build a screen over it, act through a button or method and
 * read the data back. The recovery screen keeps its loaded save in static members, which pass from
 * one screen instance to the next.
 */
using Osprey.Config;
using Osprey.DesignConsole;
using Osprey.Saving;
using Osprey.Tests.Saving.Records;
using static Osprey.DesignConsole.DesignConsoleButtonControl;

namespace Osprey.Tests.DesignConsole;

/// <summary>The console's browsers of a save game's records and the data-recovery screen's corrections.</summary>
public sealed class SavedRecordScreensTests : SaveWorld
{
    private readonly KitSaveGame _game = new();
    private readonly Displayer _displayer = new();

    /// <summary>
    /// The counters that the screens write to, read from the same game that the tests hand to the
    /// screens.
    /// </summary>
    private CurrencyData Counters => _game.GameData.Currency;

    [Theory]
    // Earned 50 and spent 10 make 40; every edit is measured from those counters, so edits never pile up.
    [InlineData(new[] { 100, 30 }, 50, 20)]
    [InlineData(new[] { 100 }, 110, 10)]
    [InlineData(new[] { 30 }, 50, 20)]
    [InlineData(new[] { 30, 100 }, 110, 10)]
    [InlineData(new[] { 40 }, 50, 10)]
    public void ABalanceEditMovesEarnedOrSpentFromTheCountersBeforeTheFirstEdit(int[] edits, int earned, int spent)
    {
        // For the edits 100 and then 30: 100 is 60 above 40, so earned becomes 110. 30 is 10 below
        // 40, so earned returns to 50 and spent becomes 20.
        var (e, s) = (50, 10);
        // The delegates capture the two locals, so each update changes the values that the
        // assertions read.
        var update = KitRecoveryScreen.MakeUpdater(() => e - s, () => e, () => s, v => e = v, v => s = v);

        foreach (var balance in edits)
        {
            update(balance);
            Assert.Equal(balance, e - s);
        }

        Assert.Equal((earned, spent), (e, s));
    }

    /// <summary>
    /// The starting balance is 40. Asking for 20 adds 20 to spent, asking for 60 adds 20 to earned,
    /// and asking for 40 changes neither.
    /// </summary>
    [Theory]
    [InlineData(20, 50, 30)]
    [InlineData(60, 70, 10)]
    [InlineData(40, 50, 10)]
    public void SetBalancesRaisesSpentForALowerBalanceAndEarnedForAHigherOne(int wanted, int earned, int spent)
    {
        Counters.SetEarned(CurrencyType.Basic, 50);
        Counters.SetSpent(CurrencyType.Basic, 10);
        var screen = new DesignConsoleBrowseCurrencyDataScreen(_game);
        // The edit fields start from the balance at construction, so the counters have to be set
        // before the screen is built. The list is indexed by the currency's enum value.
        Assert.Equal(40, screen.NewBalances[(int)CurrencyType.Basic]);
        // Only notes the wanted balance; the counters are written when the balances are set below.
        screen.SetNewBalance(CurrencyType.Basic, wanted);

        screen.SetBalances();

        Assert.Equal((earned, spent), (Counters.GetEarned(CurrencyType.Basic), Counters.GetSpent(CurrencyType.Basic)));
        Assert.Equal(wanted, _game.Currency.Basic.DisplayBalance);
        // The other currency was not touched.
        Assert.Equal((0, 0), (Counters.GetEarned(CurrencyType.Premium), Counters.GetSpent(CurrencyType.Premium)));
    }

    [Fact]
    public void ResetEarnedSpentZeroesTheCountersAndShowsTheBalanceThatResults()
    {
        Counters.SetEarned(CurrencyType.Premium, 7);
        // Built while earned is still 7, so the field holds an outdated balance until the reset
        // refreshes it.
        var screen = new DesignConsoleBrowseCurrencyDataScreen(_game);

        ((DesignConsoleButtonControl)screen.FindControl("Reset Earned/Spent")!).ClickButton(_displayer, screen);

        Assert.Equal((0, 0), (Counters.GetEarned(CurrencyType.Premium), Counters.GetSpent(CurrencyType.Premium)));
        // Compares with the game's own balance instead of a literal, so the field must follow
        // whatever the game reports after the reset.
        Assert.Equal(_game.Currency.Premium.DisplayBalance, screen.NewBalances[(int)CurrencyType.Premium]);
        Assert.Equal("Premium Balance", screen.GetControls().OfType<DesignConsoleTextFieldControl>().Last().Label);
    }

    [Fact]
    public void OwnZeroOfAllSpendsEveryQuantityAndKeepsEarned()
    {
        var inventory = _game.GameData.Inventory;
        // The two items are held in different ways: the hat as an earned count, the cape as an
        // owned flag. The set screen shows both as quantities, 3 and 1.
        inventory.SetEarned("hat", 3);
        inventory.SetOwned("cape", true);
        var set = new DesignConsoleBrowseInventoryDataScreen.InventorySetScreen(_game, [new Item("hat", "Hat"), new Item("cape", "Cape")], null);
        Assert.Equal(["Own 1 of all", "Own 0 of all", "hat: Hat = 3", "cape: Cape = 1"], set.GetControls().Select(c => c.GetTitleForMatching()));

        ((DesignConsoleButtonControl)set.FindControl("Own 0 of all")!).ClickButton(_displayer, set);

        Assert.Equal((0, 0), (_game.Inventory["hat"], _game.Inventory["cape"]));
        // The hat reaches zero by raising spent to 3, so the record of what was earned survives.
        // The cape has no such count, and its flag is simply cleared.
        Assert.Equal((3, 3), (inventory.GetEarned("hat"), inventory.GetSpent("hat")));
        Assert.False(inventory.GetOwned("cape"));
        Assert.Equal(["Own 1 of all", "Own 0 of all", "hat: Hat = 0", "cape: Cape = 0"], set.GetControls().Select(c => c.GetTitleForMatching()));

        ((DesignConsoleButtonControl)set.FindControl("Own 1 of all")!).ClickButton(_displayer, set);

        // Works from the state left by the previous button, where both quantities are zero.
        Assert.Equal((1, 1), (_game.Inventory["hat"], _game.Inventory["cape"]));
    }

    /// <summary>
    /// The span is the counter minus and plus 50, widened to include 0 to 100. For 10 that is -40
    /// to 60, which becomes 0 to 100; for 500 it stays 450 to 550.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 100)]
    [InlineData(500, 450, 550)]
    [InlineData(0, 0, 100)]
    public void TheAdjustSlidersSpanFiftyEitherSideAndAtLeastZeroToAHundred(int counter, int min, int max) =>
        Assert.Equal((min, max), DesignConsoleBrowseInventoryDataScreen.AdjustInventoryQuantityScreen.SliderRange(counter));

    [Fact]
    public void AnUploadOfASaveWithoutAnAccountIsRefusedBeforeAnythingIsSent()
    {
        KitRecoveryScreen.LoadedGame = _game;
        var screen = new KitRecoveryScreen();

        // Calls the upload step directly, without going through the button that leads to it.
        screen.ActuallyUploadData(new ButtonClickParameters(_displayer, screen, null));

        var notice = (DesignConsoleScreen)Assert.Single(_displayer.Pushed);
        Assert.Equal(KitRecoveryScreen.NotSignedInTitle, notice.WindowTitle);
        // This displayer does not run the push step, so the notice must already have its text when
        // it is pushed.
        Assert.Equal("Data without an account cannot be uploaded.", ((DesignConsoleTextControl)notice.GetControls()[0]).Text);
        // The recovery screen stays open beneath the notice.
        Assert.Equal(0, _displayer.Pops);
    }

    [Fact]
    public void TheStatusOfARecordShowsItsVersionAndWarnsWhenItHasNoAccount()
    {
        var screen = new KitRecoveryScreen();
        // The first number is the app version with two decimal digits for each lower part: 10203
        // is 1, 02 and 03, shown as 1.2.3.
        var record = new KitMainData(new IdentityData(), new Metadata(10203, 10000, 3417) { SavingDeviceName = "Phone" }, new KitGameData(), new MergedTransactionDataBase());

        screen.SetStatusForLoadedData(record);

        Assert.Contains("\nApp Version: 1.2.3\nDevice Name: Phone\nIdentity: ", screen.Status, StringComparison.Ordinal);
        Assert.EndsWith("USER IS NOT SIGNED IN TO ANY ACCOUNT AND WILL BE UNABLE TO LOAD RECOVERY DATA.", screen.Status, StringComparison.Ordinal);
    }

    [Fact]
    public void TheLoadedSaveOutlivesTheScreenAndShowsItsGroupOnlyOnceLoaded()
    {
        var first = new KitRecoveryScreen();
        first.OnPush();
        var group = first.GetControls().OfType<DesignConsoleControlGroup>().Single();
        // Depends on no save being loaded when the test starts, since the loaded save is static.
        Assert.False(group.ShouldBeVisible!());
        Assert.Equal("Load data to begin.", first.Status);

        KitRecoveryScreen.LoadedMainData = new KitMainData(new IdentityData(), new Metadata(20000, 10000, 3417), new KitGameData(), new MergedTransactionDataBase());
        KitRecoveryScreen.LoadedGame = _game;
        // A second instance that loads nothing itself. Its visible group and its status can only
        // come from the static members.
        var reopened = new KitRecoveryScreen();
        reopened.OnPush();

        Assert.True(reopened.GetControls().OfType<DesignConsoleControlGroup>().Single().ShouldBeVisible!());
        Assert.StartsWith("Date Saved: ", reopened.Status, StringComparison.Ordinal);
    }

    private sealed record Item(string ID, string Name) : IInventoryItem
    {
        public string AwardString => Name;
    }

    /// <summary>
    /// The smallest concrete recovery screen: it supplies the members its base asks for and adds
    /// just the default currency controls.
    /// </summary>
    private sealed class KitRecoveryScreen : DesignConsoleDataRecoveryScreen<KitMainData, KitSaveGame, KitGameData, MergedTransactionDataBase, KitPromoCodes>
    {
        protected override void AddRecoveryControls(List<DesignConsoleControl> controls) => AddDefaultCurrencyControls(controls);

        protected override string GetRecoveryURLScheme() => "kit";

        protected override KitSaveGame CreateSaveGame(KitMainData mainData) => new(mainData);

        protected override void GotoBrowseAllDataScreen(ButtonClickParameters parameters, KitSaveGame saveGame) =>
            parameters.Displayer.PushScreen(new DesignConsoleBrowseCurrencyDataScreen(saveGame));
    }

    /// <summary>
    /// A lighter displayer than the recording one: it keeps pushed screens without running their
    /// push step, counts pops and ignores showing and closing.
    /// </summary>
    private sealed class Displayer : IDesignConsoleDisplayer
    {
        public List<IDesignConsoleScreen> Pushed { get; } = [];

        public int Pops { get; private set; }

        public Engine.Rect WindowRect => new(0, 0, 100, 100);

        public void ShowDesignConsole()
        {
        }

        public void PushScreen(IDesignConsoleScreen screen) => Pushed.Add(screen);

        public void PopScreen() => Pops++;

        public void CloseConsole()
        {
        }
    }
}
