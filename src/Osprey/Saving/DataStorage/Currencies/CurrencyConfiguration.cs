/*
 * Turns a currency's configuration section into typed settings with defaults, and uses the
 * configured symbols to recognise amounts written as text. LoadCurrencyConfiguration finds the
 * section and passes it to the constructor, which fills in whatever is missing. ParseCurrency
 * works the other way round: it asks the types for their cached settings through GetConfiguration
 * and compiles the text after a matching symbol. Without a static configuration there are no
 * symbols, so parsing fails.
 */
using Osprey.Config;
using Osprey.Util;

namespace Osprey.Saving;

/// <summary>One currency type's section of the static configuration's "Currency" entry; fixed once built.</summary>
public class CurrencyConfiguration
{
    public CurrencyConfiguration(CurrencyType type, IDictionary<string, object?>? dictionary)
    {
        // A missing section is treated as an empty one, so each setting below falls back to its
        // default.
        dictionary ??= new Dictionary<string, object?>();
        Type = type;
        InitialValue = dictionary.Get("InitialValue", 0);
        Tapjoy = dictionary.Get("Tapjoy", false);
        IronSource = dictionary.Get("IronSource", false);
        Wren = dictionary.Get("Wren", false);
        // Stays null when the list is absent, unlike ConfigSymbols, which becomes an empty list.
        // Null elements turn into the text "null".
        SourceEvents = dictionary.GetList("SourceEvents")?.Select(e => e?.ToString() ?? "null").ToList();
        SpentEvent = dictionary.GetStringValue("SpentEvent", null);
        ConfigSymbols = dictionary.GetList("ConfigSymbols", ',')?.Select(e => e?.ToString() ?? "").ToList() ?? [];
        FormatString = dictionary.GetStringValue("FormatString", "") ?? "";
        DisplayName = dictionary.GetStringValue("DisplayName", "") ?? "";
        Abbreviation = dictionary.GetStringValue("Abbreviation", null) ?? DefaultAbbreviation(type);
        IsPrimaryVireoCurrency = dictionary.Get("PrimaryCurrency", type == CurrencyType.Premium);
        // One currency cannot hold both roles: Premium is primary by default, so a
        // "SecondaryCurrency" flag on it has no effect unless "PrimaryCurrency" is set to false.
        IsSecondaryVireoCurrency = !IsPrimaryVireoCurrency && dictionary.Get("SecondaryCurrency", type == CurrencyType.Basic);
        SortOrder = dictionary.Get("SortOrder", type switch { CurrencyType.Premium => 1, CurrencyType.Basic => 2, _ => (int)type });
        EventCoalescingLimit = [];
        if (dictionary.Get("EventCoalescingLimits", (IDictionary<string, object?>?)null) is { } limits)
        {
            foreach (var (source, value) in limits)
            {
                // Entries that are not dictionaries are skipped. A missing "minChange" gives 0,
                // which Currency.Coalesce treats the same as no limit: events go out at once.
                if (value is IDictionary<string, object?> limit)
                {
                    EventCoalescingLimit[source] = limit.Get("minChange", 0);
                }
            }
        }
    }

    public CurrencyType Type { get; }

    public int InitialValue { get; }

    public bool Tapjoy { get; }

    public bool IronSource { get; }

    public bool Wren { get; }

    public List<string>? SourceEvents { get; }

    public string? SpentEvent { get; }

    public List<string> ConfigSymbols { get; }

    public string FormatString { get; }

    public string DisplayName { get; }

    public string Abbreviation { get; }

    public bool IsPrimaryVireoCurrency { get; }

    public bool IsSecondaryVireoCurrency { get; }

    public int SortOrder { get; }

    public Dictionary<string, int> EventCoalescingLimit { get; }

    /// <summary>Builds the type's configuration; false when there is no static configuration at all.</summary>
    public static bool LoadCurrencyConfiguration(CurrencyType type, out CurrencyConfiguration result)
    {
        var root = StaticConfigurationFile.StaticConfig;
        var section = root?.GetChildDictionary("Currency", type.ToString());
        // The result is filled even when the method returns false, so callers can use the defaults
        // but should not keep them as final.
        result = new CurrencyConfiguration(type, section);
        return root is not null;
    }

    /// <summary>Reads an amount text marked by one of a currency's symbols, such as "$12" or "gems:2*5".</summary>
    public static bool ParseCurrency(string input, out CurrencyType type, out EvaluatorFunc<double>? amountFunc, out bool isConstant)
    {
        // Types are tried in enum order, Basic before Premium, and symbols in their configured
        // order; the first symbol whose remaining text compiles wins. If two currencies share a
        // symbol, Basic therefore takes the text.
        foreach (var candidate in Enum.GetValues<CurrencyType>())
        {
            foreach (string symbol in candidate.GetConfiguration().ConfigSymbols)
            {
                // An empty symbol would match any input, so it is skipped. The ordinal comparison
                // makes matching case-sensitive and independent of culture.
                if (symbol.Length == 0 || !input.StartsWith(symbol, StringComparison.Ordinal))
                {
                    continue;
                }

                var function = AmountExpression.Compile(input[symbol.Length..], true, out bool constant);
                // Text that does not compile is no final failure, as a longer or later symbol may
                // still fit: with "g" and "gems:" configured, "gems:5" can fail on the first and
                // succeed on the second.
                if (function is not null)
                {
                    type = candidate;
                    amountFunc = function;
                    isConstant = constant;
                    return true;
                }
            }
        }

        // These values only satisfy the out parameters; Basic does not mean a match, so check the
        // return value first.
        type = CurrencyType.Basic;
        amountFunc = null;
        isConstant = true;
        return false;
    }

    public static bool ParseCurrency(string input, out CurrencyType type, out int amount)
    {
        if (ParseCurrency(input, out type, out var function, out _) && function is not null)
        {
            // Evaluates at once and without a context, even if the expression is not constant; use
            // the overload returning the function when the amount depends on a save game.
            amount = AmountExpression.Truncate(function(null));
            return true;
        }

        amount = 0;
        return false;
    }

    private static string DefaultAbbreviation(CurrencyType type) => type switch
    {
        CurrencyType.Basic => "bas",
        CurrencyType.Premium => "prm",
        _ => type.ToString(),
    };
}
