/*
 * Answers remote config lookups from a list the test fills through the indexer, so each lookup
 * sees the values set so far.
 */
using Cogwell.Framework;
using Cogwell.IoC;
using Fizzo.Network;

namespace Fizzo.Tests.Doubles;

/// <summary>Live remote values set by the test, in insertion order.</summary>
public sealed class FakeRemoteConfig : IRemoteConfigService
{
    public List<KeyValuePair<string, string>> Values { get; } = [];

    public string this[string key]
    {
        set
        {
            // Dropping the old entry first keeps one value per key set through here, and a key set
            // again moves to the end.
            Values.RemoveAll(v => v.Key == key);
            Values.Add(new(key, value));
        }
    }

    public IEnumerable<string> GetKeysByPrefix(string prefix) => Values.Select(v => v.Key).Where(k => k.StartsWith(prefix, StringComparison.Ordinal)).ToList();

    /// <summary>
    /// An unknown key finds a default pair, whose null value becomes empty text.
    /// </summary>
    public string GetValue(string key) => Values.FirstOrDefault(v => v.Key == key).Value ?? "";

    public void Inject(IResolver resolver)
    {
    }

    public void Initialize(Action<IService>? callback = null) => callback?.Invoke(this);

    public void Cleanup()
    {
    }
}
