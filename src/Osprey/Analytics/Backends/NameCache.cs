namespace Osprey.Analytics;

/// <summary>
/// A back-end's names for readable ones, made once each and remembered: events and their parameters use a small
/// fixed set of names. Past a bound, further names are converted every time instead of remembered.
/// </summary>
internal sealed class NameCache(Func<string, string> convert)
{
    public const int MaxNames = 512;

    private readonly Dictionary<string, string> _names = new(StringComparer.Ordinal);

    public string Convert(string name)
    {
        lock (_names)
        {
            if (_names.TryGetValue(name, out var known))
            {
                return known;
            }

            var converted = convert(name);
            if (_names.Count < MaxNames)
            {
                _names[name] = converted;
            }

            return converted;
        }
    }
}
