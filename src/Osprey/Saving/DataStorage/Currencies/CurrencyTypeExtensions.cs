/*
 * Gives each currency type its configuration and its display text. GetConfiguration loads the
 * settings on first use and keeps them in the engine's run state; ToString shortens or rounds the
 * number and then puts it into the currency's FormatString.
 */
using System.Globalization;
using Engine;

namespace Osprey.Saving;

public static class CurrencyTypeExtensions
{
    // Per-run state lives on the engine world, so a new world starts without it.
    private static RunData Run => EngineRuntime.RunState<RunData>();

    private sealed class RunData
    {
        public readonly Dictionary<CurrencyType, CurrencyConfiguration> CurrencyConfigurations = [];
    }

    /// <summary>The cached configuration; without a static configuration every call builds fresh defaults.</summary>
    public static CurrencyConfiguration GetConfiguration(this CurrencyType type)
    {
        if (Run.CurrencyConfigurations.TryGetValue(type, out var cached))
        {
            return cached;
        }

        // Defaults built without a static configuration are not cached, so the real settings are
        // picked up once that configuration exists.
        if (CurrencyConfiguration.LoadCurrencyConfiguration(type, out var loaded))
        {
            Run.CurrencyConfigurations[type] = loaded;
        }

        return loaded;
    }

    /// <summary>The amount as this currency's text, through its configured pattern; the short form from 10,000 up.</summary>
    public static string ToString(this CurrencyType type, float amount, bool shortStr)
    {
        string text;
        // Negative amounts fail this test and are written in full, however large.
        if (shortStr && amount >= 10000)
        {
            float value;
            string suffix;
            int decimals;
            if (amount < 1000000)
            {
                value = amount / 1000;
                suffix = "K";
                decimals = 1;
            }
            else
            {
                (value, suffix) = amount < 1000000000 ? (amount / 1000000, "M") : (amount / 1000000000, "B");
                // Larger values need fewer decimals: 2,340,000 gives "2.34M", while 12,340,000
                // gives "12.3M".
                decimals = value >= 10 ? 1 : 2;
            }

            text = TrimZeros(value.ToString("N" + decimals, CultureInfo.CurrentCulture)) + suffix;
        }
        else
        {
            // Math.Round takes halves to the even neighbour, so 2.5 becomes 2 and 3.5 becomes 4.
            text = Math.Round((double)amount).ToString("N0", CultureInfo.CurrentCulture);
        }

        string format = type.GetConfiguration().FormatString;
        // A currency without a pattern yields empty text, not the bare number.
        return format.Length == 0 ? "" : string.Format(CultureInfo.CurrentCulture, format, text);
    }

    private static string TrimZeros(string text)
    {
        // Without this check the zeros of a whole number would go too, turning "100" into "1".
        // With a point, "12.0" is cut to "12." and then to "12".
        if (!text.Contains('.', StringComparison.Ordinal))
        {
            return text;
        }

        text = text.TrimEnd('0');
        return text.EndsWith('.') ? text[..^1] : text;
    }
}
