using Engine;
using Osprey.Analytics;
using Osprey.DependencyInjection;
using Osprey.DesignConsole;
using Osprey.Saving;
using Osprey.Support;
using Osprey.Util;

namespace Osprey.Startup;

/// <summary>
/// The boot driver: once per process it makes the in-house container, lets the boot object's components swap in
/// their installer, installs, fills the components' properties, starts the framework's statics and then runs the
/// <see cref="IBootStep"/> steps of every component of its object.
/// </summary>
public class InitializationScript : MonoBehaviour
{
    // Per-run state lives on the engine world, so a new world starts without it.
    private static RunData Run => EngineRuntime.RunState<RunData>();

    private sealed class RunData
    {
        public bool Initialized;
    }

    public const int CacheExpirationTime = 2592000;
    public const string LastInitializedVersionKey = "LastInitializedVersion";

    private IOspreyContainer? _container;

    public bool InitializeOnCreation { get; set; } = true;

    public GameplayConfigurationConstantsManager? ConstantsManager { get; set; }

    public DesignConsoleToggler? DesignConsoleToggler { get; set; }

    /// <summary>The container of this run, once made.</summary>
    public IOspreyContainer? Container => _container;

    /// <summary>True once a boot has run in this engine world.</summary>
    public static bool Initialized => Run.Initialized;

    /// <summary>For a host that starts the game afresh inside one process (tests): the next boot runs again.</summary>
    public static void ForgetInitialization()
    {
        Run.Initialized = false;
        Vireo.Vireo.ForgetForTests();
    }

    protected override void Awake()
    {
        if (InitializeOnCreation)
        {
            Initialize();
        }
    }

    public void Initialize()
    {
        if (Run.Initialized)
        {
            return;
        }

        Run.Initialized = true;
        var container = _container = new OspreyContainer();
        container.Register<IOspreyInstaller, OspreyInstaller>();
        ForEachStep(step => step.SetupInstaller(container));
        container.Resolve<IOspreyInstaller>().Install(container);
        ForEachStep(step => step.DoInstall(container));
        foreach (var component in GameObject.GetComponents<Component>())
        {
            container.BuildUp(component);
        }

        InitializeOsprey();
        InitializeForUpdate();
        ForEachStep(step => step.DoInitialization());
    }

    private void ForEachStep(Action<IBootStep> step)
    {
        foreach (var component in GameObject.GetComponents<IBootStep>())
        {
            step(component);
        }
    }

    private void InitializeOsprey()
    {
        if (ConstantsManager != null)
        {
            GameTime.RegisterGameplayConfigurationConstantsManager(ConstantsManager);
            ApplicationUtils.RegisterGameplayConfigurationConstantsManager(ConstantsManager);
        }

        // A warning's stack walk with file positions reads the symbol files (hundreds of KB for a retry's line every
        // 20 s offline); no listener of the game's needs it. Errors and assertions keep theirs for the crash reports.
        EngineLog.SetStackTraceKind(LogType.Warning, StackTraceKind.None);
        // The session's issue logs: the engine log goes to DebugLogs and the built-in categories are tracked, so a
        // support ticket carries them all.
        IssueManager.GetInstance().Initialize();
        // A cached download lives for one run of the app.
        WWWCache.ClearCache();
        CrashlyticsReporter.Initialize();
        SlowStartupDetection.LogSlowStartupStatus("Crashlytics Reporter initialized");
        Metadata.InitializeAtLaunch();
        _ = Pipit.Instance;
        // Without a test-file address this asks nothing and answers unreachable.
        ReachabilityChecker.Instance.CheckNow(null);
        if (Application.Platform != RuntimePlatform.Android)
        {
            Vireo.DesktopDeviceBridge.EnsureInstalled();
        }
        SlowStartupDetection.LogSlowStartupStatus("Framework classes initialized");
        TestEnvironment.Initialize(DesignConsoleToggler);
        DesignConsoleLoggingScreen.InitializeReadingLogs();
        AudioUtil.Initialize();
        SlowStartupDetection.LogSlowStartupStatus("AudioUtil initialized");
        // Only the ledger's expression names run in a game that keeps its save elsewhere.
        InventoryManager.Initialize();
        SlowStartupDetection.LogSlowStartupStatus("InventoryManager initialized");
        CurrencyManager.Initialize();
        SlowStartupDetection.LogSlowStartupStatus("CurrencyManager initialized");
    }

    private void InitializeForUpdate()
    {
        if (PlayerPrefs.GetString(LastInitializedVersionKey, "0.0.0") == Application.Version)
        {
            return;
        }

        PlayerPrefs.SetString(LastInitializedVersionKey, Application.Version);
        PlayerPrefs.Save();
        ForEachStep(step => step.DoUpdateInitialization());
    }
}
