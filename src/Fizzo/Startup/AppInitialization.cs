using System.Collections;
using Engine;
using Engine.UI;
using Osprey.Analytics;
using Osprey.Config;
using Osprey.DependencyInjection;
using Osprey.DesignConsole;
using Osprey.Siskin.Surveys;
using Osprey.Startup;
using Osprey.Util;

namespace Fizzo.Startup;

/// <summary>
/// The game's boot component: puts the game's installer in place, starts the platform services, fades the splash
/// in and loads the main scene once both the splash and its own start have finished.
/// </summary>
public class AppInitialization : MonoBehaviour, IBootStep
{
    public const int TotalLoadSteps = 2;

    private GameplayConfigurationConstantsManager? _constantsManager;
    private int _completedLoadSteps;

    /// <summary>Raised at the install step with the in-house container.</summary>
    public event Action<IOspreyContainer>? DependenciesInstalled;

    public string MainSceneName { get; set; } = "Main";

    /// <summary>The picture faded in over the boot scene; none skips the fade.</summary>
    public Image? SplashScreen { get; set; }

    public AnimationCurve SplashScreenFadeCurve { get; set; } = AnimationCurve.Linear(0, 0, 1, 1);

    /// <summary>The atlas handed out for the tag <see cref="DefaultUITag"/> to whoever asks for it late.</summary>
    public SpriteAtlas? DefaultUI { get; set; }

    public const string DefaultUITag = "mg_ui";

    [InjectedProperty]
    public GameplayConfigurationConstantsManager? ConstantsManager
    {
        get => _constantsManager;
        set
        {
            _constantsManager = value;
            value?.Initialize<GameplayConfigurationConstants>();
        }
    }

    [InjectedProperty]
    public IRemoteConfigFetcher? RemoteConfigFetcher { get; set; }

    [InjectedProperty]
    public IFirebaseInitialization? FirebaseInitialization { get; set; }

    /// <summary>The push wrapper: its automatic token registration is off before the platform starts.</summary>
    [InjectedProperty]
    public Osprey.Vireo.IFirebaseMessagingImpl? FirebaseMessaging { get; set; }

    /// <summary>The analytics back-end handed to the facade at start-up; calls made before it are queued.</summary>
    [InjectedProperty]
    public IAnalytics? Analytics { get; set; }

    [InjectedProperty]
    public IAddressableConfigImpl? AddressableConfigImpl { get; set; }

    [InjectedProperty]
    public SceneLoadInjector? SceneLoadInjector { get; set; }

    [InjectedProperty]
    public SurveyService? SurveyService { get; set; }

    /// <summary>Backend authentication: once it succeeds, its user id is the request parameters' login id.</summary>
    [InjectedProperty]
    public Osprey.Util.Net.IAuthService? AuthService { get; set; }

    /// <summary>
    /// Makes the design console's look; called only where the debug settings allow a console, so a build without
    /// one draws none of its textures at start.
    /// </summary>
    public Func<Engine.Gui.GuiSkin>? DevConsoleSkin { get; set; }

    /// <summary>Tells whether the debug settings switched the design console on.</summary>
    [InjectedProperty]
    public DesignConsoleToggler? DesignConsoleToggler { get; set; }

    /// <summary>Where survey definitions are fetched from; none while surveys ship with the content.</summary>
    public string? SurveyUrlPrefix { get; set; }

    public int CompletedLoadSteps => _completedLoadSteps;

    /// <summary>True once the main scene was asked for.</summary>
    public bool MainSceneRequested { get; private set; }

    protected override void Awake()
    {
        if (SplashScreen)
        {
            SplashScreen!.Color = new Color(0, 0, 0, 0);
        }
    }

    public void SetupInstaller(IOspreyContainer container) => container.Register<IOspreyInstaller, FizzoOspreyInstaller>().AsSingleton();

    public void DoInstall(IOspreyContainer container) => DependenciesInstalled?.Invoke(container);

    public void DoInitialization()
    {
        SlowStartupDetection.BeginSlowStartupDetection(SlowStartupDetection.CheckPoint.AppLaunchStart);
        // A main-screen loader before the boot has counted this session already; else the boot records the launch, in
        // the loader's order: the new-user funnel, then the launch event.
        if (!LoadMainScreen.LaunchRecorded)
        {
            UserFunnelLogger.AppLaunch();
            OspreyAnalyticsEvents.AppLaunchStarted();
        }

        Log.D("AppInitialization begun");
        if (SceneLoadInjector != null)
        {
            SceneLoadInjector.Enabled = true;
        }

        StartCoroutine(Splash());
        if (Analytics != null)
        {
            AnalyticsManager.AnalyticsInstance = Analytics;
        }

        NotificationCenter.DefaultCenter.AddObserver(OnFirebaseInstallationsInitialized, Osprey.Analytics.FirebaseInitialization.FirebaseInstallationsInitialized);
        if (FirebaseMessaging != null)
        {
            FirebaseMessaging.TokenRegistrationOnInitEnabled = false;
        }

        FirebaseInitialization?.InitializeFirebase();
        RemoteConfigFetcher?.Initialize();
        _ = SetLoginIdOnceAuthenticated();
        Log.D("Cloud SDK started");
        // The tournament backend's replies carry the server time the game clock prefers.
        TimeManager.Instance.FavoredTimestampSource = typeof(Osprey.Util.Net.TernTournamentService).FullName!;
        if (AddressableConfigImpl != null)
        {
            AddressableConfig.Impl = AddressableConfigImpl;
            AddressableConfigImpl.CacheRemoteRevisionInfo();
        }

        // Only a build or device whose debug settings allow the console draws it, in the game's own look.
        if (DevConsoleSkin is not null && DesignConsoleToggler is { Enabled: true })
        {
            DesignConsoleDisplayer.Skin = DevConsoleSkin();
        }

        Application.TargetFrameRate = 60;
        QualitySettings.VSyncCount = 1;
        Osprey.Saving.GameServices.Instance.LoadAchievements = false;
        SurveyService?.Initialize("fizzo", "Fizzo", SurveyUrlPrefix);
        SlowStartupDetection.EndSlowStartupDetection(SlowStartupDetection.CheckPoint.AppLaunchStart, false);
        SlowStartupDetection.BeginSlowStartupDetection(SlowStartupDetection.CheckPoint.AppLaunchSuccessful);
        // Kept for the run: the main scene's views ask after the boot scene is gone, and the atlas is not the scene's.
        SpriteAtlasManager.AtlasRequested += OnAtlasRequested;
        Log.D("Starting to load main scene");
        CompleteLoadStep();
    }

    // Other tags are left for someone else to answer.
    private void OnAtlasRequested(string tag, Action<SpriteAtlas> provide)
    {
        if (tag == DefaultUITag && DefaultUI is { } atlas)
        {
            provide(atlas);
        }
    }

    // Nothing waits for this: the login id only goes with later requests.
    private async Task SetLoginIdOnceAuthenticated()
    {
        if (AuthService is not { } auth)
        {
            return;
        }

        var threading = ThreadingUtil.Instance;
        try
        {
            if (await Osprey.Util.Net.AuthServiceExtensions.WaitForAuthenticationSuccessAsync(auth))
            {
                threading.RunOnEngineMainThread(() => Osprey.Vireo.RequestParameters.Instance.LoginID = auth.UserId);
            }
        }
        catch (Exception e)
        {
            Log.Ex(e);
        }
    }

    private void OnFirebaseInstallationsInitialized(Notification note)
    {
        var id = FirebaseInitialization?.InstallationID;
        Osprey.Vireo.RequestParameters.Instance.SetParameter("firebaseID", id);
        OspreyAnalyticsEvents.SetInstallationID(id);
    }

    private IEnumerator Splash()
    {
        if (SplashScreen)
        {
            var duration = SplashScreenFadeCurve.Length == 0 ? 0 : SplashScreenFadeCurve[SplashScreenFadeCurve.Length - 1].Time;
            var time = 0f;
            while (time < duration)
            {
                SplashScreen!.Color = new Color(1, 1, 1, SplashScreenFadeCurve.Evaluate(time));
                if (Input.GetMouseButton(0))
                {
                    break;
                }

                yield return null;
                time += Time.DeltaTime;
            }

            SplashScreen!.Color = Color.White;
        }

        CompleteLoadStep();
    }

    private void CompleteLoadStep()
    {
        _completedLoadSteps++;
        if (_completedLoadSteps == TotalLoadSteps)
        {
            MainSceneRequested = true;
            if (LoadTrace.Enabled)
            {
                LoadTrace.Mark(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                    $"main scene requested; {System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true)} methods compiled in {System.Runtime.JitInfo.GetCompilationTime(true).TotalMilliseconds:F0} ms on this thread"));
            }

            SceneManager.LoadSceneAsync(MainSceneName);
        }
    }
}
