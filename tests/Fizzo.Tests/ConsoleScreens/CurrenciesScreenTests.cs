/*
 * Checks the paging, search, level buttons and fake upgrade switch of the console's currencies
 * screen over the running game. The constructor pushes one screen, which the tests drive through
 * its controls on the game thread and read back through ShownIds. The nested Screen can replace
 * the game's currencies with a list the test offers, so that page counts don't depend on the
 * shipped data. Level and upgrade tests listen on the game's action bus as well, which separates
 * an action that was sent from one that took effect.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Fizzo.Tests.UI.Hud;
using Osprey.DesignConsole;

namespace Fizzo.Tests.ConsoleScreens;

/// <summary>The console's currencies screen over the game as it starts on the shipped data.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Main")]
public sealed class CurrenciesScreenTests : IDisposable
{
    private readonly HudGame _game = new(playStories: false, finishTutorials: false);
    private readonly Screen _screen;

    public CurrenciesScreenTests()
    {
        _screen = new Screen { Resolver = _game.Container };
        using (GameFixture.OnGameThread())
        {
            _screen.OnPush();
        }
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Sorted by ordinal id, the order in which the screen lists them, so the first entry here is
    /// also the first one shown.
    /// </summary>
    private List<IUpgradeableCurrency> Currencies =>
        [.. _game.Currencies.GetAllCurrencies<IUpgradeableCurrency>().OrderBy(c => c.staticDataId, StringComparer.Ordinal)];

    /// <summary>
    /// Reads only the rows now on the screen, one "ID" row for each currency on the current page.
    /// </summary>
    private List<string> ShownIds =>
        [.. _screen.GetControls().OfType<DesignConsoleTextControl>().Where(t => t.Label == "ID").Select(t => t.Text ?? "")];

    private void Click(string title)
    {
        using (GameFixture.OnGameThread())
        {
            ((DesignConsoleButtonControl)_screen.FindControl(title)!).ClickButton(new NoDisplayer(), _screen);
        }
    }

    private void Choose(string grid, int index)
    {
        using (GameFixture.OnGameThread())
        {
            _screen.GetControls().OfType<DesignConsoleSelectionGridControl>().Single(g => g.GetTitleForMatching() == grid).Choose(index);
        }
    }

    [Fact]
    public void FortyFiveCurrenciesMakeThreePagesOfWhichTheLastHoldsFive()
    {
        // The first stage has fewer than 45: each of its currencies is offered several times over.
        var real = Currencies;
        // Repeats the real currencies in turn until there are 45; with 10 real ones, the first
        // five appear five times and the rest four times. Equal ids end up side by side after
        // sorting, so the comparisons by id still hold.
        _screen.Offered = [.. Enumerable.Range(0, 45).Select(i => real[i % real.Count])];
        using (GameFixture.OnGameThread())
        {
            // Offered is read when the controls are built, so the screen pushed in the constructor
            // has to be rebuilt.
            _screen.PopulateControls();
        }

        var all = _screen.Offered.OrderBy(c => c.staticDataId, StringComparer.Ordinal).ToList();
        Assert.Equal(all.Take(20).Select(c => c.staticDataId), ShownIds);
        Assert.NotNull(_screen.FindControl("Currencies per page"));
        // Page indexes start at zero, so 2 is the third page: 45 currencies at 20 a page give 20,
        // 20 and 5, and this page skips the first 40.
        Choose("Page", 2);

        Assert.Equal(2, _screen.Page);
        Assert.Equal(all.Skip(40).Select(c => c.staticDataId), ShownIds);
        Assert.Equal(5, ShownIds.Count);
        // The second page size has room for all 45, so the page goes back to 0 and the page
        // selector disappears.
        Choose("Currencies per page", 1);

        Assert.Equal(0, _screen.Page);
        Assert.Null(_screen.FindControl("Page"));
        Assert.Equal(45, ShownIds.Count);

        // A narrower search leaves fewer pages: the page is clamped, and with nothing passing nothing is shown.
        using (GameFixture.OnGameThread())
        {
            ((DesignConsoleTextFieldControl)_screen.FindControl("Search")!).Text = all[0].staticDataId;
        }

        Assert.Equal(0, _screen.Page);
        Assert.All(ShownIds, id => Assert.Equal(all[0].staticDataId, id));
        // The few matches left need no choice of page size, so that selector goes too.
        Assert.Null(_screen.FindControl("Currencies per page"));
        using (GameFixture.OnGameThread())
        {
            ((DesignConsoleTextFieldControl)_screen.FindControl("Search")!).Text = "no such currency";
        }

        Assert.Empty(ShownIds);
    }

    /// <summary>
    /// Words may come in any order and case, and each may match either the name or the id: "CTR_1
    /// bright" finds one word in each. "bright dim" fails because "dim" is in neither, and a filter
    /// of spaces has no words to fail on, so it passes.
    /// </summary>
    [Theory]
    [InlineData("bright lights", "Bright Lights", "ctr_1", true)]
    [InlineData("lights bright", "Bright Lights", "ctr_1", true)]
    [InlineData("CTR_1 bright", "Bright Lights", "ctr_1", true)]
    [InlineData("bright dim", "Bright Lights", "ctr_1", false)]
    [InlineData("  ", "Bright Lights", "ctr_1", true)]
    public void ASearchNeedsEveryWordInTheNameOrTheId(string filter, string name, string id, bool passes) =>
        Assert.Equal(passes, CurrenciesScreen.Passes(filter, name, id));

    [Fact]
    public void LevelUpDispatchesTheScreensLevelActionAndAtTheMaximumNothing()
    {
        // The level buttons are looked up by title alone, so the test counts on reaching those of
        // the first currency shown.
        var currency = Currencies[0];
        var dispatched = new List<int>();
        _game.Actions.Subscribe<CurrenciesScreen.SetCurrencyLevelStateAction>(a => dispatched.Add(a.Level), ListenerPriority.LOW);
        var level = currency.level;

        Click("Level Up");

        Assert.Equal([level + 1], dispatched);
        Assert.Equal(level + 1, currency.level);
        // The screen shows levels counted from 1 while the currency counts from 0: starting at
        // level 0, the press gives level 1, shown as 2.
        Assert.Equal((level + 2).ToString(System.Globalization.CultureInfo.InvariantCulture),
            _screen.GetControls().OfType<DesignConsoleTextControl>().First(t => t.Label == "Level").TextGetter!());

        Click("Max Level");
        Click("Max Level");

        // Two presses of "Max Level" add a single entry, because the second finds the currency
        // already at its maximum and dispatches nothing.
        Assert.Equal([level + 1, currency.maxLevel], dispatched);
        Assert.Equal(currency.maxLevel, currency.level);

        Click("Reset To Level 1");

        // Level 1 on the screen is level 0 in the currency.
        Assert.Equal(0, currency.level);
    }

    [Fact]
    public void FakeUpgradesReachTheirListenersButChangeNeitherLevelNorBalance()
    {
        // Only a currency with a next upgrade requirement will do, since the test watches the
        // balance that pays for it.
        var currency = Currencies.First(c => c.GetNextUpgradeRequirement() is { Length: > 0 });
        var requirement = currency.GetNextUpgradeRequirement()![0];
        var heard = 0;
        _game.Actions.Subscribe<UpgradeCurrencyStateAction>(_ => heard++, ListenerPriority.LOW);
        using (GameFixture.OnGameThread())
        {
            // Ten times the required amount makes the upgrade affordable, so an unchanged level
            // under the fake switch can't come from a lack of funds.
            _game.Currencies.AddCurrencyAmount(requirement.requirementId, requirement.requiredAmount * 10);
            ((DesignConsoleToggleControl)_screen.FindControl("Fake Currency Upgrades")!).CurrentValue = true;
        }

        // Taken after the funds are added, so any later difference comes from the upgrades alone.
        var (level, balance) = (currency.level, _game.Currencies.GetCurrency(requirement.requirementId)!.Get());
        Upgrade(currency);

        Assert.Equal(1, heard);
        Assert.Equal((level, balance), (currency.level, _game.Currencies.GetCurrency(requirement.requirementId)!.Get()));

        using (GameFixture.OnGameThread())
        {
            ((DesignConsoleToggleControl)_screen.FindControl("Fake Currency Upgrades")!).CurrentValue = false;
        }

        Upgrade(currency);

        Assert.Equal(level + 1, currency.level);
        // With the switch off the same action raises the level and spends the requirement, which
        // shows that the switch alone held it back.
        Assert.True(_game.Currencies.GetCurrency(requirement.requirementId)!.Get() < balance);
    }

    // As the game upgrades: the bus's upgrade action for the currency.
    private void Upgrade(IUpgradeableCurrency currency)
    {
        using (GameFixture.OnGameThread())
        {
            var action = _game.Actions.Get<UpgradeCurrencyStateAction>();
            action.Initialize(currency);
            _game.Actions.Dispatch(action, currency);
        }
    }

    /// <summary>The screen over the currencies a test offers, else the game's.</summary>
    private sealed class Screen : CurrenciesScreen
    {
        public List<IUpgradeableCurrency>? Offered { get; set; }

        /// <summary>
        /// With Offered left null the screen lists the game's own currencies, as the level and
        /// upgrade tests need.
        /// </summary>
        protected override IEnumerable<IUpgradeableCurrency> AllCurrencies(global::Cogwell.IoC.IResolver resolver) =>
            Offered ?? base.AllCurrencies(resolver);
    }

    private sealed class NoDisplayer : IDesignConsoleDisplayer
    {
        public Engine.Rect WindowRect => new(0, 0, 100, 100);

        public void ShowDesignConsole()
        {
        }

        public void PushScreen(IDesignConsoleScreen screen)
        {
        }

        public void PopScreen()
        {
        }

        public void CloseConsole()
        {
        }
    }
}
