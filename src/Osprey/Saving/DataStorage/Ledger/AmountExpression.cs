using System.Globalization;
using Osprey.Util;

namespace Osprey.Saving;

/// <summary>Compiles the amount texts of configuration records; a text that does not compile gives none, silently.</summary>
internal static class AmountExpression
{
    public static EvaluatorFunc<double>? Compile(string text, bool secure, out bool isConstant)
    {
        isConstant = false;
        EvaluatorFunc<object?>? function;
        try
        {
            function = secure
                ? ExpressionParser.ParseInfixToSecureFunction(text, out isConstant, false)
                : ExpressionParser.ParseInfixToFunction(text, out isConstant, false);
        }
        catch (Exception e) when (e is FormatException or ArgumentException or InvalidOperationException or InvalidCastException
            or KeyNotFoundException or IndexOutOfRangeException or NotSupportedException)
        {
            return null;
        }

        if (function is null)
        {
            return null;
        }

        return context => ToDouble(function(context));
    }

    /// <summary>Truncates toward zero into the 32-bit range; NaN gives 0 and positive infinity the smallest value.</summary>
    public static int Truncate(double value)
    {
        if (double.IsNaN(value))
        {
            return 0;
        }

        if (double.IsPositiveInfinity(value))
        {
            return int.MinValue;
        }

        double truncated = Math.Truncate(value);
        return truncated >= int.MaxValue ? int.MaxValue : truncated <= int.MinValue ? int.MinValue : (int)truncated;
    }

    // A value that is no number (a quoted text, a date) counts as none rather than failing the caller.
    private static double ToDouble(object? value)
    {
        switch (value)
        {
            case double d:
                return d;
            case bool b:
                return b ? 1 : 0;
            case string text:
                return double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed) ? parsed : double.NaN;
            case IConvertible c:
                try
                {
                    return c.ToDouble(CultureInfo.InvariantCulture);
                }
                catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
                {
                    return double.NaN;
                }

            default:
                return double.NaN;
        }
    }
}
