/*
 * Carries the message for amounts NumberFormatter cannot handle; the constants are composite
 * format strings it fills in first, so the constructor takes finished text.
 */
namespace Cogwell.Tools.Common;

/// <summary>A number could not be formatted or parsed.</summary>
public class NumberFormatterException : Exception
{
    public const string FORMAT_VALUE_INVALID_MESSAGE = "Failed to format double, value {0} is invalid";
    /// <summary>
    /// Takes the maximum first, then the minimum.
    /// </summary>
    public const string FORMAT_DECIMALS_INVALID_MESSAGE =
        "Failed to format double, maxDecimals {0} is lower than minDecimals {1}";
    public const string PARSE_NUMERIC_VALUE_INVALID_MESSAGE =
        "Failed to parse string \"{0}\", numeric value could not be parsed";
    public const string PARSE_SUFFIX_VALUE_INVALID_MESSAGE = "Failed to parse string \"{0}\", suffix value is invalid";

    public NumberFormatterException(string message) : base(message)
    {
    }
}
