using Osprey.Saving;

namespace Osprey.Analytics;

// The save game's currencies.
public static partial class OspreyAnalyticsEvents
{
    /// <summary>Purchases, trust payouts, promo gains and in-game earnings are sent; offer-wall and server credits are not.</summary>
    public static void CurrencyGained(CurrencyType type, string? source, Currency.CurrencySourceType sourceType, int amount)
    {
        string? suffix = sourceType switch
        {
            Currency.CurrencySourceType.Purchased => " Currency Purchased",
            Currency.CurrencySourceType.Withdrawn => " Currency from Trust",
            Currency.CurrencySourceType.EarnedFromPromoCode => " Currency from Promo",
            Currency.CurrencySourceType.EarnedInGame => " Currency Earned",
            _ => null,
        };
        if (suffix != null)
        {
            AnalyticsManager.LogEvent(CreateGoogleLikeEventParameters(AnalyticsTarget.All, type + suffix, source, ProductionOrTest(), amount));
        }
    }

    public static void CurrencySpent(CurrencyType type, string? source, int amount) =>
        AnalyticsManager.LogEvent(CreateGoogleLikeEventParameters(AnalyticsTarget.All, type + " Currency Spent", source, ProductionOrTest(), amount));

    /// <summary>"action" and "label" when not empty, "amount" when given; the amount is also the event's own.</summary>
    public static EventParameters CreateGoogleLikeEventParameters(AnalyticsTarget target, string eventName, string? action, string? label, long? amount)
    {
        var parameters = new Dictionary<string, object?>();
        if (!string.IsNullOrEmpty(action))
        {
            parameters["action"] = action;
        }

        if (!string.IsNullOrEmpty(label))
        {
            parameters["label"] = label;
        }

        if (amount is { } value)
        {
            parameters["amount"] = value;
        }

        return new EventParameters(target, eventName, amount, parameters);
    }
}
