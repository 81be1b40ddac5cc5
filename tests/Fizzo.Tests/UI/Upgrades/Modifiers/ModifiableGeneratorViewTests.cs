/*
 * Checks the machine information view: its title and payout figures, and one row for each
 * character bonus that applies to the machine. A test obtains characters, opens the view through a
 * card's info button or through Show, and reads the rows from View.DataViews. Rows are built when
 * the view is shown, so a change to characters, sort orders or automation is followed by another
 * Show. The last tests call Initialize on an existing row to feed it values the shipped data does
 * not offer. The expected texts depend on number formatting, so the culture is fixed for each test
 * and restored afterwards.
 */
using System.Globalization;
using Cogwell.Framework;
using Cogwell.Testing;
using Engine;
using Engine.UI;
using Fizzo.Tests.UI.Hud;

namespace Fizzo.Tests.UI.Upgrades.Modifiers;

/// <summary>
/// The machine information behind a machine card's info button, on the shipped data: every character raises its own
/// machine, and the two speed characters (Rev Racer, Disco Dana) also raise the payout of the whole hall.
/// </summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Main")]
public sealed class ModifiableGeneratorViewTests : IDisposable
{
    private readonly HudGame _game = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the culture from before
    /// the switch to en-US.
    /// </summary>
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    public ModifiableGeneratorViewTests()
    {
        // Texts such as "x1.5" and "2.00s" need a decimal point, which many other cultures would
        // write as a comma.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
    }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = _culture;
        _game.Dispose();
    }

    private ModifiableGeneratorView View => _game.UI.ModifiableGeneratorView!;

    private IGeneratorEntity Machine(string id) => _game.Container.Resolve<IEntityResolver>()!.Resolve<IGeneratorEntity>(id)!;

    /// <summary>
    /// Selects the first top bar tab and steps the game before reading the list. The entry is
    /// looked up afresh on each call, so tests call this again after a change instead of keeping a
    /// card. Single fails if the character has no card or more than one.
    /// </summary>
    private UpgradeableCurrencyCardView Card(string id)
    {
        _game.TopBar.UpgradeableCurrencyButtons[0].Toggle.IsOn = true;
        _game.Step();
        return _game.UI.UpgradeableGeneratorsList!.Entries.Single(e => e.Currency!.staticDataId == id);
    }

    private void Obtain(params string[] characters)
    {
        foreach (var id in characters)
        {
            _game.Currencies.AddCurrencyAmount(id, 1);
        }
    }

    /// <summary>
    /// The ignored ids are characters whose bonuses get no row. With none given, even the machine's
    /// own character is listed if obtained.
    /// </summary>
    private void Show(string machine, params string[] ignored)
    {
        var show = _game.Actions.Get<ShowModifiableGeneratorUIAction>();
        show.Initialize(Machine(machine), ignored);
        _game.Actions.Dispatch(show);
    }

    private string[] RowNames() => [.. View.DataViews.Select(r => r._name!.Text)];

    private static string Value(ModifierDataView row) => row._valueChange!.GetComponent<Label>()!.Text;

    [Fact]
    public void TheInfoButtonOfAMachineCardOpensItsMachineWithoutItsOwnCharacter()
    {
        using var gameThread = GameFixture.OnGameThread();
        // The racer's machine stands on the first stage; its card waits until Rev Racer is obtained.
        Assert.False(Card("chr_racer").InfoButton!.Interactable);
        Obtain("chr_racer", "chr_dance");
        Assert.True(Card("chr_racer").InfoButton!.Interactable);
        // The air hockey table comes with the second stage: its card has no machine to tell about here.
        Obtain("chr_airhockey");
        Assert.False(Card("chr_airhockey").InfoButton!.Interactable);

        // Clara Claw joins when her machine is bought.
        Assert.False(Card("chr_claw").InfoButton!.Interactable);
        // Enough coins to afford the machine; buying it is also what makes its character obtained,
        // with no call to Obtain.
        _game.Currencies.SetCurrencyAmount("cur_coins", 1e6);
        Machine("gen_claw").Buy();
        Assert.False(Card("chr_claw").NotObtained!.ActiveSelf);
        UiTest.Click(Card("chr_claw").InfoButton!.GameObject);

        Assert.True(View.GameObject.ActiveSelf);
        Assert.Same(Machine("gen_claw"), View.Generator);
        Assert.Equal("Claw Machine", View._titleText!.Text);
        Assert.Equal("Coins per second", View._currencyPerSecondText!.GetString());
        // Sorted by name because row order is not the subject here. The claw character is obtained
        // by now, so its absence shows that the info button passes it as ignored.
        Assert.Equal(["Disco Dana", "Rev Racer"], RowNames().Order());
        Assert.False(View._noModifiers!.ActiveSelf);

        UiTest.Click(View._closeButton!.GameObject);
        Assert.False(View.GameObject.ActiveSelf);
        Assert.Null(View.Generator);
        // Closing must also drop the rows, or they would still be there for the next machine.
        Assert.Empty(View.DataViews);

        UiTest.Click(Card("chr_racer").InfoButton!.GameObject);
        Assert.Same(Machine("gen_racer"), View.Generator);
        // On its own machine the racer is the one left out, so of the two hall-wide characters
        // only the other remains.
        Assert.Equal(["Disco Dana"], RowNames());
    }

    [Fact]
    public void AManualMachineHasNoPerSecondPayoutAndAnAutomatedOneShowsAThousandTimesItsPerMillisecondPayout()
    {
        using var gameThread = GameFixture.OnGameThread();
        var claw = Machine("gen_claw");
        _game.Currencies.SetCurrencyAmount("cur_coins", 1e9);
        claw.Buy();
        Show("gen_claw");
        // A bought machine that is not automated pays only when tapped, so a text takes the place
        // of the rate, while the amount and duration of one payout are still shown.
        Assert.Equal("tap to collect", View._payoutPerSecondText!.Text);
        Assert.Equal(NumberFormatter.FormatCurrencyAmount(claw.payoutAmount), View._payoutAmountText!.Text);
        Assert.Equal("2.00s", View._payoutFrequencyText!.Text);
        // The sprite arrives some time after the view opens, so the game runs on until it is
        // there.
        Assert.True(_game.RunUntil(() => View._payoutCurrencyIcon!.OverrideSprite is not null), "the payout icon did not load");

        claw.Automate();
        // Shown again so that the view reads the machine's automated state.
        Show("gen_claw");

        Assert.True(claw.IsAutomated());
        // The entity gives its rate per millisecond and the view per second: 0.25 per millisecond
        // would be shown as 250.
        Assert.Equal(NumberFormatter.FormatCurrencyAmount(claw.payoutAmountPerMillisecond * 1000), View._payoutPerSecondText.Text);
    }

    [Fact]
    public void RowsComeFromObtainedCharactersNotIgnoredSortedByDisplayOrderWithTiesLastModifierFirst()
    {
        using var gameThread = GameFixture.OnGameThread();
        // Nobody has been obtained yet, so the view shows its notice for no modifiers in place of
        // rows.
        Show("gen_claw");
        Assert.Empty(View.DataViews);
        Assert.True(View._noModifiers!.ActiveSelf);

        Obtain("chr_racer", "chr_dance");
        var views = _game.Content.ContentConfiguration.ViewData;
        // The orders are set explicitly so that the expected sequence, 1 before 2, does not depend
        // on the shipped values.
        views.Get<CurrencyViewData>("chr_racer")!.SortOrder = 2;
        views.Get<CurrencyViewData>("chr_dance")!.SortOrder = 1;
        Show("gen_claw");
        Assert.Equal(["Disco Dana", "Rev Racer"], RowNames());
        Assert.False(View._noModifiers.ActiveSelf);

        // Both characters now share sort order 2, which leaves the tie rule alone to decide.
        views.Get<CurrencyViewData>("chr_dance")!.SortOrder = 2;
        Show("gen_claw");
        var service = _game.Container.Resolve<IModifierService>()!;
        // The expected order is taken from the modifier service rather than written out. Reversing
        // its list puts the last modifier first, and the filter keeps to the two obtained
        // characters.
        var lastFirst = service.GetModifiersAffectingModifiable(Machine("gen_claw"))
            .Where(m => m.modifierId is "chr_racer" or "chr_dance").Reverse()
            .Select(m => views.GetDisplayName(m.modifierId));
        Assert.Equal(lastFirst, RowNames());

        // Both characters still affect the machine; the ignored id alone removes the row.
        Show("gen_claw", "chr_dance");
        Assert.Equal(["Rev Racer"], RowNames());
    }

    [Fact]
    public void APayoutBonusShowsThePayoutCurrencyAndASpeedBonusTheClock()
    {
        using var gameThread = GameFixture.OnGameThread();
        Obtain("chr_racer");
        // Nothing ignored: Rev Racer's own machine gets both of his bonuses.
        Show("gen_racer");

        // Both rows carry the same name, so they are told apart by their value text. ToDictionary
        // would throw if two rows showed the same text.
        var rows = View.DataViews.ToDictionary(Value);
        Assert.Equal(["x1.05 > x1.1", "x1.1 > x1.25"], rows.Keys.Order());
        var payout = rows["x1.05 > x1.1"];
        // Exactly one of the two icons is active on a row: the currency for a payout bonus, the
        // clock for a speed bonus.
        Assert.True(payout._payoutIcon!.GameObject.ActiveSelf);
        Assert.False(payout._clockIcon!.ActiveSelf);
        Assert.True(_game.RunUntil(() => payout._payoutIcon.OverrideSprite is not null), "the payout icon did not load");
        var speed = rows["x1.1 > x1.25"];
        Assert.False(speed._payoutIcon!.GameObject.ActiveSelf);
        Assert.True(speed._clockIcon!.ActiveSelf);
        Assert.All(View.DataViews, r => Assert.Equal("Rev Racer", r._name!.Text));
        // The portraits load in the background.
        Assert.True(_game.RunUntil(() => View.DataViews.All(r => r._icon!.OverrideSprite is not null)), "the portraits did not load");
    }

    /// <summary>
    /// Cases of current bonus, next bonus, operation and expected text. NaN stands for no bonus yet
    /// and is shown as the operation's neutral value, 1 when multiplying and 0 when adding. Added
    /// bonuses carry a sign, even for zero. In the second case the values differ by 0.00005, below
    /// the limit of 0.0001, so no arrow appears.
    /// </summary>
    public static TheoryData<double, double, ModifierGroupOperation, string> Values => new()
    {
        { 1.5, 2, ModifierGroupOperation.MULTIPLY, "x1.5 > x2" },
        // Within 0.0001 the bonus does not change: one value.
        { 3, 3.00005, ModifierGroupOperation.MULTIPLY, "x3" },
        { double.NaN, 2, ModifierGroupOperation.MULTIPLY, "x1 > x2" },
        { -3, 5, ModifierGroupOperation.ADD, "-3 > +5" },
        { double.NaN, 4, ModifierGroupOperation.ADD, "+0 > +4" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void ARowShowsTheBonusNowAndAfterTheNextUpgradeOrOneValueWhenItStays(double now, double next, ModifierGroupOperation operation, string shown)
    {
        using var gameThread = GameFixture.OnGameThread();
        Obtain("chr_racer");
        Show("gen_claw");
        // With one character obtained and nothing ignored, the view has exactly one row to reuse.
        var row = View.DataViews.Single();

        // Overwrites the row the view has just filled, so the text checked below comes from the
        // given values and not from the character's real bonus.
        row.Initialize(_game.Currencies.GetCurrency<IUpgradeableCurrency>("chr_racer")!, now, next, operation, null);

        Assert.Equal(shown, Value(row));
    }

    [Fact]
    public void ACharacterWithoutViewDataIsLoggedAndLeavesItsRowAsItWas()
    {
        using var gameThread = GameFixture.OnGameThread();
        Obtain("chr_racer");
        Show("gen_claw");
        var row = View.DataViews.Single();
        // The row starts with real content, so leftovers can be told from a row that was blanked
        // or half updated.
        var before = (row._name!.Text, Value(row));

        // The logger is created just before the call, ready to capture the error it reports.
        using var log = new CapturingLogger();
        row.Initialize(new Unlisted(), 2, 3, ModifierGroupOperation.MULTIPLY, "cur_coins");

        Assert.Contains("Currency does not exist: chr_unlisted", log.Texts("error"));
        // Neither the name nor the value may change: the lookup has to fail before anything is
        // written to the row.
        Assert.Equal(before, (row._name.Text, Value(row)));
    }

    /// <summary>
    /// A modifier whose id has no view data. Its data collection is null, so Initialize must give
    /// up at the missing view data without reading from the collection.
    /// </summary>
    private sealed class Unlisted : IModifier
    {
        public string modifierId => "chr_unlisted";

        public bool canBeApplied => true;

        public int modifierDataIndex => 0;

        public IModifierDataCollection modifierDataCollection => null!;
    }
}
