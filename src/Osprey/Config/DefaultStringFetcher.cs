namespace Osprey.Config;

/// <summary>The framework's fallback text source: the key or the default, formatted with the arguments when given.</summary>
public class DefaultStringFetcher : IStringFetcher
{
    public string Get(string key) => key;

    public string Get(string key, string defaultValue) => defaultValue;

    public string Get(string key, params object?[] format) => string.Format(System.Globalization.CultureInfo.InvariantCulture, key, format);

    public string Get(string key, string defaultValue, params object?[] format) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, defaultValue, format);
}
