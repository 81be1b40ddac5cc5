/*
 * Classifies a JSON number by how it is written: without '.', 'e' or 'E' it is signed 64-bit if it
 * fits, else unsigned if that fits, and otherwise it is floating.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace Osprey.Util;

/// <summary>The three forms of a JSON number and which of them is its own, read from its literal.</summary>
internal readonly record struct JsonNumber(JsonNumber.Form Own, double Floating, long Signed, ulong Unsigned)
{
    internal enum Form { Floating, Signed, Unsigned }

    public static JsonNumber Of(JsonValue value)
    {
        string literal = value.ToJsonString();
        if (literal.IndexOfAny(['.', 'e', 'E']) < 0)
        {
            if (long.TryParse(literal, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long s))
            {
                return new(Form.Signed, s, s, unchecked((ulong)s));
            }

            // Reached by 9223372036854775808, one past the signed range, whose Signed then wraps
            // to a negative number.
            if (ulong.TryParse(literal, NumberStyles.None, CultureInfo.InvariantCulture, out ulong u))
            {
                return new(Form.Unsigned, u, unchecked((long)u), u);
            }
        }
        double d = double.Parse(literal, NumberStyles.Float, CultureInfo.InvariantCulture);
        // As a double, long.MaxValue rounds up to 2^63, so the strict comparison keeps the cast in
        // range. −1.9 gives −1; 1e30 gives 0.
        long truncated = double.IsFinite(d) && d > long.MinValue && d < long.MaxValue ? (long)d : 0;
        return new(Form.Floating, d, truncated, unchecked((ulong)truncated));
    }

    public bool Equals(JsonNumber other) => Own == other.Own && Own switch
    {
        Form.Signed => Signed == other.Signed,
        Form.Unsigned => Unsigned == other.Unsigned,
        _ => Floating.Equals(other.Floating),
    };

    /// <summary>
    /// Equal numbers share Own and Signed, so their hashes agree; 1.2 and 1.7 merely collide.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(Own, Signed);
}
