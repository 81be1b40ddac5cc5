using System.Numerics;
using Cogwell.Implementation;
using Cogwell.Tools;
using Engine;
using Engine.UI;
using Fizzo.Audio;
using Fizzo.DebugExtensions;
using Fizzo.SkiBall;
using Osprey.Config;
using Osprey.Messages;
using Osprey.Startup;

namespace Fizzo.Startup;

/// <summary>
/// The game's scenes, built in code: "Boot" (the local bundles, the boot object and the splash), "Main" (the game UI,
/// the loading views and the start-up object) and the cup game "SkiBall", opened over the hall. <see cref="Register"/>
/// makes them loadable by name.
/// </summary>
public static class GameScenes
{
    public const string Boot = "Boot";
    public const string Main = "Main";
    public const string SkiBall = FizzoLoadMiniGameLoadPhase.SceneKey;
    public const int StorySortingOrder = 150;
    public const string ProductName = "Fizzo";
    public const string Identifier = "com.ploverworks.fizzo";

    /// <summary>The folder under the user's data and cache folders, the environment variables' prefix and the link scheme.</summary>
    public const string FolderName = "Fizzo";
    public const string EnvironmentPrefix = "FIZZO_";
    public const string UrlScheme = "pwfizzo";

    private static readonly Color Night = new(0.09f, 0.07f, 0.18f);
    private static readonly Color Gold = new(1f, 0.8f, 0.3f);

    /// <summary>
    /// The engine and the frameworks know no game: the game names itself (its folders, variables and links) before
    /// anything reads a folder or the environment.
    /// </summary>
    public static void NameTheHost()
    {
        Application.ProductName = ProductName;
        Application.Identifier = Identifier;
        Application.FolderName = FolderName;
        Application.EnvironmentPrefix = EnvironmentPrefix;
        Application.UrlScheme = UrlScheme;
    }

    public static void Register()
    {
        NameTheHost();
        SceneManager.Register(Boot, _ => BuildBoot());
        SceneManager.Register(Main, _ => BuildMain());
        SceneManager.Register(SkiBall, _ => BuildSkiBall());
    }

    private static void BuildBoot()
    {
        // The boot reads the device id, so the helper that answers it must exist first.
        if (!Application.IsMobilePlatform)
        {
            Osprey.Vireo.DesktopDeviceBridge.EnsureInstalled();
        }

        var canvas = UIFactory.CreateCanvas("Splash Canvas");
        var backdrop = UIFactory.CreateImage(canvas.RectTransform, "Backdrop", Night);
        backdrop.RectTransform.Stretch();
        var splash = UIFactory.CreateImage(canvas.RectTransform, "Splash", Color.White);
        splash.RectTransform.Place(new Vector2(0.5f, 0.55f), new Vector2(760, 760), Vector2.Zero);
        splash.Color = new Color(0, 0, 0, 0);
        var face = UIFactory.CreateImage(splash.RectTransform, "Badge", Gold);
        face.RectTransform.Stretch(40);
        var title = UIFactory.CreateLabel(face.RectTransform, "Title", "FIZZO", 200, TextAnchor.MiddleCenter, Night);
        title.RectTransform.Stretch();
        title.FontStyle = Engine.Text.FontStyle.Bold;
        var subtitle = UIFactory.CreateLabel(canvas.RectTransform, "Subtitle", "coin-op hall", 56, TextAnchor.MiddleCenter, Gold);
        subtitle.RectTransform.Place(new Vector2(0.5f, 0.2f), new Vector2(900, 100), Vector2.Zero);

        var boot = new GameObject("Boot");
        boot.SetActive(false);
        // First the local bundles, then the boot: the launch is recorded by the boot component.
        boot.AddComponent<BootAfterLocalAssets>().DesignResolution = 1920;
        // The HUD previews events from the first stage on.
        var configuration = boot.AddComponent<ConfigurationHolder>();
        var appConfiguration = new IdleAppConfiguration { ShowEventPreviewStage = 1, CustomStringInCredits = "Thanks for playing!" };
        // The store's products, and the offers each content adds, as the catalogue's purchase road sells them.
        StoreCatalogueRoad.Configure(appConfiguration, Osprey.Purchasing.LocalStoreCatalogue.Read());
        configuration.AppConfiguration = appConfiguration;
        configuration.OspreyConfiguration = new OspreyConfiguration { RatingsPrompt = new(), UpdateManager = new() };
        boot.AddComponent<DialogInitialization>().DialogPrefab = FizzoDialog.CreateTemplate();
        var app = boot.AddComponent<AppInitialization>();
        app.MainSceneName = Main;
        app.SplashScreen = splash;
        // The main scene loads only once the splash is in: a quarter-second fade keeps the player's wait short.
        app.SplashScreenFadeCurve = AnimationCurve.EaseInOut(0, 0, 0.25f, 1);
        app.DevConsoleSkin = ConsoleSkin.Create;
        app.DefaultUI = DefaultUIAtlas();
        // Without a session backend address it makes no client and sends nothing.
        boot.AddComponent<Osprey.Vireo.VireoBehaviour>().ApplySettings(Osprey.Vireo.VireoSettings.Current);
        boot.AddComponent<InitializationScript>().InitializeOnCreation = false;
        boot.SetActive(true);
    }

    // The canvas's built-in sprites, named on the UI's shared pages.
    private static SpriteAtlas DefaultUIAtlas()
    {
        var atlas = SpriteAtlas.On(UISprites.Atlas, AppInitialization.DefaultUITag);
        atlas.Add(UISprites.Rounded);
        atlas.Add(UISprites.Circle);
        atlas.Add(UISprites.Check);
        return atlas;
    }

    private static void BuildMain()
    {
        // The hall is drawn by the world pass under the canvas, through this camera.
        new GameObject("Main Camera").AddComponent<HallCamera>();
        var canvas = UIFactory.CreateCanvas("Game UI");
        var scroll = UIFactory.CreateScrollView(canvas.RectTransform, "World Scroll", out var container);
        scroll.RectTransform.Stretch();
        if (scroll.GetComponent<Image>() is { } viewport)
        {
            viewport.Color = new Color(0, 0, 0, 0); // the hall shows through
        }

        // The hall scrolls as one piece inside the viewport: no list layout, its own size.
        EngineObject.DestroyImmediate(container.GetComponent<VerticalLayoutGroup>()!);
        EngineObject.DestroyImmediate(container.GetComponent<ContentSizeFitter>()!);
        container.Stretch();
        container.Pivot = new Vector2(0.5f, 0.5f);
        scroll.Horizontal = false;
        var ui = canvas.GameObject.AddComponent<FizzoUI>();
        ui.WorldScrollView = scroll;
        ui.WorldContainer = container;
        HudLayout.Build(ui, canvas.RectTransform);
        AscensionMinigames.Build(ui.GameObject);

        var worldHolder = new GameObject("World Holder");
        var world = worldHolder.AddComponent<RectTransform>();
        world.SizeDelta = new Vector2(1080, 1920);
        var worldRoot = new GameObject("World").AddComponent<RectTransform>();
        worldRoot.SetParent(world, false);
        worldRoot.SizeDelta = new Vector2(1080, 1920);
        worldRoot.AnchorMin = worldRoot.AnchorMax = new Vector2(0, 1);
        worldRoot.Pivot = Vector2.Zero;
        worldRoot.GameObject.AddComponent<HallWidthFit>();
        var selector = worldRoot.GameObject.AddComponent<StageSettingSelector>();
        var stage = worldRoot.GameObject.AddComponent<StageView>();
        stage.Selector = selector;
        stage.GoalArea = ui.GoalArea;
        stage.StageName = ui.StageNameLabels;
        ui.StageView = stage;
        ui.CollectorViewManager = worldRoot.GameObject.AddComponent<CollectorViewManager>();
        ui.UnassociatedCharactersManager = worldRoot.GameObject.AddComponent<UnassociatedCharactersManager>();
        var darkener = new GameObject("World Darkener").AddComponent<SpriteRenderer>();
        darkener.Sprite = FloorArt.Get(FloorArt.Block);
        darkener.Color = new Color(0, 0, 0, 0);
        // Above every sprite of the floor, below the machines an upgrade lifts (UpgradeFlasher).
        darkener.SortingOrder = 50;
        darkener.GameObject.AddComponent<ScreenCover>();
        darkener.GameObject.SetActive(false);
        var upgrades = worldRoot.GameObject.AddComponent<ModifierUpgradeAnimator>();
        upgrades._worldDarkener = darkener;
        upgrades._ui = ui;
        upgrades._scroller = scroll.GameObject.AddComponent<ScrollToView>();
        upgrades._scroller.Scroll = scroll;

        // Above the hall, the HUD and the loading view; dialogs stay above it, and stories wait while one is open.
        var story = PlotPointCanvas.Build<FizzoPlotPointController>("Story Player", StorySortingOrder);
        FizzoSpeechBubbleTemplate.Replace(story);
        PlotPointScreenEffect.Attach(story);
        StoryUILayout.Build(story);
        story.GameObject.SetActive(false);

        var dialogs = UIFactory.CreateCanvas("Dialogs", 200);
        dialogs.GameObject.AddComponent<DialogRoot>();
        // The testers' widgets exist only in a debug build or a test environment; elsewhere the toggle stays empty.
        var debug = FizzoDebugTools.Available
            ? DebugCanvas.Build("Debug Toggle")
            : new GameObject("Debug Toggle").AddComponent<CanvasDebugToggle>();
        var loading = LoadingView.Create("Loading View", 100, Night);
        var simpleLoading = LoadingView.Create("Simple Loading View", 90, new Color(0, 0, 0, 0.6f));
        simpleLoading.GameObject.SetActive(false);

        var startup = new GameObject("Startup");
        startup.SetActive(false);
        startup.AddComponent<MonoContext>().monoInstaller = startup.AddComponent<FizzoMonoInstaller>();
        startup.AddComponent<EngineEventListener>();
        var audio = startup.AddComponent<AudioManager>();
        // One looping source for the music and one for the interface sounds; the manager adds more sound sources as needed.
        var music = new GameObject("Music");
        music.Transform.SetParent(startup.Transform, false);
        audio.MusicPlayer = music.AddComponent<AudioSource>();
        audio.MusicPlayer.Loop = true;
        audio.MusicPlayer.PlayOnAwake = false;
        audio.AudioMixer = GameAudioMixer.Build();
        music.AddComponent<AssignAudioOutputGroup>().OutputGroupName = GameAudioMixer.MusicGroup;
        var sounds = new GameObject("UI Sounds");
        sounds.Transform.SetParent(startup.Transform, false);
        var sound = sounds.AddComponent<AudioSource>();
        sound.PlayOnAwake = false;
        sounds.AddComponent<AssignAudioOutputGroup>().OutputGroupName = GameAudioMixer.SfxGroup;
        audio.UISoundPlayers = [sound];
        FloorTemplates.BuildEffects(startup.AddComponent<ObjectFXService>());
        var driver = startup.AddComponent<FizzoStartup>();
        driver.CanvasUI = ui;
        driver.World = worldRoot;
        driver.LoadingView = loading;
        driver.SimpleLoadingView = simpleLoading;
        driver.CanvasDebugToggle = debug;
        driver.PlotPointController = story;
        driver.TutorialHost = Fizzo.Tutorial.TutorialHostBuilder.Build(ui, upgrades._scroller);
        driver.SupportManager = ui.GetComponentInChildren<FizzoSupportManager>(true);
        startup.SetActive(true);
    }

    private static void BuildSkiBall() => SkiBallScene.Build();
}
