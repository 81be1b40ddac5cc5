/*
 * Checks how promo codes, typed in or opened as links, become unclaimed transactions in the
 * ledger. The constructor installs the nested Codes class as both app configuration and code
 * database. A code given to the redeemer is looked up there, and its outcome goes to the callback;
 * a link takes the same path but reports through the redeemer's Claims and Shown. A redeemed code
 * must stay in the ledger, since that is how a second attempt is recognised.
 */
using Osprey.Config;
using Osprey.Saving;
using Osprey.Tests.Saving.Records;
using Osprey.Util;

namespace Osprey.Tests.Saving.DataStorage;

public sealed class PromoCodeTests : LedgerWorld
{
    private readonly Codes _codes = new();
    private readonly List<PromoCodeResult> _results = [];

    /// <summary>
    /// The manager is not kept: constructing it is what makes the codes reachable for the redeemer.
    /// </summary>
    public PromoCodeTests() => _ = new ConfigManager(_codes);

    private KitPromoCodes Redeemer => Game.PromoCodes;

    [Fact]
    public void ACodeIsRedeemedOnceIntoAnUnclaimedTransaction()
    {
        var seen = new List<Notification>();
        var observer = NotificationCenter.DefaultCenter.AddObserver(seen.Add, PromoCodeRedeemer.PromoCodeRedeemedNotification);
        try
        {
            Redeemer.HandleCode("SPRING", _results.Add);
            Redeemer.HandleCode("spring", _results.Add);
        }
        finally
        {
            // The notification center is shared, so an observer left behind would outlive this
            // test and hear later ones.
            NotificationCenter.DefaultCenter.RemoveObserver(observer);
        }

        Assert.Equal([PromoCodeResult.Success, PromoCodeResult.AlreadyRedeemedLocally], _results);
        var tx = Assert.Single(Ledger.GetUnclaimedTransactions());
        Assert.Equal(("spring", "seasonal"), (tx.Identifier, tx.Source));
        Assert.Equal(200, tx.Contents.GetCurrency(CurrencyType.Basic)!.Amount);
        // Unclaimed transactions are kept apart and do not add to the ledger's count.
        Assert.Equal(0, Ledger.Count);
        var note = Assert.Single(seen);
        Assert.Equal("spring", note.UserInfo![PromoCodeRedeemer.PromoCodeKey]);
        Assert.Same(_codes.Spring.Award, note.UserInfo[PromoCodeRedeemer.ContentsKey]);
    }

    [Fact]
    public void UnknownAndDateLimitedCodesAreRefusedWithTheirResult()
    {
        Redeemer.HandleCode("nope", _results.Add);
        Redeemer.HandleCode("summer", _results.Add);

        Assert.Equal([PromoCodeResult.InvalidCode, PromoCodeResult.Unavailable], _results);
        Assert.Empty(Ledger.GetUnclaimedTransactions());
        Assert.Equal(("Invalid Code", "The code is invalid. Check spelling and try again."),
            (PromoCodeResult.InvalidCode.GetErrorTitle(), PromoCodeResult.InvalidCode.GetErrorMessage()));
        Assert.Equal(("", "Success"), (PromoCodeResult.Success.GetErrorTitle(), PromoCodeResult.Success.GetErrorMessage()));
        // 7 is outside the named results and falls back to the general error text.
        Assert.Equal(("Error", "An unknown error occurred trying to redeem the code."),
            (((PromoCodeResult)7).GetErrorTitle(), ((PromoCodeResult)7).GetErrorMessage()));
    }

    [Fact]
    public void ALinkIsRedeemedOnceAndOtherLinksAreLeftAlone()
    {
        Pipit.Instance.SimulateHandleURL("other://thing");
        Assert.Equal("other://thing", Pipit.Instance.LastHandledURL);

        Pipit.Instance.SimulateHandleURL("kit://promo/Spring");
        Pipit.Instance.SimulateHandleURL("kit://promo/Spring");

        // A link the redeemer recognises is consumed, while the foreign one stayed in place. The
        // second opening adds no claim and only shows its refusal.
        Assert.Null(Pipit.Instance.LastHandledURL);
        Assert.Equal(1, Redeemer.Claims);
        Assert.Equal([PromoCodeResult.AlreadyRedeemedLocally], Redeemer.Shown);
        Assert.Single(Ledger.GetUnclaimedTransactions());
    }

    [Fact]
    public void ALinkOpenedBeforeTheGameBecameCurrentIsRedeemedWhenItDoes()
    {
        Game.ResignCurrentGameBase();
        Pipit.Instance.SimulateHandleURL("kit://promo/spring");
        Assert.Empty(Ledger.GetUnclaimedTransactions());

        Game.BecomeCurrentGameBase(null);
        // Becoming current a second time must not redeem again; the pending link was cleared the
        // first time.
        Game.ResignCurrentGameBase();
        Game.BecomeCurrentGameBase(null);

        Assert.Single(Ledger.GetUnclaimedTransactions());
        Assert.Equal(1, Redeemer.Claims);
        Assert.Null(Pipit.Instance.LastHandledURL);
    }

    private sealed class Codes : IAppConfiguration, IPromoCodeDatabase
    {
        public Code Spring { get; } = new("spring", DateTime.MinValue, DateTime.MaxValue, new AwardData().AddCurrency(CurrencyType.Basic, 200));

        IPromoCodeDatabase? IAppConfiguration.UniversalCodes => this;

        /// <summary>
        /// An array's own GetEnumerator returns the non-generic type, so AsEnumerable is needed to
        /// get the typed one.
        /// </summary>
        public IEnumerator<IPromoCode?> GetEnumerator() => new IPromoCode?[] { Spring }.AsEnumerable().GetEnumerator();

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();

        /// <summary>
        /// Ids match in lower case only, so "SPRING" passed on unchanged would give null. "spring"
        /// returns the same object each time, which the check for the same Award relies on.
        /// </summary>
        public IPromoCode? Get(string id) => id switch
        {
            "spring" => Spring,
            "summer" => new Code("summer", new DateTime(2025, 6, 1), DateTime.MaxValue, new AwardData().AddCurrency(CurrencyType.Basic, 1)),
            _ => null,
        };

        public void HandleSuccessfulConfigOverride(Dictionary<string, object?> otherConfig)
        {
        }

        public void HandleFailedConfigOverride()
        {
        }
    }

    private sealed record Code(string ID, DateTime ActivationDate, DateTime ExpirationDate, AwardData? Award) : IPromoCode
    {
        /// <summary>
        /// Becomes the Source of the transaction made from the code.
        /// </summary>
        public string? Category => "seasonal";
    }
}
