using System.Globalization;
using Osprey.Saving;
using Osprey.Startup;
using Osprey.Util;

namespace Osprey.Analytics;

/// <summary>The app's own analytics events and user properties. No analytics back-end runs here; each is logged.</summary>
public static class OspreyAnalyticsEvents
{
    public static void AppLaunchStarted() => Send("app_launch_started");

    public static void LoadingScreenShown() => Send("loading_screen_shown");

    public static void AppSuccessfullyLaunched() => Send("app_successfully_launched");

    public static void SetLevel(int value) => Send("level = " + value);

    public static void SetInstallationID(string? id) => Send("installation_id set");

    /// <summary>Purchases, trust payouts, promo gains and in-game earnings are logged; offer-wall and server credits are not.</summary>
    public static void CurrencyGained(CurrencyType type, string source, Currency.CurrencySourceType sourceType, int amount)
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
            SendEvent(type + suffix, source, amount);
        }
    }

    public static void CurrencySpent(CurrencyType type, string source, int amount) => SendEvent(type + " Currency Spent", source, amount);

    /// <summary>The user property "basic_currency" or "premium_currency".</summary>
    public static void SetCurrency(CurrencyType type, int amount) =>
        Send(type.ToString().ToLowerInvariant() + "_currency = " + amount.ToString(CultureInfo.InvariantCulture));

    private static void SendEvent(string name, string action, int value) =>
        Send(name + " (" + action + ", " + (TestEnvironment.TestLevel == TestEnvironment.TestLevelType.None ? "production" : "test") + ", "
            + value.ToString(CultureInfo.InvariantCulture) + ")");

    private static void Send(string what) => Log.D("Analytics: " + what);
}
