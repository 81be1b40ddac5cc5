/*
 * Checks currencies from their static data to the saved file. Loading currency data is enough to
 * create the currency, which is then reached through the currency service. Changes made through
 * the service or on the currency itself show up as recorded actions, in the saved record or in the
 * exception log. Bad amounts are logged and not thrown, while asking for an exchange value that is
 * not above 0 throws. A second class checks how an amount is written inside a larger record.
 */
using Cogwell.Framework;

namespace Cogwell.Implementation.Tests;

public class CurrencyTests
{
    /// <summary>
    /// Takes static data of any kind, so tags and rarities can be loaded in the same call as the
    /// currencies that refer to them. The caller disposes the framework.
    /// </summary>
    private static Framework WithCurrencies(params IStaticData[] records)
    {
        var framework = new Framework();
        framework.dataLoader.LoadData(records);
        return framework;
    }

    private static ICurrencyService Currencies(Framework framework) => framework.container.Resolve<ICurrencyService>()!;

    /// <summary>
    /// The three kinds of action share one list, so their relative order is checked too. Changes
    /// made before this call are not in it.
    /// </summary>
    private static List<string> RecordAll(Framework framework)
    {
        var events = new List<string>();
        framework.Record<CurrencyChangedAction>(
            a => $"changed {a.currency!.staticDataId} {a.oldValue}->{a.newValue} ({a.difference})", events);
        framework.Record<CurrencyObtainedAction>(a => $"obtained {a.currency!.staticDataId} {a.obtained}", events);
        framework.Record<CurrencyAvailableAction>(a => $"available {a.currency!.staticDataId} {a.available}", events);
        return events;
    }

    /// <summary>
    /// A currency lives as long as its data: clearing the gems record removes the gems currency
    /// without a separate unload. An id that was never loaded gives null instead of an error.
    /// </summary>
    [Fact]
    public void CurrenciesLoadWithTheirStaticDataAndLeaveWithIt()
    {
        using var framework = WithCurrencies(new CurrencyData("coins"), new CurrencyData("gems"));
        var service = Currencies(framework);
        Assert.Equal(["coins", "gems"], service.GetAllCurrencies().Select(c => c.staticDataId));
        Assert.IsType<Currency>(service.GetCurrency("coins"));
        Assert.Null(service.GetCurrency("tickets"));

        framework.dataLoader.ClearData(framework.container.Resolve<ICurrencyData>("gems")!);
        Assert.Null(service.GetCurrency("gems"));
        Assert.Equal(["coins"], service.GetAllCurrencies().Select(c => c.staticDataId));
    }

    [Fact]
    public void TheKeptListFormListsWhatTheArrayFormDoesAndAllocatesNothingOnceWarm()
    {
        using var framework = WithCurrencies(new CurrencyData("coins"), new CurrencyData("gems"), new CurrencyData("debt"));
        var service = Currencies(framework);
        var stale = service.GetCurrency("coins")!;
        // The list starts with two copies of coins, which must be gone after the call, as it
        // replaces the contents and does not append.
        var listed = new List<ICurrency> { stale, stale };

        service.GetAllCurrencies(listed);
        Assert.Equal(service.GetAllCurrencies(), listed);
        Assert.Equal(["coins", "gems", "debt"], listed.Select(c => c.staticDataId));

        // Warms up the list and the service, so that the next call can be measured alone; the
        // counter covers only the current thread.
        service.GetAllCurrencies(listed);
        var before = GC.GetAllocatedBytesForCurrentThread();
        service.GetAllCurrencies(listed);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(3, listed.Count);

        framework.dataLoader.ClearData(framework.container.Resolve<ICurrencyData>("gems")!);
        // With gems gone the list must shrink to two, so no old entry may stay at its end.
        service.GetAllCurrencies(listed);
        Assert.Equal(["coins", "debt"], listed.Select(c => c.staticDataId));
        Assert.Equal(service.GetAllCurrencies(), listed);

        framework.dataLoader.LoadData([new CurrencyData("tickets")]);
        service.GetAllCurrencies(listed);
        Assert.Equal(service.GetAllCurrencies(), listed);
        // Only membership is checked by name; where a currency loaded later stands is left to the
        // comparison with the array form.
        Assert.Contains(listed, c => c.staticDataId == "tickets");
    }

    /// <summary>
    /// Adding 0 counts as a change and obtains the currency, so it gives two events. The balance
    /// may go below zero: 50 - 80 = -30, and setting 7 from there is a difference of 37. The
    /// unknown tickets add no event, and their amount reads as 0.
    /// </summary>
    [Fact]
    public void AmountChangesAreAnnouncedWithTheirDifference()
    {
        using var framework = WithCurrencies(new CurrencyData("coins"));
        var service = Currencies(framework);
        var events = RecordAll(framework);
        var targeted = new List<double>();
        var coins = service.GetCurrency("coins")!;
        // A subscription to the base action for this one currency also receives the obtained
        // action, which has no difference and is noted as -1.
        framework.actions.Subscribe<CurrencyAction>(a => targeted.Add(a is CurrencyChangedAction c ? c.difference : -1), coins,
            ListenerPriority.MEDIUM);

        service.AddCurrencyAmount("coins", 0);
        service.AddCurrencyAmount(new CurrencyAmount("coins", 50, true));
        service.RemoveCurrencyAmount("coins", 80);
        service.SetCurrencyAmount("coins", 7);
        service.AddCurrencyAmount("tickets", 5);

        Assert.Equal([
            "obtained coins True", "changed coins 0->0 (0)", "changed coins 0->50 (50)", "changed coins 50->-30 (-80)",
            "changed coins -30->7 (37)",
        ], events);
        Assert.Equal([-1, 0, 50, -80, 37], targeted);
        Assert.Equal(7, service.GetCurrencyAmount("coins"));
        Assert.Equal(0, service.GetCurrencyAmount("tickets"));
        // The 50 was added with setAvailable true, yet adding through the service leaves
        // availability as it was.
        Assert.False(coins.available);
    }

    /// <summary>
    /// The first number is the signed change or new value to try, the second the balance that must
    /// remain, which is the 5 set at the start.
    /// </summary>
    public static TheoryData<string, double, double> NonFiniteChanges => new()
    {
        { "add", double.NaN, 5 },
        { "add", double.PositiveInfinity, 5 },
        { "remove", double.NegativeInfinity, 5 },
        { "set", double.NaN, 5 },
        { "set", double.NegativeInfinity, 5 },
    };

    [Theory]
    [MemberData(nameof(NonFiniteChanges))]
    public void ANonFiniteChangeIsRefusedAndReported(string operation, double amount, double kept)
    {
        using var framework = WithCurrencies(new CurrencyData("coins"));
        var coins = Currencies(framework).GetCurrency("coins")!;
        // Done before recording starts, so the events of this Set do not spoil the check for an
        // empty list.
        coins.Set(5);
        var events = RecordAll(framework);

        // Remove gets the negated amount, so negative infinity is passed on as positive infinity,
        // a removal without limit.
        Action change = operation switch
        {
            "add" => () => coins.Add(amount),
            "remove" => () => coins.Remove(-amount),
            _ => () => coins.Set(amount),
        };
        change();

        Assert.Equal(kept, coins.Get());
        Assert.Empty(events);
        // The refusal goes to the log as a single exception; the call itself returns normally.
        Assert.Contains("must be finite", Assert.IsType<CurrencyException>(Assert.Single(framework.log.exceptions)).Message);
    }

    /// <summary>
    /// The sum overflows to infinity and is held at the largest double, so the add reports a
    /// difference of 0. Removing that amount twice goes to 0 and then to its negative, which could
    /// not happen if infinity had been stored.
    /// </summary>
    [Fact]
    public void ASumTooLargeForADoubleStopsAtTheLargestOne()
    {
        using var framework = WithCurrencies(new CurrencyData("coins"));
        var coins = Currencies(framework).GetCurrency("coins")!;
        var events = RecordAll(framework);
        coins.Set(double.MaxValue);
        coins.Add(double.MaxValue);
        coins.Remove(double.MaxValue);
        coins.Remove(double.MaxValue);

        Assert.Equal(-double.MaxValue, coins.Get());
        // Entries 0 and 1 are the obtained and changed events of the first Set, so entry 2 belongs
        // to the add.
        Assert.Equal("changed coins 1.7976931348623157E+308->1.7976931348623157E+308 (0)", events[2]);
        Assert.Empty(framework.log.exceptions);
    }

    /// <summary>
    /// Setting 0 on a balance of 0 still obtains the currency and reports a change. Flags differ:
    /// writing the value they already have is silent.
    /// </summary>
    [Fact]
    public void SetZeroObtainsAndFlagsAnnounceOnlyChanges()
    {
        using var framework = WithCurrencies(new CurrencyData("coins"));
        var coins = Currencies(framework).GetCurrency("coins")!;
        var events = RecordAll(framework);

        coins.Set(0);
        var modified = coins.currencySavedData!.timeModified;
        // Moves the clock on, so a needless write to the record would show as a later modified
        // time.
        framework.Step(5000);
        coins.SetObtained(true);
        coins.SetAvailability(false);
        Assert.Equal(modified, coins.currencySavedData.timeModified);

        coins.SetAvailability(true);
        coins.SetAvailability(true);
        Assert.Equal(["obtained coins True", "changed coins 0->0 (0)", "available coins True"], events);
        Assert.True(coins.obtained);
    }

    /// <summary>
    /// A rarity counts as a tag and comes after the currency's own ones, so epic also finds bo,
    /// which has no tags. Ada matches both hero and card but is listed once.
    /// </summary>
    [Fact]
    public void CurrencyIsFoundByItsTagsAndRarity()
    {
        using var framework = WithCurrencies(new TagData("card"), new TagData("hero"), new RarityData("epic", 12.5),
            new CurrencyData("coins"), new CurrencyData("ada", "epic", tagIds: ["card", "hero"]),
            new CurrencyData("bo", rarityId: "epic"), new CurrencyData("cy", tagIds: ["card"]));
        var service = Currencies(framework);

        Assert.Equal(["card", "hero", "epic"], service.GetCurrency("ada")!.tagDatas.Select(t => t.id));
        Assert.Equal(["ada", "bo"], service.GetCurrenciesWithTag("epic").Select(c => c.staticDataId));
        Assert.Equal(["ada"], service.GetCurrenciesWithAllTags(["card", "epic"]).Select(c => c.staticDataId));
        Assert.Equal(["ada", "cy"], service.GetCurrenciesWithAnyTag(["hero", "card"]).Select(c => c.staticDataId));
        Assert.Same(framework.container.Resolve<IRarityData>("epic"), service.GetCurrency("bo")!.rarityData);
    }

    /// <summary>
    /// A currency's own value wins, so b gives 3 and not 12.5. Without one the rarity's value is
    /// used; c has no rarity and d has one worth 0, and both throw because the result must be above
    /// 0.
    /// </summary>
    [Fact]
    public void ExchangeValueFallsBackToTheRarity()
    {
        using var framework = WithCurrencies(new RarityData("epic", 12.5), new RarityData("junk", 0),
            new CurrencyData("a", "epic"), new CurrencyData("b", "epic", exchangeValue: 3), new CurrencyData("c"),
            new CurrencyData("d", "junk"));
        var service = Currencies(framework);

        Assert.Equal(12.5, service.GetCurrency("a")!.GetExchangeValue());
        Assert.Equal(3, service.GetCurrency("b")!.GetExchangeValue());
        var error = Assert.Throws<CurrencyException>(() => service.GetCurrency("c")!.GetExchangeValue());
        Assert.Equal("Exchange value must greater than 0, currently 0", error.Message);
        Assert.Same(service.GetCurrency("c"), error.currency);
        Assert.Throws<CurrencyException>(() => service.GetCurrency("d")!.GetExchangeValue());
    }

    /// <summary>
    /// Having an amount means a balance of at least that much: 10 covers 10 but not 10.5, 0 covers
    /// 0, and -1 does not. An unknown id gives false even for 0. Setting an amount does not make a
    /// currency available, so coins and debt are listed as unavailable.
    /// </summary>
    [Fact]
    public void AvailabilityAndAffordability()
    {
        using var framework = WithCurrencies(new CurrencyData("coins"), new CurrencyData("gems"),
            new CurrencyData("debt"));
        var service = Currencies(framework);
        service.GetCurrency("gems")!.SetAvailability(true);
        service.SetCurrencyAmount("coins", 10);
        service.SetCurrencyAmount("debt", -1);

        Assert.Equal(["coins", "debt"], service.GetAllCurrenciesWithAvailability(false).Select(c => c.staticDataId));
        Assert.Equal(["gems"], service.GetAllCurrenciesWithAvailability(true).Select(c => c.staticDataId));
        Assert.True(service.HasCurrencyAmount("coins", 10));
        Assert.False(service.HasCurrencyAmount("coins", 10.5));
        Assert.True(service.HasCurrencyAmount("gems", 0));
        Assert.False(service.HasCurrencyAmount("debt", 0));
        Assert.False(service.HasCurrencyAmount("tickets", 0));
        // Checked before the negative amount is asked for, so the single exception below can come
        // only from that question.
        Assert.Empty(framework.log.exceptions);

        Assert.False(service.HasCurrencyAmount("coins", -1));
        Assert.Equal("Negative value of -1 passed to CurrencyService.HasCurrencyAmount. Amount must be a positive value.",
            Assert.IsType<ArgumentException>(Assert.Single(framework.log.exceptions)).Message);
    }

    /// <summary>
    /// The clock does not move between load and write, so created and modified are the same number.
    /// Obtained is true though it is not set directly, because Add does that.
    /// </summary>
    [Fact]
    public void SavedRecordKeepsItsFieldsInOrderAndLoadsBack()
    {
        using var framework = new Framework();
        framework.dataLoader.LoadData([new CurrencyData("coins", isContentSpecific: false)]);
        var coins = Currencies(framework).GetCurrency("coins")!;
        coins.Add(12.5);
        coins.SetAvailability(true);
        framework.serializer.SerializeDirty();

        var json = File.ReadAllText(framework.serializer.GetSaveFilePath("coins"));
        var created = coins.currencySavedData!.timeCreated;
        Assert.Equal(
            $"{{\"_timeCreated\":{created},\"_timeModified\":{created},\"_amount\":12.5,\"_available\":true,\"_obtained\":true}}",
            json);

        // A second framework on the same folder loads the currency anew, so its amount and flags
        // come from the saved file and not from memory.
        using var reopened = new Framework(framework.folder);
        reopened.dataLoader.LoadData([new CurrencyData("coins", isContentSpecific: false)]);
        var again = Currencies(reopened).GetCurrency("coins")!;
        Assert.Equal(12.5, again.Get());
        Assert.True(again.available && again.obtained);
        Assert.Equal(created, again.currencySavedData!.timeCreated);
    }

    [Fact]
    public void ACurrencyPaysOneUnitOfItself()
    {
        using var framework = WithCurrencies(new CurrencyData("coins"));
        var coins = Currencies(framework).GetCurrency("coins")!;
        var payout = Assert.Single(coins.CalculatePayouts());
        Assert.Equal(("coins", 1.0, false), (payout.currencyId, payout.currencyAmount, payout.setAvailable));
        // Empties the payout object itself, so its values have to be compared before this call.
        payout.Cleanup();
        Assert.Equal((null, 0.0, false), (payout.currencyId, payout.currencyAmount, payout.setAvailable));
    }
}

public class CurrencyAmountMappingTests
{
    private sealed class Holder
    {
        public CurrencyAmount[] _amounts = [];
    }

    /// <summary>
    /// Amounts are written under plain field names, unlike the underscored ones of the saved
    /// records, and must read back unchanged. Renaming one of these fields would change the saved
    /// form of a record that holds amounts.
    /// </summary>
    [Fact]
    public void AmountsInsideARecordKeepTheirFieldNames()
    {
        var json = JsonFieldMapper.ToJson(new Holder { _amounts = [new CurrencyAmount("coins", 2.5, true)] });
        Assert.Equal("""{"_amounts":[{"currencyId":"coins","currencyAmount":2.5,"setAvailable":true}]}""", json);
        var read = Assert.Single(JsonFieldMapper.FromJson<Holder>(json)!._amounts);
        Assert.Equal(("coins", 2.5, true), (read.currencyId, read.currencyAmount, read.setAvailable));
    }
}
