/*
 * Plays payouts through the coin service of a started game and checks what is shown while coins
 * are in flight. The order of calls matters: a test first adds the currency to the balance,
 * PrepareToDispenseCoins then holds it back as a negative offset, and DispenseCoins sends
 * dispensers whose landing coins bring the offset back to zero. GetCurrencyAmount and the top-bar
 * counter both include the offset, so they climb as coins land. Tests move time on with Step,
 * Frames and Require, and read progress from the launcher's active dispensers and its pool.
 */
using System.Globalization;
using Cogwell.Framework;
using Cogwell.Implementation;
using Engine;
using Fizzo.Tests.UI.Hud;

namespace Fizzo.Tests.UI.FlyingCoins;

/// <summary>The flying-coin service of the started game: offsets, and payouts flown by dispensers to the counters.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Main")]
public sealed class FlyingCoinTests : IDisposable
{
    private const string Coins = "cur_coins";
    private const string Gems = "cur_gems";
    private readonly HudGame _game = new();
    /// <summary>
    /// Counts offset changes of the coin currency alone, since the constructor binds the
    /// subscription to it. The offset cases use it to show that a step which leaves the offset
    /// unchanged announces nothing.
    /// </summary>
    private int _notices;

    private readonly global::Cogwell.Testing.CapturingLogger _log;

    public FlyingCoinTests()
    {
        _game.Actions.Subscribe<CurrencyOffsetChangedAction>(_ => _notices++, _game.Currencies.GetCurrency(Coins), ListenerPriority.LOW);
        // The field initialiser has built the game before this body runs, so Errors is about what
        // the test causes and not about start-up.
        _log = new global::Cogwell.Testing.CapturingLogger();
    }

    public void Dispose()
    {
        // Released in reverse order of creation: the logger was made after the game, so it goes
        // first.
        _log.Dispose();
        _game.Dispose();
    }

    private static CurrencyAmount Line(string id, double amount) => new() { currencyId = id, currencyAmount = amount };

    private FlyingCoinService Service => _game.Coins;

    /// <summary>
    /// The tests need ActiveDispensers, the active texts and CoinPool, which they read from the
    /// concrete class. Registering another ICoinFlights implementation would make this cast throw.
    /// </summary>
    private FlyingCoinLauncher Flights => (FlyingCoinLauncher)_game.Container.Resolve<ICoinFlights>()!;

    private IEnumerable<string> Errors => _log.Texts("error");

    /// <summary>
    /// Matches part of a message, so a case can name just the telling words.
    /// </summary>
    private bool Logged(string text) => Errors.Any(e => e.Contains(text));

    // Each step: "prepare N", "land N" (a coin of N arrives), "cancel N".
    public static TheoryData<string, double, int, string?> OffsetCases => new()
    {
        { "prepare 100", -100, 1, null },
        { "prepare 0.7", 0, 0, null },
        { "prepare 100; prepare 50; land 10; land 10; land 10; land 10; land 10; land 10; land 10; land 10; land 10; land 10", -50, 12, null },
        { "prepare 100.4; land 100", 0, 2, null },
        { "prepare 5; land 10", 0, 2, FlyingCoinService.NotNegativeError },
        { "prepare 100; land 100.000000001", 0, 2, null },
        { "land 10", 0, 0, FlyingCoinService.NotNegativeError },
        { "prepare 100; cancel 30", -70, 2, null },
        { "prepare 100; cancel 130", 0, 2, "beyond what was prepared (100). Resetting to zero instead." },
        { "prepare 2.5", -2, 1, null },
        { "prepare 3.5", -4, 1, null },
        { "prepare 66.7", -67, 1, null },
    };

    /// <summary>
    /// The offset is read in whole coins with halves going to the even number: 2.5 holds back 2,
    /// 3.5 holds back 4. A payout below one coin holds back nothing, so 0.7 gives 0 and no notice.
    /// Preparing 100 and 50 and landing ten coins of 10 leaves -50 after 2 + 10 = 12 notices.
    /// Landing or cancelling more than was held ends at 0 with an error, but a surplus of
    /// 0.000000001 passes as rounding.
    /// </summary>
    [Theory]
    [MemberData(nameof(OffsetCases))]
    public void OffsetsFollowPreparingLandingAndCancelling(string steps, double offset, int notices, string? error)
    {
        foreach (var step in steps.Split("; "))
        {
            // Parsed with the invariant culture, so "100.4" reads the same where the decimal
            // separator is a comma.
            var (verb, amount) = (step.Split(' ')[0], double.Parse(step.Split(' ')[1], CultureInfo.InvariantCulture));
            switch (verb)
            {
                case "prepare": Service.PrepareToDispenseCoins([Line(Coins, amount)]); break;
                case "land": Service.AddOffset(Coins, amount); break;
                case "cancel": Service.CancelDispenseCoins([Line(Coins, amount)]); break;
            }
        }

        Assert.Equal(offset, Service.GetOffset(Coins));
        Assert.Equal(notices, _notices);
        if (error is null)
        {
            // Rows without an error look just for the two offset messages, so an unrelated logged
            // error does not fail them.
            Assert.DoesNotContain(Errors, e => e.Contains(FlyingCoinService.NotNegativeError) || e.Contains("beyond what was prepared"));
        }
        else
        {
            Assert.True(Logged(error), "no error " + error);
        }
    }

    // The counter shows hundredths while the offset is read in whole coins: rounding up (1.5 to 2, 7.9 to 8) must not
    // show less than was held before the collection.
    [Theory]
    [InlineData(1.5)]
    [InlineData(2.5)]
    [InlineData(7.9)]
    [InlineData(66.7)]
    [InlineData(25)]
    public void AFractionalPayoutCountsUpFromTheAmountBeforeItAndNeverPastTheAmountAfter(double payout)
    {
        var before = _game.Currencies.GetCurrencyAmount(Coins);
        // The balance rises at once and the offset then hides it. From 10 coins, a payout of 2.5
        // gives 12.5 with an offset of -2, so 10.5 is shown, the top of the range allowed below.
        // With 7.9 the plain sum would be 17.9 - 8 = 9.9, which the lower bound forbids.
        _game.Currencies.AddCurrencyAmount(Coins, payout);
        Service.PrepareToDispenseCoins([Line(Coins, payout)]);
        Service.DispenseCoins([Line(Coins, payout)], _game.TopBar.StoreButtonToggle!.Transform, _game.Content.ContentConfiguration, null);
        var shown = new List<double>();
        // The condition doubles as the sampler: each time Require evaluates it, one counter
        // reading is stored.
        _game.Require(() =>
        {
            shown.Add(double.Parse(_game.CounterText(0), CultureInfo.InvariantCulture));
            return Flights.ActiveDispensers.Count == 0 && Service.GetOffset(Coins) == 0;
        }, "the payout never landed");
        // One more step lets the counter catch up with the last landing before the final reading
        // is taken.
        _game.Step();
        shown.Add(double.Parse(_game.CounterText(0), CultureInfo.InvariantCulture));

        // Held back whole but for a rounding remainder below one coin (2.5 reads as 2).
        Assert.InRange(shown[0], before, before + 0.5);
        Assert.All(shown, amount => Assert.InRange(amount, before - 1e-9, before + payout + 1e-9));
        // Sorting changes nothing only if the counter never went down from one reading to the
        // next.
        Assert.Equal(shown.Order(), shown);
        Assert.Equal(before + payout, shown[^1], 9);
    }

    [Fact]
    public void AListFliesOneCurrencyAtATimeAndCompletesOnceItsLastCoinHasLanded()
    {
        var completed = 0;
        var startCoins = _game.Currencies.GetCurrencyAmount(Coins);
        var startGems = _game.Currencies.GetCurrencyAmount(Gems);
        _game.Currencies.AddCurrencyAmount(Coins, 25);
        _game.Currencies.AddCurrencyAmount(Gems, 7.9);
        List<CurrencyAmount> lines = [Line(Coins, 25), Line(Gems, 7.9)];
        Service.PrepareToDispenseCoins(lines);
        // The balance grew by 25 and the same 25 is held back, so the amount reads as it did
        // before the payout.
        Assert.Equal(startCoins, _game.Currencies.GetCurrencyAmount(Coins));

        Service.DispenseCoins(lines, _game.TopBar.StoreButtonToggle!.Transform, _game.Content.ContentConfiguration, () => completed++);
        var first = Assert.Single(Flights.ActiveDispensers);
        // In these tests 12, 25 and 30 fly as ten coins, 7.9 as seven and 0.5 as one. A coin's
        // value is the payout divided by that count, here 25 / 10 = 2.5.
        Assert.Equal(10, first.TotalCoins);
        _game.Frames(12);
        Assert.Equal([2.5], first.GetComponentsInChildren<FlyingCoin>(true).Select(c => c.Value).Distinct());
        Assert.Single(Flights.ActiveDispensers);

        // The comparison with first is needed because one active dispenser is also the state while
        // the first currency is still flying.
        _game.Require(() => Flights.ActiveDispensers.Count == 1 && Flights.ActiveDispensers[0] != first, "the second currency never took off");
        var second = Flights.ActiveDispensers[0];
        Assert.Equal(7, second.TotalCoins);
        Assert.Equal(0, completed);

        _game.Require(() => completed > 0, "the list never completed");
        // Runs on past the completion, so a callback invoked a second time would show up as 2.
        _game.Frames(30);
        Assert.Equal(1, completed);
        // Seven coins of about 1.13 pay the 7.9 gems in full.
        Assert.Equal(startCoins + 25, _game.Currencies.GetCurrencyAmount(Coins));
        Assert.Equal(startGems + 7.9, _game.Currencies.GetCurrencyAmount(Gems), 9);
        Assert.Equal((0, 0), (Service.GetOffset(Coins), Service.GetOffset(Gems)));
    }

    [Fact]
    public void TenCoinsLeaveFastThenSlowerOnePerInterval()
    {
        // A frame this short keeps the measured gaps close to the real intervals: a gap overshoots
        // by at most one frame. The 1/21 s interval is about 11.4 frames long, so it is seen after
        // 12.
        const double frame = 1.0 / 240;
        _game.Currencies.AddCurrencyAmount(Coins, 25);
        Service.PrepareToDispenseCoins([Line(Coins, 25)]);
        Service.DispenseCoins([Line(Coins, 25)], _game.TopBar.StoreButtonToggle!.Transform, _game.Content.ContentConfiguration, null);
        var dispenser = Flights.ActiveDispensers[0];
        var releases = new List<double>();
        var time = 0.0;
        // The limit of 5 seconds ends the loop if coins stop leaving, and the count below then
        // fails instead of the test hanging.
        while (dispenser.CoinsLeft > 0 && time < 5)
        {
            var before = dispenser.CoinsLeft;
            _game.Step(frame);
            time += frame;
            // Two coins leaving in one step would add a single entry, so ten entries also prove
            // that coins leave one at a time.
            if (dispenser.CoinsLeft < before)
            {
                releases.Add(time);
            }
        }

        Assert.Equal(10, releases.Count);
        Assert.Equal(frame, releases[0], 9);
        Assert.InRange(releases[1] - releases[0], 1.0 / 21, 1.0 / 21 + frame);
        Assert.InRange(releases[9] - releases[8], 1.0 / 5, 1.0 / 5 + frame);
    }

    [Fact]
    public void APayoutBelowOneCoinStillFliesOneAndCompletes()
    {
        var completed = 0;
        // Holds back 100 first, because the target passes the landed 0.5 to AddOffset, which logs
        // an error when nothing is held. The payout itself goes straight to the launcher instead
        // of through DispenseCoins.
        Service.PrepareToDispenseCoins([Line(Coins, 100)]);
        var target = new FlyingCoinTarget(_game.TopBar.GetDisplayPositionForCurrency(Coins), value => Service.AddOffset(Coins, value));
        Flights.Dispense(_game.Content.ContentConfiguration.ViewData.Get<CurrencyViewData>(Coins), null, null, 0.5,
            _game.TopBar.StoreButtonToggle!.Transform, target, () => completed++);
        Assert.Equal(1, Flights.ActiveDispensers[0].TotalCoins);
        _game.Require(() => completed == 1, "a half coin never completed");
    }

    [Fact]
    public void RemovingAllCoinsInTheAirTellsEveryCounterItsAmountIsWhole()
    {
        _game.Currencies.AddCurrencyAmount(Coins, 90);
        Service.PrepareToDispenseCoins([Line(Coins, 90)]);
        Service.DispenseCoins([Line(Coins, 90)], _game.TopBar.StoreButtonToggle!.Transform, _game.Content.ContentConfiguration, null);
        _game.Frames(3);
        // The game starts with 10 coins, so 10 + 90 with 90 held back still shows 10.
        Assert.Equal("10", _game.CounterText(0));

        Service.RemoveAllFlyingCoins();
        Assert.Empty(Flights.ActiveDispensers);
        // No frame is stepped before this reading, so removing the coins must itself release the
        // held 90 and refresh the text.
        Assert.Equal("100", _game.CounterText(0));
    }

    // A finished dispenser parks with its "+" text and flies the next payout of its currency: it must start that payout
    // afresh (its spiral, its text, its count of what is out) and carry none of the last payout's handlers along.
    [Fact]
    public void AFinishedDispenserFliesTheNextPayoutAfreshWithItsOwnText()
    {
        var start = _game.Currencies.GetCurrencyAmount(Coins);
        var completions = new List<string>();
        var dispensers = new List<FlyingCoinDispenser>();
        var texts = new List<string>();
        // The third payout repeats the second's amount, so reuse is tried with a changed text and
        // with an equal one.
        foreach (var (amount, name) in new[] { (30.0, "first"), (12.0, "second"), (12.0, "third") })
        {
            _game.Currencies.AddCurrencyAmount(Coins, amount);
            Service.PrepareToDispenseCoins([Line(Coins, amount)]);
            Service.DispenseCoins([Line(Coins, amount)], _game.TopBar.StoreButtonToggle!.Transform, _game.Content.ContentConfiguration, () => completions.Add(name));
            var dispenser = Flights.ActiveDispensers[^1];
            dispensers.Add(dispenser);
            Assert.Equal(10, dispenser.TotalCoins);
            var text = Assert.Single(Flights.GetActiveTexts());
            texts.Add(text.Text!.Text);
            // Drawn over the coins bursting out beneath it.
            _game.Frames(3);
            // The text has to remain the last child even after coins have joined the dispenser.
            Assert.Same(text.Transform, dispenser.Transform.GetChild(dispenser.Transform.ChildCount - 1));
            // Parking marks the end of a round. The count is 1 in each round because the next
            // payout takes the parked dispenser out again instead of adding a second.
            _game.Require(() => Flights.CoinPool.ParkedDispenserCount == 1, "the dispenser never finished");
            Assert.False(dispenser.GameObject.ActiveSelf);
            Assert.Empty(Flights.GetActiveTexts());
        }

        Assert.Same(dispensers[0], dispensers[1]);
        Assert.Same(dispensers[1], dispensers[2]);
        Assert.Equal(["+30", "+12", "+12"], texts);
        Assert.Equal(["first", "second", "third"], completions);
        Assert.Equal(start + 54, _game.Currencies.GetCurrencyAmount(Coins), 9);
        // Joining the errors puts their texts into the failure message.
        Assert.Equal("", string.Join(", ", Errors));
    }

    // Landed coins fly again: the next payout takes them from the pool, and each pays only its own dispenser.
    [Fact]
    public void ASecondPayoutFliesTheLandedCoinsAgainAndPaysOnlyItsOwnValue()
    {
        var start = _game.Currencies.GetCurrencyAmount(Coins);
        var firstCoins = new HashSet<FlyingCoin>();
        var completed = 0;
        foreach (var amount in new[] { 30.0, 12.0 })
        {
            _game.Currencies.AddCurrencyAmount(Coins, amount);
            Service.PrepareToDispenseCoins([Line(Coins, amount)]);
            Service.DispenseCoins([Line(Coins, amount)], _game.TopBar.StoreButtonToggle!.Transform, _game.Content.ContentConfiguration, () => completed++);
            var dispenser = Flights.ActiveDispensers[^1];
            var flown = new HashSet<FlyingCoin>();
            var awarded = 0;
            // Subscribing after DispenseCoins is early enough, as no frame has run and no coin has
            // landed. The counter is declared inside the loop, so each round's handler counts into
            // its own variable.
            dispenser.CoinAwarded += () => awarded++;
            // The dispenser is done when its last released coin lands; a coin released earlier may still be on its way.
            _game.Require(() =>
            {
                // Coins come and go during the flight, so the set is filled on each check; a
                // single look could miss some.
                flown.UnionWith(dispenser.GetComponentsInChildren<FlyingCoin>(true));
                return awarded == 10;
            }, "a payout's coins never all landed");

            Assert.Empty(Flights.ActiveDispensers);
            if (firstCoins.Count == 0)
            {
                firstCoins = flown;
                Assert.Equal(10, Flights.CoinPool.ParkedCount);
            }
            else
            {
                // The first argument is the superset: the second payout may fly only coins already
                // seen in the first.
                Assert.Subset(firstCoins, flown);
            }
        }

        _game.Frames(30);
        Assert.Equal(2, completed);
        Assert.Equal(start + 42, _game.Currencies.GetCurrencyAmount(Coins), 9);
        Assert.Equal(0, Service.GetOffset(Coins));
        Assert.Equal("", string.Join(", ", Errors));
    }
}
