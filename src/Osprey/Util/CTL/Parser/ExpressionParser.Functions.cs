/*
 * Keeps the tables of delegates that carry out the number and string operators, and recognises
 * those delegates later. Each operator's text leads to one static delegate, so a function met in a
 * tree can be traced back by looking for it among the table values. That works only while callers
 * pass on the table's own objects. Comparisons give 1 or 0 as a double.
 */
using System.Globalization;
using Osprey.Util.CTL.ExpressionTree;

namespace Osprey.Util;

public static partial class ExpressionParser
{
    /// <summary>The number operator whose function this is; null for any other function.</summary>
    internal static string? NumberOperatorOf(Delegate function)
    {
        foreach (var (op, binary) in NumberFunctions.Binary)
        {
            // Matches by identity: a second delegate over the same method, such as another one
            // made from Math.Pow, gives null.
            if (ReferenceEquals(binary, function))
            {
                return op;
            }
        }

        return null;
    }

    /// <summary>Whether a function is the '!' operator's: 1 for 0, else 0 (NaN too).</summary>
    internal static bool IsNumberNegation(Delegate function) => ReferenceEquals(NumberFunctions.Unary["!"], function);

    /// <summary>Whether a function is one of the operators' own, whose values depend on their operands alone.</summary>
    internal static bool IsOperatorFunction(Delegate function) =>
        NumberFunctions.Binary.ContainsValue((function as Func<double, double, double>)!) ||
        NumberFunctions.Unary.ContainsValue((function as Func<double, double>)!) ||
        StringFunctions.Comparisons.ContainsValue((function as Func<string, string, double>)!) ||
        function == (Delegate)StringFunctions.Concat;

    // One shared function object per operator, so compiling allocates no delegates.
    private static class NumberFunctions
    {
        /// <summary>
        /// The remainder takes the sign of the left operand, so -7 % 3 is -1. Shift counts keep
        /// their low five bits: 1 &lt;&lt; 33 is 2. The tolerance of "~=" is absolute, and two
        /// equal infinities fail it because their difference is NaN.
        /// </summary>
        public static readonly Dictionary<string, Func<double, double, double>> Binary = new(StringComparer.Ordinal)
        {
            ["+"] = (a, b) => a + b,
            ["-"] = (a, b) => a - b,
            ["*"] = (a, b) => a * b,
            ["/"] = (a, b) => a / b,
            ["%"] = (a, b) => a % b,
            ["**"] = Math.Pow,
            ["&"] = (a, b) => Int(a) & Int(b),
            ["|"] = (a, b) => Int(a) | Int(b),
            ["^"] = (a, b) => Int(a) ^ Int(b),
            ["<<"] = (a, b) => Int(a) << (Int(b) & 31),
            [">>"] = (a, b) => Int(a) >> (Int(b) & 31),
            ["<"] = (a, b) => a < b ? 1 : 0,
            [">"] = (a, b) => a > b ? 1 : 0,
            ["<="] = (a, b) => a <= b ? 1 : 0,
            [">="] = (a, b) => a >= b ? 1 : 0,
            ["=="] = (a, b) => a == b ? 1 : 0,
            ["!="] = (a, b) => a == b ? 0 : 1,
            ["~="] = (a, b) => Math.Abs(a - b) < 1e-15 ? 1 : 0,
            [","] = (_, b) => b,
        };

        /// <summary>
        /// The complement works on the truncated integer, so ~2.9 is -3.
        /// </summary>
        public static readonly Dictionary<string, Func<double, double>> Unary = new(StringComparer.Ordinal)
        {
            ["!"] = a => a == 0 ? 1 : 0,
            ["~"] = a => ~Int(a),
        };

        // Bit operators read their operands as integers truncated toward zero, saturating (NaN is 0).
        private static int Int(double value) => ExpressionConversion.SaturateToInt(value);
    }

    private static class StringFunctions
    {
        /// <summary>
        /// Concatenation reads null as an empty text. IsOperatorFunction compares against this very
        /// field.
        /// </summary>
        public static readonly Func<string, string, string> Concat = string.Concat;

        /// <summary>
        /// Order is by UTF-16 code unit, so "Z" &lt; "a" gives 1. Only "~=" uses culture rules,
        /// ignoring case and accents: "É" ~= "e" gives 1.
        /// </summary>
        public static readonly Dictionary<string, Func<string, string, double>> Comparisons = new(StringComparer.Ordinal)
        {
            ["=="] = (a, b) => string.Equals(a, b, StringComparison.Ordinal) ? 1 : 0,
            ["!="] = (a, b) => string.Equals(a, b, StringComparison.Ordinal) ? 0 : 1,
            ["~="] = (a, b) => string.Compare(a, b, CultureInfo.InvariantCulture,
                CompareOptions.IgnoreCase | CompareOptions.IgnoreNonSpace) == 0 ? 1 : 0,
            ["<"] = (a, b) => string.CompareOrdinal(a, b) < 0 ? 1 : 0,
            [">"] = (a, b) => string.CompareOrdinal(a, b) > 0 ? 1 : 0,
            ["<="] = (a, b) => string.CompareOrdinal(a, b) <= 0 ? 1 : 0,
            [">="] = (a, b) => string.CompareOrdinal(a, b) >= 0 ? 1 : 0,
        };
    }
}
