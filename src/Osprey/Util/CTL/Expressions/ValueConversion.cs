using System.Globalization;
using System.Numerics;

namespace Osprey.Util.CTL.ExpressionTree;

/// <summary>
/// The general value conversion of the expression language: the conversions of the typed dictionary lookups,
/// except that a value which cannot be converted raises an error instead of giving a default.
/// Texts use the current culture. Every conversion to an integer type saturates: NaN gives 0, values beyond
/// the range (the infinities included) give the nearest bound, so no input makes it overflow.
/// </summary>
public static class ValueConversion
{
    /// <summary>
    /// Converts <paramref name="value"/> to <paramref name="target"/>. Fails with an invalid-cast error for null to a
    /// value type and for kinds without a conversion, and with a format error for text that does not read as the target.
    /// </summary>
    public static object? Convert(object? value, Type target)
    {
        var underlying = Nullable.GetUnderlyingType(target);
        if (value == null)
        {
            if (!target.IsValueType || underlying != null)
                return null;
            throw new InvalidCastException($"Cannot convert null to {target.Name}");
        }

        target = underlying ?? target;
        if (target.IsInstanceOfType(value))
            return value;
        if (target.IsEnum)
            return ToEnum(value, target);

        var code = Type.GetTypeCode(target);
        if (IsInteger(code))
            return ToInteger(value, target, code);

        switch (code)
        {
            case TypeCode.Double:
                return ToDouble(value, target);
            case TypeCode.Single:
                return (float)ToDouble(value, target);
            case TypeCode.Decimal:
                if (value is string decimalText)
                    return decimal.Parse(decimalText, NumberStyles.Number, CultureInfo.CurrentCulture);
                return (decimal)Math.Clamp(ToDouble(value, target), (double)decimal.MinValue, (double)decimal.MaxValue);
            case TypeCode.Boolean:
                return ToBoolean(value);
            case TypeCode.String:
                return ToText(value);
            case TypeCode.DateTime:
                if (value is string dateText)
                    return DateTime.Parse(dateText, CultureInfo.CurrentCulture);
                break;
        }

        throw Invalid(value, target);
    }

    /// <summary>The typed form of <see cref="Convert(object?, Type)"/>.</summary>
    public static T Convert<T>(object? value) => (T)Convert(value, typeof(T))!;

    /// <summary>
    /// A number to a 32-bit integer, rounded to the nearest integer with halves to the even neighbour, saturating.
    /// </summary>
    public static int RoundToInt(double value) => SaturateToInt(Math.Round(value, MidpointRounding.ToEven));

    /// <summary>
    /// The saturating rule for 32-bit integers: NaN gives 0, anything beyond the range its nearest bound,
    /// anything else its truncation toward zero.
    /// </summary>
    public static int SaturateToInt(double value)
    {
        if (double.IsNaN(value))
            return 0;
        if (value >= int.MaxValue)
            return int.MaxValue;
        if (value <= int.MinValue)
            return int.MinValue;
        return (int)value;
    }

    /// <summary>Whether a type is one of the numeric member types (floating, integer of any width, boolean).</summary>
    public static bool IsNumeric(Type type)
    {
        switch (Type.GetTypeCode(type))
        {
            case TypeCode.Double:
            case TypeCode.Single:
            case TypeCode.Int64:
            case TypeCode.UInt64:
            case TypeCode.Int32:
            case TypeCode.UInt32:
            case TypeCode.Int16:
            case TypeCode.UInt16:
            case TypeCode.SByte:
            case TypeCode.Byte:
            case TypeCode.Boolean:
                return !type.IsEnum;
            default:
                return false;
        }
    }

    private static bool IsInteger(TypeCode code) => code is TypeCode.SByte or TypeCode.Byte or TypeCode.Int16
        or TypeCode.UInt16 or TypeCode.Int32 or TypeCode.UInt32 or TypeCode.Int64 or TypeCode.UInt64;

    private static object ToInteger(object value, Type target, TypeCode code)
    {
        BigInteger whole;
        if (value is string text)
        {
            if (!BigInteger.TryParse(text, NumberStyles.Integer, CultureInfo.CurrentCulture, out whole))
                throw new FormatException($"'{text}' is not an integer");
        }
        else if (value is bool flag)
        {
            whole = flag ? BigInteger.One : BigInteger.Zero;
        }
        else if (value is Enum)
        {
            whole = new BigInteger(System.Convert.ToInt64(value, CultureInfo.InvariantCulture));
        }
        else
        {
            switch (Type.GetTypeCode(value.GetType()))
            {
                case TypeCode.Double:
                case TypeCode.Single:
                case TypeCode.Decimal:
                    var number = System.Convert.ToDouble(value, CultureInfo.InvariantCulture);
                    if (double.IsNaN(number))
                        return System.Convert.ChangeType(0, target, CultureInfo.InvariantCulture);
                    if (double.IsInfinity(number))
                        return Bound(target, code, number > 0);
                    whole = new BigInteger(Math.Round(number, MidpointRounding.ToEven));
                    break;
                case TypeCode.UInt64:
                    whole = new BigInteger((ulong)value);
                    break;
                case TypeCode.SByte:
                case TypeCode.Byte:
                case TypeCode.Int16:
                case TypeCode.UInt16:
                case TypeCode.Int32:
                case TypeCode.UInt32:
                case TypeCode.Int64:
                case TypeCode.Char:
                    whole = new BigInteger(System.Convert.ToInt64(value, CultureInfo.InvariantCulture));
                    break;
                default:
                    throw Invalid(value, target);
            }
        }

        var (min, max) = Range(code);
        if (whole < min)
            return Bound(target, code, false);
        if (whole > max)
            return Bound(target, code, true);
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

    private static double ToDouble(object value, Type target)
    {
        switch (value)
        {
            case string text:
                return double.Parse(text, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.CurrentCulture);
            case bool flag:
                return flag ? 1 : 0;
            case Enum:
                return System.Convert.ToInt64(value, CultureInfo.InvariantCulture);
        }

        return Type.GetTypeCode(value.GetType()) switch
        {
            TypeCode.Double or TypeCode.Single or TypeCode.Decimal or TypeCode.SByte or TypeCode.Byte
                or TypeCode.Int16 or TypeCode.UInt16 or TypeCode.Int32 or TypeCode.UInt32 or TypeCode.Int64
                or TypeCode.UInt64 => System.Convert.ToDouble(value, CultureInfo.InvariantCulture),
            _ => throw Invalid(value, target),
        };
    }

    private static bool ToBoolean(object value)
    {
        if (value is string text)
        {
            if (bool.TryParse(text.Trim(), out var flag))
                return flag;
            throw new FormatException($"'{text}' is not a boolean");
        }

        return ToDouble(value, typeof(bool)) != 0;
    }

    private static string ToText(object value) => value switch
    {
        IFormattable formattable when value is not Enum => formattable.ToString(null, CultureInfo.CurrentCulture),
        bool or Enum => value.ToString()!,
        _ => throw Invalid(value, typeof(string)),
    };

    private static object ToEnum(object value, Type target)
    {
        if (value is string text)
        {
            if (Enum.TryParse(target, text, false, out var member))
                return member!;
            throw new FormatException($"'{text}' is not a member of {target.Name}");
        }

        var number = (long)ToInteger(value, typeof(long), TypeCode.Int64);
        return Enum.ToObject(target, number);
    }

    private static InvalidCastException Invalid(object value, Type target) =>
        new($"Cannot convert {value.GetType().Name} to {target.Name}");
}
