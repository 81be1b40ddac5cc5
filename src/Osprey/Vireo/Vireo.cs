using Engine;
using Osprey.Util;

namespace Osprey.Vireo;

/// <summary>
/// The engine world's client of the session backend: it owns the app-instance manager, the session-control client
/// and its timer, keeps the app configuration the backend hands out, names the backend's host and writes the
/// backend header of every request.
/// </summary>
public partial class Vireo
{
    // Per-run state lives on the engine world, so a new world starts without it.
    private static RunData Run => EngineRuntime.RunState<RunData>();

    private sealed class RunData
    {
        public Vireo? Instance;
        public LogLevel DebugMessageLevel = LogLevel.Verbose;
    }

    /// <summary>Verbosity of the client's own log.</summary>
    public enum LogLevel
    {
        Verbose = 0,
        Warning = 1,
        Error = 2,
        Silent = 3,
    }

    public const string SessionControlResponseNotification = "SessionControlResponseNotification";
    public const string ErrorKey = "ErrorKey";
    public const string UserIDKey = "UserIDKey";
    public const string AppInstanceIDKey = "AppInstanceIDKey";
    public const string AppConfigKey = "AppConfigKey";
    public const string RewardsKey = "RewardsKey";
    public const string TestHostKey = "UseVireoTestHost";
    public const string TimestampSource = "analytics";
    public const string CachedConfigVersionKey = "CachedConfigVersion";
    public const string TestingSetTimerSecondsKey = "testingSetTimerSeconds";
    public const string ConfigurationLoadedNotification = "ConfigurationLoadedNotification";
    public const int DataVersion = 5;
    public const int MinorVersion = 0;

    private readonly AppInstanceManager _appInstanceManager;
    private readonly VireoClient _client;
    private readonly VireoTimer _timer;

    /// <summary>The one instance; none until the client is made.</summary>
    public static Vireo? Instance { get => Run.Instance; private set => Run.Instance = value; }

    /// <summary>Verbosity of the client's own log; starts at <see cref="LogLevel.Verbose"/>.</summary>
    public static LogLevel DebugMessageLevel { get => Run.DebugMessageLevel; set => Run.DebugMessageLevel = value; }

    /// <summary>
    /// Makes the client: the app instance, the request parameters, the session-control client and its timer,
    /// the configuration key and built-in configuration, the managers and the lifecycle hooks; then the first exchange
    /// starts. With <paramref name="startTimer"/> false (tests) nothing is sent.
    /// </summary>
    protected Vireo(IVireoManager? inboxManager, IVireoManager? pushManager, string encryptionKey, byte[]? defaultAppConfigFile,
        string appleID, string appID, string buildType, AppStore store, ushort appVariationID, LifecycleHandler lifecycleHandler,
        Dictionary<string, string>? customParams, bool startTimer = true)
    {
        Instance = this;
        LifecycleHandler = lifecycleHandler;
        _appInstanceManager = new AppInstanceManager(appID, buildType, store, appVariationID, lifecycleHandler);
        RequestParameters.Instance.SetParameters(customParams);
        _client = new VireoClient(ServerUrl("/sessionControl"));
        _timer = new VireoTimer(_client);
        InitializeVireo(encryptionKey, defaultAppConfigFile, appleID);
        pushManager?.Initialize();
        inboxManager?.Initialize();
        lifecycleHandler.Init();
        if (startTimer)
        {
            _timer.Start();
        }

        if (PlayerPrefs.GetInt(TestingSetTimerSecondsKey, 0) is var seconds and > 0)
        {
            _timer.TestingSetNormalDelayAsSeconds(seconds);
        }
    }

    /// <summary>Makes the client once; later calls leave the first in place.</summary>
    public static void Initialize(IVireoManager? inboxManager, IVireoManager? pushManager, string encryptionKey, byte[]? defaultAppConfigFile,
        string appleID, string appID, string buildType, AppStore store, ushort appVariationID)
    {
        if (Instance != null)
        {
            return;
        }

        _ = new Vireo(inboxManager, pushManager, encryptionKey, defaultAppConfigFile, appleID, appID, buildType, store, appVariationID,
            new ClientLifecycleHandler(), null);
    }

    /// <summary>
    /// A client for tests: store generic, variation 124, no inbox, the timer not started. Given configuration bytes
    /// replace any cached configuration.
    /// </summary>
    public static Vireo SetupUnitTestingVireo(IVireoManager? pushManager, string appID, string buildType, LifecycleHandler lifecycleHandler,
        byte[]? appConfigFile, string encryptionKey = "")
    {
        if (appConfigFile != null)
        {
            PlayerPrefs.SetInt(CachedConfigVersionKey, -1);
        }

        return new Vireo(null, pushManager, encryptionKey, appConfigFile, "", appID, buildType, AppStore.Generic, 124, lifecycleHandler, null, startTimer: false);
    }

    /// <summary>For tests: no client, as before the boot.</summary>
    public static void ForgetForTests()
    {
        if (Instance is { } client)
        {
            NotificationCenter.DefaultCenter.RemoveObserver(client);
            NotificationCenter.DefaultCenter.RemoveObserver(client._appInstanceManager);
            client._timer.Abandon();
        }

        Instance = null;
    }

    public LifecycleHandler LifecycleHandler { get; }

    public string AppleID { get; private set; } = "";

    public AppInstanceManager GetAppInstanceManager() => _appInstanceManager;

    /// <summary>The session-control client.</summary>
    public VireoClient Client => _client;

    public VireoTimer Timer => _timer;

    /// <summary>
    /// The session backend's host: the test backend's when "UseVireoTestHost" is 1 or more, else production's. Read
    /// each time; the session-control address is fixed when the client is made.
    /// </summary>
    public static string HostName => HostOf(BaseUrl);

    /// <summary>The backend's base address ("https://" + host, or a local backend's address with its path).</summary>
    public static string BaseUrl
    {
        get
        {
            var settings = VireoSettings.Current;
            return PlayerPrefs.GetInt(TestHostKey, 0) >= 1 && settings.TestUrl.Length > 0 ? settings.TestUrl : settings.ProductionUrl;
        }
    }

    /// <summary>The address of a backend path ("/sessionControl", "/inbox", "/content", "/teamPlay/…").</summary>
    public static string ServerUrl(string path) => BaseUrl + path;

    /// <summary>Appends the four-byte backend header: 5, 0 and the variation id (0 without a client) in two bytes.</summary>
    public static void WriteVireoHeader(Stream outputStream)
    {
        ushort variation = Instance?._appInstanceManager.AppVariation?.AppVariationID ?? 0;
        outputStream.WriteByte(DataVersion);
        outputStream.WriteByte(MinorVersion);
        outputStream.WriteByte((byte)(variation >> 8));
        outputStream.WriteByte((byte)variation);
    }

    /// <summary>Stops the timer, with a last short report.</summary>
    public void Pause() => _timer.Stop();

    public void Resume() => _timer.Start();

    public void Shutdown() => _timer.Stop();

    /// <summary>An exchange now, when one is waiting.</summary>
    public void Send() => _timer.Trigger();

    public void TestingSetTimerSeconds(int seconds) => _timer.TestingSetNormalDelayAsSeconds(seconds);

    public void TestingPauseTimer() => _timer.PauseForTesting();

    public void TestingResumeTimer() => _timer.ResumeForTesting();

    /// <summary>Feeds a prepared reply to the reply reader with a reliable timestamp; the result is dropped.</summary>
    public void UnitTestFakeServerSendWithTimestamp(Stream stream, long responseTime, int length) =>
        _client.UnitTestFakeServerSendWithTimestamp(stream, responseTime, length);

    /// <summary>Writes to the engine log at information level when the level is <see cref="LogLevel.Verbose"/>.</summary>
    public void LogVerbose(string message)
    {
        if (DebugMessageLevel <= LogLevel.Verbose)
        {
            EngineLog.Log(message);
        }
    }

    public void LogWarning(string message)
    {
        if (DebugMessageLevel <= LogLevel.Warning)
        {
            EngineLog.LogWarning(message);
        }
    }

    public void LogError(string message)
    {
        if (DebugMessageLevel <= LogLevel.Error)
        {
            EngineLog.LogError(message);
        }
    }

    /// <summary>A value of a reply notification's user information, none when absent.</summary>
    public static object? ReplyValue(Notification note, string key) =>
        note.UserInfo != null && note.UserInfo.TryGetValue(key, out var value) ? value : null;

    private static string HostOf(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) ? uri.Host : url;
}
