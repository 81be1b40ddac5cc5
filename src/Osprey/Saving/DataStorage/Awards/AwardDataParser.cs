using System.Globalization;
using Engine;
using Osprey.Util;

namespace Osprey.Saving;

/// <summary>Reads the award format; a replacement parser may read another format.</summary>
public class AwardDataParser
{
    // Per-run state lives on the engine world, so a new world starts without it.
    private static RunData Run => EngineRuntime.RunState<RunData>();

    private sealed class RunData
    {
        public AwardDataParser? Instance;
    }

    public static AwardDataParser Instance
    {
        get => Run.Instance ??= new AwardDataParser();
        set => Run.Instance = value;
    }

    /// <summary>
    /// The award list of an award-format dictionary, or none for none. Keys present with a none value count as
    /// absent. Amount texts are evaluated in <paramref name="context"/>.
    /// </summary>
    /// <exception cref="ArgumentException">A trust fund's total or per-day amount is below 1.</exception>
    /// <exception cref="OverflowException">A numeric amount lies outside the 32-bit range.</exception>
    public virtual AwardData? ConstructFromDictionary(IDictionary<string, object?>? awardsObj, EvaluatorVariables? context)
    {
        if (awardsObj is null)
        {
            return null;
        }

        var award = new AwardData();
        foreach (var type in Enum.GetValues<CurrencyType>())
        {
            int amount = ParseAmount(awardsObj, type.ToString(), context, 0);
            if (amount == 0)
            {
                amount = ParseAmount(awardsObj, type.GetConfiguration().Abbreviation, context, 0);
            }

            if (amount >= 1)
            {
                award.AddCurrency(type, amount);
            }
        }

        foreach (var element in ListOf(awardsObj, "inv", ','))
        {
            switch (element)
            {
                case IDictionary<string, object?> item:
                    award.AddInventory(item.GetStringValue("id", "") ?? "", ParseAmount(item, "amt", context, 1));
                    break;
                case string id:
                    award.AddInventory(id, 1);
                    break;
            }
        }

        foreach (var element in ListOf(awardsObj, "exp", ','))
        {
            if (element is string id)
            {
                award.AddExpirable(id);
            }
        }

        foreach (var element in ListOf(awardsObj, "tf", '\0'))
        {
            if (element is not IDictionary<string, object?> fund)
            {
                continue;
            }

            string typeText = fund.GetStringValue("typ", "bas") ?? "bas";
            if (GetCurrencyTypeFromString(typeText) is not { } fundType)
            {
                continue;
            }

            award.AddTrustFund(fundType, ParseAmount(fund, "amt", context, 0), ParseAmount(fund, "pay", context, 1));
        }

        if (awardsObj.TryGetValue("real", out var realValue) && realValue is not null)
        {
            var real = realValue as IDictionary<string, object?> ?? new Dictionary<string, object?>();
            award.AddRealItem(real.GetStringValue("id", "") ?? "", real.GetStringValue("name", "") ?? "",
                real.GetStringValue("verificationCode", "") ?? "");
        }

        return award;
    }

    /// <summary>One key's amount: a number rounded half to even, or an expression text truncated toward zero.</summary>
    public static int ParseAmount(IDictionary<string, object?> dict, string key, EvaluatorVariables? context, int defaultValue)
    {
        if (!dict.TryGetValue(key, out var value) || value is null)
        {
            return defaultValue;
        }

        switch (value)
        {
            case float or double:
                return checked((int)Math.Round(Convert.ToDouble(value, CultureInfo.InvariantCulture), MidpointRounding.ToEven));
            case sbyte or byte or short or ushort or int or uint or long or ulong:
                return Convert.ToInt32(value, CultureInfo.InvariantCulture);
        }

        string text = Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
        if (text.Length == 0)
        {
            return defaultValue;
        }

        var function = AmountExpression.Compile(text, false, out _);
        return function is null ? defaultValue : AmountExpression.Truncate(function(context));
    }

    /// <summary>The first currency type whose name, then abbreviation, equals <paramref name="name"/> (ordinal).</summary>
    public static CurrencyType? GetCurrencyTypeFromString(string? name)
    {
        foreach (var type in Enum.GetValues<CurrencyType>())
        {
            if (string.Equals(type.ToString(), name, StringComparison.Ordinal)
                || string.Equals(type.GetConfiguration().Abbreviation, name, StringComparison.Ordinal))
            {
                return type;
            }
        }

        return null;
    }

    private static List<object?> ListOf(IDictionary<string, object?> dict, string key, char separator) =>
        dict.TryGetValue(key, out var value) && value is not null ? dict.GetList(key, separator) ?? [] : [];
}
