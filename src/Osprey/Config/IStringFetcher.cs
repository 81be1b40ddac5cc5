namespace Osprey.Config;

/// <summary>The in-house framework's text source: a text by key, with an optional default and format arguments.</summary>
public interface IStringFetcher
{
    string Get(string key);

    string Get(string key, string defaultValue);

    string Get(string key, params object?[] format);

    string Get(string key, string defaultValue, params object?[] format);
}
