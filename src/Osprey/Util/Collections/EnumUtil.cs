namespace Osprey.Util;

/// <summary>Names and values of enumerations in unsigned or signed order, and a parse that never fails.</summary>
public static class EnumUtil
{
    /// <summary>All values in ascending unsigned order, or ascending signed order with <paramref name="signedOrder"/>.</summary>
    public static Array GetValues(Type type, bool signedOrder = false)
    {
        var values = Enum.GetValues(type);
        if (!signedOrder)
        {
            return values;
        }

        var sorted = values.Cast<object>().OrderBy(SignedValue).ToArray();
        var result = Array.CreateInstance(type, sorted.Length);
        for (var i = 0; i < sorted.Length; i++)
        {
            result.SetValue(sorted[i], i);
        }

        return result;
    }

    /// <summary>All values of <typeparamref name="T"/>; see <see cref="GetValues(Type, bool)"/>.</summary>
    public static T[] GetValues<T>(bool signedOrder = false) where T : struct, Enum =>
        GetValues(typeof(T), signedOrder).Cast<T>().ToArray();

    /// <summary>
    /// All member names in unsigned value order; with <paramref name="signedOrder"/> and a negative value present,
    /// re-ordered by signed value.
    /// </summary>
    public static string[] GetNames(Type type, bool signedOrder = false)
    {
        var values = Enum.GetValues(type).Cast<object>().ToArray();
        if (!signedOrder || values.Length == 0 || SignedValue(values[^1]) >= 0)
        {
            return Enum.GetNames(type);
        }

        return values.OrderBy(SignedValue).Select(v => Enum.GetName(type, v)!).ToArray();
    }

    /// <summary>Names of <typeparamref name="T"/>; see <see cref="GetNames(Type, bool)"/>.</summary>
    public static string[] GetNames<T>(bool signedOrder = false) where T : struct, Enum => GetNames(typeof(T), signedOrder);

    /// <summary>Parses a member name or decimal number; on failure stores the zero value and returns false.</summary>
    public static bool TryParse<T>(string? value, Case sensitivity, out T result) where T : struct, Enum
    {
        if (value != null && Enum.TryParse(value, sensitivity == Case.Insensitive, out result))
        {
            return true;
        }

        result = default;
        return false;
    }

    private static long SignedValue(object enumValue)
    {
        var underlying = Enum.GetUnderlyingType(enumValue.GetType());
        var raw = System.Convert.ChangeType(enumValue, underlying, System.Globalization.CultureInfo.InvariantCulture);
        return raw switch
        {
            ulong u => unchecked((long)u),
            uint u => unchecked((int)u),
            ushort u => unchecked((short)u),
            byte b => unchecked((sbyte)b),
            _ => System.Convert.ToInt64(raw, System.Globalization.CultureInfo.InvariantCulture),
        };
    }
}
