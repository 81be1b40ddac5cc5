using System.Globalization;
using System.Numerics;

namespace Osprey.Util.CTL.ExpressionTree;

/// <summary>
/// The general value conversion of the expression language: the conversions of the typed dictionary lookups
/// (<see cref="Osprey.Util.ValueConversion"/>), except that a value which cannot be converted raises an error instead
/// of giving a default. Texts use the current culture. Every conversion to an integer type saturates: NaN gives 0,
/// values beyond the range (the infinities included) give the nearest bound, so no input makes a conversion overflow.
/// </summary>
public static class ExpressionConversion
{
    /// <summary>
    /// Converts <paramref name="value"/> to <paramref name="target"/>. Fails with an invalid-cast error for null to a
    /// value type and for kinds without a conversion, and with a format error for text that does not read as the target.
    /// </summary>
    public static object? Convert(object? value, Type target)
    {
        var plain = Nullable.GetUnderlyingType(target) ?? target;
        if (value != null && !plain.IsInstanceOfType(value) && !plain.IsEnum && IsInteger(Type.GetTypeCode(plain)))
        {
            return ToInteger(value, plain, Type.GetTypeCode(plain));
        }

        if (Osprey.Util.ValueConversion.TryConvert(value, target, out var result))
        {
            return result;
        }

        if (value is string text)
        {
            throw new FormatException($"'{text}' does not read as {target.Name}");
        }

        throw new InvalidCastException($"Cannot convert {value?.GetType().Name ?? "null"} to {target.Name}");
    }

    /// <summary>The typed form of <see cref="Convert(object?, Type)"/>.</summary>
    public static T Convert<T>(object? value) => (T)Convert(value, typeof(T))!;

    /// <summary>
    /// The saturating rule for 32-bit integers: NaN gives 0, anything beyond the range its nearest bound,
    /// anything else its truncation toward zero.
    /// </summary>
    public static int SaturateToInt(double value)
    {
        if (double.IsNaN(value))
        {
            return 0;
        }

        if (value >= int.MaxValue)
        {
            return int.MaxValue;
        }

        if (value <= int.MinValue)
        {
            return int.MinValue;
        }

        return (int)value;
    }

    /// <summary>Whether a type is one of the numeric member types (floating, integer of any width, boolean).</summary>
    public static bool IsNumeric(Type type) =>
        !type.IsEnum && (IsInteger(Type.GetTypeCode(type)) ||
                         Type.GetTypeCode(type) is TypeCode.Double or TypeCode.Single or TypeCode.Boolean);

    private static bool IsInteger(TypeCode code) => code is TypeCode.SByte or TypeCode.Byte or TypeCode.Int16
        or TypeCode.UInt16 or TypeCode.Int32 or TypeCode.UInt32 or TypeCode.Int64 or TypeCode.UInt64;

    // Numbers are rounded to the nearest integer with halves to the even neighbour, then saturated.
    private static object ToInteger(object value, Type target, TypeCode code)
    {
        BigInteger whole;
        switch (value)
        {
            case string text:
                if (!BigInteger.TryParse(text, NumberStyles.Integer, CultureInfo.CurrentCulture, out whole))
                {
                    throw new FormatException($"'{text}' is not an integer");
                }

                break;
            case bool flag:
                whole = flag ? BigInteger.One : BigInteger.Zero;
                break;
            case double or float or decimal:
                var number = System.Convert.ToDouble(value, CultureInfo.InvariantCulture);
                if (double.IsNaN(number))
                {
                    number = 0;
                }

                if (double.IsInfinity(number))
                {
                    return Bound(target, code, number > 0);
                }

                whole = new BigInteger(Math.Round(number, MidpointRounding.ToEven));
                break;
            case ulong unsigned:
                whole = unsigned;
                break;
            case Enum or long or int or short or sbyte or uint or ushort or byte:
                whole = System.Convert.ToInt64(value, CultureInfo.InvariantCulture);
                break;
            default:
                throw new InvalidCastException($"Cannot convert {value.GetType().Name} to {target.Name}");
        }

        var (min, max) = Range(code);
        if (whole < min)
        {
            return Bound(target, code, false);
        }

        if (whole > max)
        {
            return Bound(target, code, true);
        }

        return System.Convert.ChangeType((decimal)whole, target, CultureInfo.InvariantCulture);
    }

    private static (BigInteger Min, BigInteger Max) Range(TypeCode code) => code switch
    {
        TypeCode.SByte => (sbyte.MinValue, sbyte.MaxValue),
        TypeCode.Byte => (byte.MinValue, byte.MaxValue),
        TypeCode.Int16 => (short.MinValue, short.MaxValue),
        TypeCode.UInt16 => (ushort.MinValue, ushort.MaxValue),
        TypeCode.Int32 => (int.MinValue, int.MaxValue),
        TypeCode.UInt32 => (uint.MinValue, uint.MaxValue),
        TypeCode.Int64 => (long.MinValue, long.MaxValue),
        _ => (ulong.MinValue, ulong.MaxValue),
    };

    private static object Bound(Type target, TypeCode code, bool upper)
    {
        var (min, max) = Range(code);
        return System.Convert.ChangeType((decimal)(upper ? max : min), target, CultureInfo.InvariantCulture);
    }
}
