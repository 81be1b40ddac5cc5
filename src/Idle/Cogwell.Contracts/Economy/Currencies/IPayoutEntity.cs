namespace Cogwell.Framework;

/// <summary>An entity that can be paid out, such as a currency or a reward.</summary>
public interface IPayoutEntity : IEntity
{
    IPayoutEntityData? payoutEntityData { get; }

    /// <summary>The amounts of one claim of the entity, in a new list.</summary>
    List<CurrencyAmount> CalculatePayouts();

    /// <summary>
    /// Appends the amounts of one claim to <paramref name="results"/>; producers call this on every collection, so
    /// an entity whose payout is simple should fill the list without allocating.
    /// </summary>
    void CalculatePayouts(List<CurrencyAmount> results) => results.AddRange(CalculatePayouts());
}
