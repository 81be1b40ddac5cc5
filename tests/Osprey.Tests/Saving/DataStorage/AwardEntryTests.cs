/*
 * Checks the kinds of award entry by what their constructors refuse, how they combine, pay out,
 * apply and read back, and then the text and validity of a whole AwardData. Tests that show
 * currency amounts call Configure first, because the display text comes from the currency's
 * FormatString. The list test also installs FakeConfiguration, which resolves item ids to names;
 * it has to be in place before the list is displayed or checked.
 */
using Osprey.Config;
using Osprey.Saving;
using Osprey.Util;

namespace Osprey.Tests.Saving.DataStorage;

public sealed class AwardEntryTests : LedgerWorld
{
    [Fact]
    public void EntriesRefuseAmountsBelowOneBeforeAnythingElse()
    {
        // ArgumentException appends the "(Parameter 'amount')" suffix to Message itself, so this
        // text pins both the wording and the parameter name.
        Assert.Equal("Amount for award must be at least 1, but was 0 (Parameter 'amount')",
            Assert.Throws<ArgumentException>(() => new AwardEntryCurrency(CurrencyType.Basic, 0)).Message);
        // C# lets an integer with no matching name be cast to an enum, so the constructor has to
        // check the type at run time.
        Assert.Equal("Invalid award type 7 (Parameter 'type')",
            Assert.Throws<ArgumentException>(() => new AwardEntryCurrency((CurrencyType)7, 5)).Message);
        // Both arguments are bad here; the reported name shows that the amount is checked before
        // the type.
        Assert.Equal("amount", Assert.Throws<ArgumentException>(() => new AwardEntryCurrency((CurrencyType)7, 0)).ParamName);
        Assert.Equal("amountPerDay", Assert.Throws<ArgumentException>(() => new AwardEntryTrustFund(CurrencyType.Basic, 5, 0)).ParamName);
    }

    [Fact]
    [UseCulture("en-US")]
    public void ATrustFundIsKeyedByItsDailyAmountAndPaysFourTimes()
    {
        // The display text below needs this format string; "{0}" receives the amount.
        Configure(CurrencySection("Basic", new() { ["FormatString"] = "{0} coins" }));
        var fund = new AwardEntryTrustFund(CurrencyType.Basic, 100, 30);

        Assert.Equal("Award.TrustFund.Basic.30", fund.Key);
        // 100 at 30 a day is 3.33 days, shown as 3, although the remainder takes a fourth payment.
        Assert.Equal("100 coins over 3 days", fund.GetDisplayString(true));
        // Select is lazy: the withdrawals run when the assertion below enumerates it, so
        // Withdrawable has to be checked after that. Each day withdraws twice, two hours apart,
        // and a second payment would show as 60 instead of 30.
        var paid = Enumerable.Range(1, 5).Select(day =>
        {
            int before = fund.Withdrawn;
            fund.Withdraw(Day1.AddDays(day));
            fund.Withdraw(Day1.AddDays(day).AddHours(2));
            return fund.Withdrawn - before;
        });
        // 30 + 30 + 30 leaves 10 of the 100 for the fourth day and nothing for the fifth.
        Assert.Equal([30, 30, 30, 10, 0], paid);
        Assert.Equal(0, fund.Withdrawable);
    }

    [Fact]
    public void OnlyEntriesOfTheSameKindAndKeyCombine()
    {
        var expirable = new AwardEntryExpirable("boost");

        // The daily amount is part of the key, so funds paying 10 and 20 a day don't merge even in
        // the same currency.
        Assert.Null(new AwardEntryTrustFund(CurrencyType.Basic, 50, 10).Combine(new AwardEntryTrustFund(CurrencyType.Basic, 70, 20)));
        // The totals add up, 50 + 70 = 120, but the first fund's 30 withdrawn and its date are not
        // carried over: the merged fund starts its withdrawals afresh.
        var merged = (AwardEntryTrustFund)new AwardEntryTrustFund(CurrencyType.Basic, 50, 10, 30, Day1).Combine(new AwardEntryTrustFund(CurrencyType.Basic, 70, 10))!;
        Assert.Equal((120, 0, DateTime.MinValue), (merged.Amount, merged.Withdrawn, merged.LastDateWithdrawn));
        // An expirable entry has no amount to add, so combining equal ones gives back the receiver
        // itself.
        Assert.Same(expirable, expirable.Combine(new AwardEntryExpirable("boost")));
        // Real items stay apart even when id, name and code are all equal.
        Assert.Null(new AwardEntryRealItem("a", "A", "1").Combine(new AwardEntryRealItem("a", "A", "1")));
    }

    /// <summary>
    /// 90 seconds and 5400 seconds both read "1:30": the first is minutes and seconds, the second
    /// hours and minutes. The smaller part is not zero-padded, so 65 gives "1:5".
    /// </summary>
    [Theory]
    [InlineData(45, "45 sec")]
    [InlineData(90, "1:30")]
    [InlineData(120, "2 min")]
    [InlineData(3600, "1 hr")]
    [InlineData(5400, "1:30")]
    [InlineData(65, "1:5")]
    public void DurationsReadInTheirLargestUnit(int seconds, string text) =>
        Assert.Equal(text, AwardEntryExpirable.DurationText(TimeSpan.FromSeconds(seconds)));

    [Fact]
    public void ARealPrizeAppliedTwiceIsOneTransaction()
    {
        var prize = new AwardEntryRealItem("tee", "T-shirt", "V-77");

        prize.Apply(Game, "shop");
        prize.Apply(Game, "shop");

        // Single fails on two transactions as well as on none, and the one left carries the
        // prize's verification code as its identifier.
        Assert.Equal("V-77", Assert.Single(Ledger.AllTransactions).Identifier);
    }

    [Fact]
    public void AnEntryReadBackKeepsItsPlaceholderKeyButSetsItsItemsVariable()
    {
        // The amount arrives as a long and has to end up as the entry's int. The ItemID field is
        // what makes this an inventory entry.
        var entry = (AwardEntryInventory)ReflectionSerialization.Deserializers[typeof(AwardEntry)](typeof(AwardEntry),
            new Dictionary<string, object?> { ["Amount"] = 4L, ["ItemID"] = "gem" })!;
        var context = new EvaluatorVariables();

        entry.AddToContext(context);

        Assert.Equal(("Award.Inventory.<Unset>", 4), (entry.Key, entry.Amount));
        Assert.Equal(4, context["Award.Inventory.gem"]);
        // With an amount alone nothing tells which kind of entry is meant, so the result is null
        // and not an exception.
        Assert.Null(ReflectionSerialization.Deserializers[typeof(AwardEntry)](typeof(AwardEntry), new Dictionary<string, object?> { ["Amount"] = 1L }));
    }

    [Fact]
    [UseCulture("en-US")]
    public void TheListReadsPrizeFirstThenExpirablesCurrenciesAndItems()
    {
        var items = new FakeConfiguration();
        // Constructed for its effect: the instance is dropped, yet the lookups below find the
        // fake's items.
        _ = new ConfigManager(items);
        Configure(CurrencySection("Basic", new() { ["FormatString"] = "{0} coins" }));

        var award = new AwardData().AddInventory("gem", 2).AddCurrency(CurrencyType.Basic, 5).AddExpirable("boost").AddRealItem("tee", "T-shirt", "V");

        // The entries were added as item, currency, expirable, prize, so the text order comes from
        // their kinds and not from insertion. "Double Boost" is the item's Name, while "a gem" is
        // its AwardString with the count put after it.
        Assert.Equal("T-shirt, Double Boost, 5 coins, and a gem x2", award.GetDisplayString(false));
        Assert.True(award.ContentsExist());
        // The fake returns null for this id, which is enough to make the whole list report missing
        // contents.
        Assert.False(new AwardData().AddInventory("unknown", 1).ContentsExist());
    }

    /// <summary>
    /// One object serves as the configuration and as both databases. The two databases' members
    /// differ only in return type, so the expirable versions must be explicit interface
    /// implementations.
    /// </summary>
    private sealed class FakeConfiguration : IAppConfiguration, IInventoryItemDatabase, IExpirableItemDatabase
    {
        IInventoryItemDatabase? IAppConfiguration.Inventory => this;

        IExpirableItemDatabase? IAppConfiguration.Expirables => this;

        public IInventoryItem? Get(string id) => id == "gem" ? new Gem() : null;

        IExpirableItem? IItemDatabase<IExpirableItem>.Get(string id) => id == "boost" ? new Boost() : null;

        public T[] GetItems<T>() where T : class => [];

        /// <summary>
        /// Creates the array with the requested element type, so a caller may cast the empty result
        /// to that type's array.
        /// </summary>
        public Array GetItems(Type type) => Array.CreateInstance(type, 0);

        /// <summary>
        /// Enumeration yields nothing although Get knows "gem", so code under test finds items here
        /// by id and not by listing.
        /// </summary>
        public IEnumerator<IInventoryItem?> GetEnumerator() => Enumerable.Empty<IInventoryItem?>().GetEnumerator();

        IEnumerator<IExpirableItem?> IEnumerable<IExpirableItem?>.GetEnumerator() => Enumerable.Empty<IExpirableItem?>().GetEnumerator();

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();

        public void HandleSuccessfulConfigOverride(Dictionary<string, object?> otherConfig)
        {
        }

        public void HandleFailedConfigOverride()
        {
        }

        private sealed class Gem : IInventoryItem
        {
            public string ID => "gem";

            public string Name => "Gem";

            public string AwardString => "a gem";
        }

        private sealed class Boost : IExpirableItem
        {
            public string ID => "boost";

            public string Name => "Double Boost";

            public DateTime CalculateExpirationDate(DateTime startDate) => startDate.AddHours(1);

            public void UpdateExpirationDate(ISaveGameBase saveGame)
            {
            }
        }
    }
}
