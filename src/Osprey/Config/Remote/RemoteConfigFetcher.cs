/*
 * Runs each attempt from Refresh: FetchAndActivateAsync fetches, activates and sorts the service's
 * keys into flags, plain configuration and test overrides, and Finish then hands the resulting
 * dictionary, or null after a failure, to ReportResult on the engine's main thread. The fetch
 * state doubles as the guard against overlapping attempts, so every way out of an attempt must
 * leave Fetching and Applying. Flags and raw texts collect in two dictionaries that outlive the
 * attempt, while the nested configuration is built afresh each time.
 */
using System.Text;
using Engine;
using Osprey.Analytics;
using Osprey.DesignConsole;
using Osprey.Util;

namespace Osprey.Config;

/// <summary>
/// Fetches and activates the platform's remote configuration once the platform has started, turns its keys into
/// one configuration dictionary ("flag_" keys become flags, "test_" keys override under the debug switch) and
/// publishes it on the main thread. One fetch runs at a time; an attempt that throws or is cancelled is logged and
/// leaves the fetcher idle, so a later refresh runs again.
/// </summary>
public class RemoteConfigFetcher : BaseRemoteConfigFetcher
{
    public const string FlagPrefix = "flag_";
    public const string TestPrefix = "test_";

    private readonly IFirebaseInitialization? _firebaseInitialization;
    private readonly GameplayConfigurationConstantsManager _gameplayConfigurationConstantsManager;
    private readonly IThreadingUtil _threadingUtil;
    /// <summary>
    /// Neither this nor the raw texts below are cleared between attempts: a key that the service no
    /// longer lists keeps its last value here.
    /// </summary>
    private readonly Dictionary<string, bool> _flags = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _configs = new(StringComparer.Ordinal);
    private IFirebaseRemoteConfig? _remoteConfig;
    /// <summary>
    /// Volatile because an attempt may continue on a pool thread while other threads read the
    /// state.
    /// </summary>
    private volatile RemoteConfigFetchState _configFetchState = RemoteConfigFetchState.Idle;
    private int _processedKeys;

    public RemoteConfigFetcher(IFirebaseInitialization firebaseInitialization, ConfigManager configManager,
        GameplayConfigurationConstantsManager gameplayConfigurationConstantsManager, IThreadingUtil threadingUtil)
        : this(configManager, gameplayConfigurationConstantsManager, threadingUtil)
    {
        _firebaseInitialization = firebaseInitialization;
    }

    /// <summary>Without a platform start-up service (the desktop), the platform counts as started.</summary>
    public RemoteConfigFetcher(ConfigManager configManager, GameplayConfigurationConstantsManager gameplayConfigurationConstantsManager,
        IThreadingUtil threadingUtil)
        : base(configManager)
    {
        _gameplayConfigurationConstantsManager = gameplayConfigurationConstantsManager;
        _threadingUtil = threadingUtil;
    }

    protected override object? PlatformSender => _firebaseInitialization;

    public override IReadOnlyDictionary<string, bool> Flags => _flags;

    public override IReadOnlyDictionary<string, string> Configs => _configs;

    public override RemoteConfigFetchState ConfigFetchState => _configFetchState;

    /// <summary>
    /// Pending until a Refresh has got past the platform check and chosen a service.
    /// </summary>
    public override LastFetchStatus LastFetchStatus => _remoteConfig?.Info.LastFetchStatus ?? LastFetchStatus.Pending;

    public override FetchFailureReason LastFetchFailureReason => _remoteConfig?.Info.LastFetchFailureReason ?? FetchFailureReason.Invalid;

    /// <summary>
    /// True after a failed fetch as well; it says that an answer is known, not that values arrived.
    /// </summary>
    public override bool LastFetchComplete => LastFetchStatus != LastFetchStatus.Pending;

    public override void Refresh()
    {
        // The pattern does not match null, so without a start-up service the refresh goes on.
        if (_firebaseInitialization is { FirebaseInitialized: false })
        {
            return;
        }

        _remoteConfig = FirebaseRemoteConfig.DefaultInstance;
        if (_configFetchState is RemoteConfigFetchState.Fetching or RemoteConfigFetchState.Applying)
        {
            return;
        }

        // The attempt keeps this instance to its end, even if a later Refresh puts another service
        // in the field.
        var remoteConfig = _remoteConfig;
        Task<Dictionary<string, object?>?> fetch;
        try
        {
            fetch = FetchAndActivateAsync(remoteConfig);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            fetch = Task.FromException<Dictionary<string, object?>?>(e);
        }

        // Runs whether the attempt succeeded, failed or was cancelled, and moves Finish to the
        // main thread.
        fetch.ContinueWith(done => _threadingUtil.RunOnEngineMainThread(() => Finish(done)), CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    /// <summary>
    /// This and the accessors below work before the first Refresh too, by falling back to the
    /// current default service.
    /// </summary>
    public override IEnumerable<string> GetKeys() => (_remoteConfig ?? FirebaseRemoteConfig.DefaultInstance).Keys;

    public override IEnumerable<string> GetKeysByPrefix(string prefix) => (_remoteConfig ?? FirebaseRemoteConfig.DefaultInstance).GetKeysByPrefix(prefix);

    public override string GetStringValue(string key) => (_remoteConfig ?? FirebaseRemoteConfig.DefaultInstance).GetValue(key).StringValue;

    public override Task SetDefaultsAsync(IDictionary<string, object> entries) => (_remoteConfig ?? FirebaseRemoteConfig.DefaultInstance).SetDefaultsAsync(entries);

    private void Finish(Task<Dictionary<string, object?>?> done)
    {
        if (!done.IsCompletedSuccessfully)
        {
            // The platform's attempt broke off: nothing is applied and the next refresh may try again.
            if (done.Exception is { } failure)
            {
                Log.Ex(failure.GetBaseException(), true);
            }
            else
            {
                Log.W("Remote configuration fetch cancelled.", true);
            }

            // Left at Fetching or Applying, the state would make every later Refresh return early.
            _configFetchState = RemoteConfigFetchState.Idle;
        }

        // Result is read only after success, because it would throw for a failed or cancelled
        // task.
        ReportResult(done.IsCompletedSuccessfully ? done.Result : null);
    }

    private async Task<Dictionary<string, object?>?> FetchAndActivateAsync(IFirebaseRemoteConfig remoteConfig)
    {
        // Set before the first await, so it is in place by the time Refresh returns and a second
        // call sees it.
        _configFetchState = RemoteConfigFetchState.Fetching;
        Log.D("FirebaseRemoteConfig.FetchAndActivateAsync starting.", true);
        // Zero asks for fresh values instead of cached ones. A service reports a failed fetch
        // through Info, hence the status check further down.
        await remoteConfig.FetchAsync(TimeSpan.Zero).ConfigureAwait(false);
        var info = remoteConfig.Info;
        Log.D(Describe(info), true);
        var delay = _gameplayConfigurationConstantsManager.Constants?.RemoteConfigFetcherArtificialDelaySeconds ?? 0;
        // Delays under one second are skipped, as are missing constants, which count as 0. The
        // state stays Fetching during the wait.
        if (delay >= 1)
        {
            await Task.Delay(TimeSpan.FromSeconds(delay)).ConfigureAwait(false);
        }

        _configFetchState = RemoteConfigFetchState.Applying;
        _processedKeys = 0;
        if (info.LastFetchStatus == LastFetchStatus.Failure)
        {
            Log.W($"Fetch failed: {info.LastFetchFailureReason}", true);
            _configFetchState = RemoteConfigFetchState.Fail;
            return null;
        }

        // The result is ignored: the configuration is rebuilt even when activation changed
        // nothing. Keys then also lists the in-app defaults, so they enter the dictionary too.
        await remoteConfig.ActivateAsync().ConfigureAwait(false);
        var config = new Dictionary<string, object?>();
        var tests = new List<KeyValuePair<string, string>>();
        foreach (var key in remoteConfig.Keys)
        {
            try
            {
                // Counted before the value is read, so keys that fail are included; the later pass
                // over the tests does not count again.
                _processedKeys++;
                var value = remoteConfig.GetValue(key);
                if (key.StartsWith(FlagPrefix, StringComparison.Ordinal))
                {
                    AddFlag(key, value);
                }
                else if (key.StartsWith(TestPrefix, StringComparison.Ordinal))
                {
                    // Tests are held back under their short name, "test_speed" as "speed", and a
                    // repeated name keeps only its last value.
                    tests.RemoveAll(t => t.Key == key[TestPrefix.Length..]);
                    tests.Add(new(key[TestPrefix.Length..], value.StringValue));
                }
                else
                {
                    AddConfig(key, value.StringValue, config);
                }
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Log.W($"Something went wrong when adding key: {key} : {e}", true);
            }
        }

        // Applied after the loop so that a test wins whatever the key order: with "speed" = 5 and
        // "test_speed" = 9, the result is 9 with the switch on and 5 with it off or without
        // constants.
        if (_gameplayConfigurationConstantsManager.Constants?.UseFirebaseTestParams == true)
        {
            foreach (var (key, value) in tests)
            {
                try
                {
                    AddConfig(key, value, config);
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    Log.W($"Something went wrong when adding test key: {key} : {e}", true);
                }
            }
        }

        // Set before Finish runs on the main thread, so Success can be seen before the result has
        // been reported. Keys that failed on their own do not prevent it.
        _configFetchState = RemoteConfigFetchState.Success;
        Log.D(_processedKeys + " remote config keys processed", true);
        return config;
    }

    private void AddFlag(string key, RemoteConfigValue value)
    {
        bool flag;
        try
        {
            flag = value.BooleanValue;
        }
        catch (FormatException e)
        {
            // A text outside the service's boolean words, such as "maybe", is logged and ends as
            // false, so the flag still gets an entry.
            EngineLog.LogError("Failed to convert flag " + key + " to boolean with config value: " + e.Message);
            var text = value.StringValue;
            flag = !string.IsNullOrEmpty(text) && (text.Equals("true", StringComparison.OrdinalIgnoreCase) || text == "1");
        }

        _flags[key] = flag;
    }

    private void AddConfig(string key, string value, Dictionary<string, object?> config)
    {
        // Stored before the conversion, so the raw text is kept even if placing the value fails.
        // The key stays whole here, while "ui__color" goes into the nested dictionary as "color"
        // under "ui".
        _configs[key] = value;
        try
        {
            FirebaseRemoteConfigUtil.AddToDictionary(config, key, value);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            EngineLog.LogError("Failed to process config " + key + ": " + e.Message);
        }
    }

    private static string Describe(RemoteConfigInfo info)
    {
        var text = new StringBuilder("FetchAndActivateAsync completed\n");
        text.Append($"\t{"FetchTime"}: {info.FetchTime}\n");
        text.Append($"\t{"LastFetchStatus"}: {info.LastFetchStatus}\n");
        text.Append($"\t{"LastFetchFailureReason"}: {info.LastFetchFailureReason}\n");
        // Depends on the reason, not the status; the end time is printed only for a throttled
        // fetch.
        if (info.LastFetchFailureReason == FetchFailureReason.Throttled)
        {
            text.Append($"\t{"ThrottledEndTime"}: {info.ThrottledEndTime}");
        }

        return text.ToString();
    }
}
