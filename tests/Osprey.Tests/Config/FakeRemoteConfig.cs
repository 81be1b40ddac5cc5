/*
 * Answers as a remote configuration service from values given at construction, which are live from
 * the start. FetchAsync therefore changes no values: it counts the call, waits for Gate if there
 * is one, then either throws NextException or records NextStatus in Info. ActivateAsync and
 * SetDefaultsAsync have no effect on the values.
 */
using Osprey.Config;

namespace Osprey.Tests.Config;

/// <summary>A scriptable remote configuration service: its values, the outcome of a fetch, a fetch that waits.</summary>
internal sealed class FakeRemoteConfig : IFirebaseRemoteConfig
{
    private readonly List<KeyValuePair<string, string>> _values = [];

    public FakeRemoteConfig(params (string Key, string Value)[] values)
    {
        foreach (var (key, value) in values)
        {
            _values.Add(new(key, value));
        }
    }

    public RemoteConfigInfo Info { get; private set; } = RemoteConfigInfo.None;

    public LastFetchStatus NextStatus { get; set; } = LastFetchStatus.Success;

    public Exception? NextException { get; set; }

    /// <summary>When set, a fetch waits for it.</summary>
    public TaskCompletionSource? Gate { get; set; }

    public int Fetches { get; private set; }

    public IEnumerable<string> Keys => _values.Select(v => v.Key);

    public IEnumerable<string> GetKeysByPrefix(string prefix) => Keys.Where(k => k.StartsWith(prefix, StringComparison.Ordinal));

    /// <summary>
    /// For an unknown key FirstOrDefault yields a default pair whose Value is null, which becomes
    /// an empty string. Of repeated keys the first counts.
    /// </summary>
    public RemoteConfigValue GetValue(string key) => new(_values.FirstOrDefault(v => v.Key == key).Value ?? "");

    public Task SetDefaultsAsync(IDictionary<string, object> defaults) => Task.CompletedTask;

    public async Task FetchAsync(TimeSpan cacheExpiration, CancellationToken cancellationToken = default)
    {
        // Counted before the wait, so a fetch held at the gate is already visible.
        Fetches++;
        if (Gate is { } gate)
        {
            await gate.Task.WaitAsync(TimeSpan.FromSeconds(10), cancellationToken).ConfigureAwait(false);
        }

        if (NextException is { } failure)
        {
            // Cleared before the throw, so one failure hits one fetch and the next can succeed.
            // Info keeps its earlier state.
            NextException = null;
            throw failure;
        }

        Info = new RemoteConfigInfo(DateTime.UnixEpoch, NextStatus, NextStatus == LastFetchStatus.Failure ? FetchFailureReason.Error : FetchFailureReason.Invalid,
            DateTime.MinValue);
    }

    public Task<bool> ActivateAsync() => Task.FromResult(true);
}
