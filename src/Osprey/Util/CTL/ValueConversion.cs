/*
 * Converts a loosely typed object to a requested type and answers false when it cannot. TryConvert
 * settles null and already fitting values first, then picks a helper by the target type, and that
 * helper branches on the run-time type of the value. Integer targets end in TryFromDecimal, where
 * the range is checked, and numbers bound for an enum take the same route through its underlying
 * type. No state is kept between calls.
 */
using System.Globalization;

namespace Osprey.Util;

/// <summary>
/// The conversion rules behind the typed lookups of loosely typed trees (property lists, JSON maps,
/// remote values). Numbers and dates are read and printed in the current culture.
/// </summary>
internal static class ValueConversion
{
    /// <summary>Converts <paramref name="value"/> to <paramref name="target"/>; false when no rule applies.</summary>
    public static bool TryConvert(object? value, Type target, out object? result)
    {
        // The result is null on every false return, but a null input can also give null with true,
        // so callers must test the return value.
        result = null;
        var underlying = Nullable.GetUnderlyingType(target);
        if (value is null)
        {
            // Null is a valid reference or nullable value; a plain value kind fails.
            return !target.IsValueType || underlying != null;
        }
        // Runs before the conversion rules, so a fitting value comes back as the same object,
        // without rounding or a trip through text.
        if (target.IsInstanceOfType(value))
        {
            result = value;
            return true;
        }
        target = underlying ?? target;
        if (target.IsInstanceOfType(value))
        {
            result = value;
            return true;
        }

        if (target.IsEnum)
        {
            return TryConvertToEnum(value, target, out result);
        }

        if (target == typeof(string))
        {
            return TryConvertToText(value, out result);
        }

        if (target == typeof(bool))
        {
            return TryConvertToBool(value, out result);
        }

        if (IsIntegerType(target))
        {
            return TryConvertToInteger(value, target, out result);
        }

        if (target == typeof(double) || target == typeof(float) || target == typeof(decimal))
        {
            return TryConvertToFloating(value, target, out result);
        }

        if (target == typeof(DateTime))
        {
            if (value is string text && DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out var date))
            {
                result = date;
                return true;
            }
            return false;
        }
        return false;
    }

    public static bool IsIntegerType(Type t) =>
        t == typeof(int) || t == typeof(long) || t == typeof(short) || t == typeof(sbyte) ||
        t == typeof(uint) || t == typeof(ulong) || t == typeof(ushort) || t == typeof(byte);

    /// <summary>
    /// A boxed enum matches none of these patterns, whatever its underlying type, so helpers that
    /// accept enums unwrap them first.
    /// </summary>
    private static bool IsInteger(object v) =>
        v is int or long or short or sbyte or uint or ulong or ushort or byte;

    private static bool IsFloating(object v) => v is double or float or decimal;

    private static bool TryConvertToEnum(object value, Type target, out object? result)
    {
        result = null;
        if (value is string text)
        {
            // Names are case-sensitive; Enum.TryParse also takes "A, B" combinations and numbers in text.
            if (Enum.TryParse(target, text, ignoreCase: false, out var parsed))
            {
                result = parsed;
                return true;
            }
            return false;
        }
        if (value is Enum)
        {
            // Reduces the enum to its bare number, so a member of one enum type can become the
            // member of another with the same number.
            value = System.Convert.ChangeType(value, Enum.GetUnderlyingType(value.GetType()), CultureInfo.InvariantCulture);
        }

        if (IsInteger(value))
        {
            // The underlying type sets the range: 300 fails for a byte-backed enum, while 7 passes
            // even if no member has that value.
            var underlying = Enum.GetUnderlyingType(target);
            if (!TryConvertToInteger(value, underlying, out var number))
            {
                return false;
            }

            result = Enum.ToObject(target, number!);
            return true;
        }
        return false;
    }

    private static bool TryConvertToText(object value, out object? result)
    {
        // A German culture prints 1.5 as "1,5". Other types give null, which the return turns into
        // failure.
        result = value switch
        {
            Enum e => e.ToString(),
            bool or DateTime => System.Convert.ToString(value, CultureInfo.CurrentCulture),
            _ when IsInteger(value) || IsFloating(value) => System.Convert.ToString(value, CultureInfo.CurrentCulture),
            _ => null,
        };
        return result != null;
    }

    private static bool TryConvertToBool(object value, out object? result)
    {
        result = null;
        // Numeric text is refused: "1" fails here, although the integer 1 converts to true.
        if (value is string text)
        {
            // bool.TryParse: "True"/"False" in any case, surrounding white space allowed.
            if (!bool.TryParse(text, out var b))
            {
                return false;
            }

            result = b;
            return true;
        }
        if (IsInteger(value) || IsFloating(value))
        {
            // NaN compares unequal to 0, so it converts to true.
            result = System.Convert.ToDouble(value, CultureInfo.InvariantCulture) != 0.0;
            return true;
        }
        return false;
    }

    private static bool TryConvertToInteger(object value, Type target, out object? result)
    {
        result = null;
        switch (value)
        {
            case bool b:
                return TryFromDecimal(b ? 1m : 0m, target, out result);
            case Enum e:
                // Recurses only once, because the unwrapped value is a plain integer that no case
                // of this switch matches.
                return TryConvertToInteger(System.Convert.ChangeType(e, Enum.GetUnderlyingType(e.GetType()), CultureInfo.InvariantCulture), target, out result);
            case string text:
                // NumberStyles.Integer admits a sign and outer white space but no decimal point or
                // exponent, so "42" passes and "42.0" fails. Decimal holds every long and ulong
                // exactly, so one parse serves all integer targets.
                if (!decimal.TryParse(text, NumberStyles.Integer, CultureInfo.CurrentCulture, out var parsed))
                {
                    return false;
                }

                return TryFromDecimal(parsed, target, out result);
            case double or float:
                {
                    var d = System.Convert.ToDouble(value, CultureInfo.InvariantCulture);
                    if (double.IsNaN(d) || double.IsInfinity(d))
                    {
                        return false;
                    }

                    // Halves go to the even neighbour: 2.5 gives 2 and 3.5 gives 4.
                    d = Math.Round(d, MidpointRounding.ToEven);
                    // decimal.MaxValue is about 7.92e28, so this bound keeps the cast below from
                    // overflowing outside the catch in TryFromDecimal.
                    if (d < -7.9e28 || d > 7.9e28)
                    {
                        return false;
                    }

                    return TryFromDecimal((decimal)d, target, out result);
                }
            case decimal m:
                return TryFromDecimal(Math.Round(m, MidpointRounding.ToEven), target, out result);
        }
        if (IsInteger(value))
        {
            return TryFromDecimal(System.Convert.ToDecimal(value, CultureInfo.InvariantCulture), target, out result);
        }

        return false;
    }

    private static bool TryFromDecimal(decimal m, Type target, out object? result)
    {
        result = null;
        try
        {
            // Values arrive already whole, so only the range can fail: 300 to byte or -1 to uint
            // throws and becomes false. The boxed result has exactly the target type.
            result = System.Convert.ChangeType(m, target, CultureInfo.InvariantCulture);
            return true;
        }
        catch (OverflowException)
        {
            return false;
        }
    }

    private static bool TryConvertToFloating(object value, Type target, out object? result)
    {
        result = null;
        double d;
        switch (value)
        {
            case bool b:
                d = b ? 1 : 0;
                break;
            case string text:
                // With group separators allowed, "1,5" is 1.5 in a German culture but 15 in an
                // English one.
                if (!double.TryParse(text, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.CurrentCulture, out d))
                {
                    return false;
                }

                break;
            case Enum:
                return false;
            default:
                if (!IsInteger(value) && !IsFloating(value))
                {
                    return false;
                }

                // Skips the detour through double, so a long with more digits than a double can
                // hold stays exact; NaN and infinities overflow into false.
                if (target == typeof(decimal))
                {
                    try
                    {
                        result = System.Convert.ToDecimal(value, CultureInfo.InvariantCulture);
                        return true;
                    }
                    catch (OverflowException)
                    {
                        return false;
                    }
                }
                d = System.Convert.ToDouble(value, CultureInfo.InvariantCulture);
                break;
        }
        if (target == typeof(double))
        {
            result = d;
        }
        else if (target == typeof(float))
        {
            // This cast does not throw: 1e300 is beyond float's range, becomes infinity and still
            // counts as success.
            result = (float)d;
        }
        else
        {
            return TryFromDecimalDouble(d, out result);
        }

        return true;
    }

    private static bool TryFromDecimalDouble(double d, out object? result)
    {
        result = null;
        try
        {
            // Reached for booleans and text. NaN, infinities and magnitudes past decimal's range
            // throw, so the text "1e30" fails.
            result = (decimal)d;
            return true;
        }
        catch (OverflowException)
        {
            return false;
        }
    }
}
