using System.Globalization;
using Engine;

namespace Osprey.Util;

public static partial class DictionaryExtensions
{
    /// <summary>
    /// The date-time under the key: <paramref name="valueIfNone"/> for a null map, a missing key or a null value; a
    /// stored date-time as it is; any other value's text parsed in the current culture, keeping the zone kind the
    /// text states; <paramref name="valueIfInvalid"/> (and an information line) when it does not parse.
    /// </summary>
    public static DateTime GetDateTime<TKey, TValue>(this IDictionary<TKey, TValue>? dict, TKey key, DateTime valueIfNone, DateTime valueIfInvalid)
    {
        if (dict == null || key == null || !dict.TryGetValue(key, out var stored) || stored == null)
        {
            return valueIfNone;
        }

        if (stored is DateTime date)
        {
            return date;
        }

        var text = System.Convert.ToString(stored, CultureInfo.CurrentCulture) ?? string.Empty;
        if (DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.RoundtripKind, out var parsed))
        {
            return parsed;
        }

        EngineLog.Log(text + " is not a valid date");
        return valueIfInvalid;
    }
}
