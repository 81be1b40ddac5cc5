/*
 * Holds the terms of a fund together with its progress: how much has been withdrawn and on which
 * date. Withdraw moves that progress forward and credits no currency itself. Withdrawable and
 * NextWithdrawalDate are worked out from the same fields, so they change as soon as Withdraw
 * succeeds.
 */
using System.Globalization;
using Osprey.Util;

namespace Osprey.Saving;

/// <summary>Currency paid out at most once per calendar day, <see cref="AmountPerDay"/> at a time, up to the total.</summary>
public class AwardEntryTrustFund : AwardEntry
{
    public CurrencyType Currency;
    public int AmountPerDay;
    public int Withdrawn;
    /// <summary>
    /// The earliest date lets the first Withdraw pass on any later day.
    /// </summary>
    public DateTime LastDateWithdrawn = DateTime.MinValue;

    public AwardEntryTrustFund()
        : base("Award.TrustFund.<Unset>")
    {
    }

    /// <summary>
    /// The daily amount is part of the key, so funds of one currency with different daily amounts
    /// stay separate entries in an AwardData.
    /// </summary>
    public AwardEntryTrustFund(CurrencyType currency, int totalAmount, int amountPerDay)
        : base("Award.TrustFund." + currency + "." + amountPerDay.ToString(CultureInfo.InvariantCulture), totalAmount)
    {
        if (amountPerDay < 1)
        {
            throw new ArgumentException("amountPerDay must be greater than 0", nameof(amountPerDay));
        }

        Currency = currency;
        AmountPerDay = amountPerDay;
    }

    public AwardEntryTrustFund(CurrencyType currency, int totalAmount, int amountPerDay, int withdrawn, DateTime lastDateWithdrawn)
        : this(currency, totalAmount, amountPerDay)
    {
        Withdrawn = withdrawn;
        LastDateWithdrawn = lastDateWithdrawn;
    }

    /// <summary>
    /// Adding a day to the last representable date would throw, so that date is returned as
    /// DateTime.MaxValue instead.
    /// </summary>
    public DateTime NextWithdrawalDate => LastDateWithdrawn.Date == DateTime.MaxValue.Date ? DateTime.MaxValue : LastDateWithdrawn.Date.AddDays(1);

    /// <summary>
    /// With a total of 10 and 4 per day, the successive values are 4, 4, 2 and 0: after 8
    /// withdrawn, 8 + 4 exceeds 10, so the remaining 2 is given. The sum is made as long so that
    /// large amounts cannot overflow.
    /// </summary>
    public int Withdrawable => (long)Withdrawn + AmountPerDay <= Amount ? AmountPerDay : Math.Max(0, Amount - Withdrawn);

    /// <summary>Pays one day's amount; false when already paid today or fully paid.</summary>
    public bool Withdraw(DateTime now)
    {
        // Compares calendar dates, not elapsed hours, so 23:59 and 00:01 the next day both pass. A
        // clock set back to an earlier date is refused too.
        if (LastDateWithdrawn.Date >= now.Date || Withdrawn >= Amount)
        {
            return false;
        }

        // The amount paid is not returned. A caller that needs it must read Withdrawable before
        // this call, as the value afterwards is that of the next payment.
        Withdrawn = (int)Math.Min((long)Withdrawn + AmountPerDay, Amount);
        LastDateWithdrawn = now.Date;
        return true;
    }

    /// <summary>
    /// Granting the entry credits nothing at once, since the money is released day by day through
    /// Withdraw.
    /// </summary>
    public override void Apply(ISaveGameBase saveGame, string? source)
    {
    }

    /// <summary>
    /// Gives the transaction its own copy, so withdrawals recorded there leave this entry's
    /// progress untouched.
    /// </summary>
    public override AwardEntry GetEntryForTransaction(ISaveGameBase? saveGame) =>
        new AwardEntryTrustFund(Currency, Amount, AmountPerDay, Withdrawn, LastDateWithdrawn);

    public override string? GetDisplayString(bool includeQuantity) =>
        (includeQuantity ? Currency.ToString(Amount, true) : Currency.GetConfiguration().DisplayName)
        + " over " + (AmountPerDay == 0 ? 0 : Amount / AmountPerDay).ToString(CultureInfo.InvariantCulture) + " days";

    /// <summary>
    /// Writes the terms alone; the withdrawn amount and last date are not part of the award format.
    /// </summary>
    public override void AddToDictionary(Dictionary<string, object?> dictionary) =>
        ListUnder(dictionary, "tf").Add(new Dictionary<string, object?>
        {
            ["typ"] = Currency.GetConfiguration().Abbreviation,
            ["amt"] = Amount,
            ["pay"] = AmountPerDay,
        });

    public override AwardEntry? Combine(AwardEntry other) =>
        other is AwardEntryTrustFund fund && fund.Currency == Currency && fund.AmountPerDay == AmountPerDay
            ? new AwardEntryTrustFund(Currency, Saturating.Add(Amount, fund.Amount), AmountPerDay)
            : null;

    public override ContentStatus GetContentStatus() =>
        AmountPerDay < 1 || Amount < 1 ? ContentStatus.DoesNotContainContents : ContentStatus.ContainsContents;

    public override string QuantityDisplay => Amount.ToString(CultureInfo.InvariantCulture);
}
