using Engine;
using Engine.Raylib;
using Fizzo;
using Fizzo.Startup;
using Osprey.Util;

namespace Fizzo.Desktop;

public static class Program
{
    private const string Usage = "Usage: Fizzo.Desktop [--frames N] [--screenshot FILE] [--width N] [--height N] [--scale F] [--debug-tools] [--scene game|gallery|world|story|story-editor|sample|skiball|ascension] [LINK]";

    public static int Main(string[] args)
    {
        // Before the window, audio and workers start threads: each would keep an arena of its own.
        NativeHeap.LimitArenas();
        GameScenes.NameTheHost();
        WindowOptions options;
        double clockSpeed;
        try
        {
            var rest = args.ToList();
            clockSpeed = ClockSpeed.Take(rest);
            DebugToolsShortcut.Take(rest);
            options = WindowOptions.Parse(rest) with { Title = GameScenes.ProductName };
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(Usage);
            return 2;
        }
        if (options.Scene is not (null or "game" or "gallery" or "world" or "story" or "story-editor" or "sample" or "skiball" or "ascension"))
        {
            Console.Error.WriteLine($"Unknown scene \"{options.Scene}\": use game, gallery, world, story, story-editor, sample, skiball or ascension.");
            Console.Error.WriteLine(Usage);
            return 2;
        }

        if (DisplayCheck.Missing() is { } noDisplay)
        {
            Console.Error.WriteLine(noDisplay);
            return 1;
        }

        var window = new RaylibWindow(options);
        using var signals = new QuitSignals(window.RequestClose);
        if (options.Scene is null or "game")
        {
            // The window opens on a worker thread while the boot below runs; the frames then run here.
            window.OpenAside();
        }

        // Methods compiled during an earlier start are compiled again on spare cores ahead of their first call.
        try
        {
            System.Runtime.ProfileOptimization.SetProfileRoot(Application.TemporaryCachePath);
            System.Runtime.ProfileOptimization.StartProfile("startup.jitprofile");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // No cache folder: the start compiles as it goes.
        }

        LoadTrace.Enabled = Environment.GetEnvironmentVariable("FIZZO_LOAD_TRACE") is { Length: > 0 } and not "0";
        LoadTrace.Mark("main");
        ClockSpeed.Apply(clockSpeed);
        // The game's content kinds (display records, drawn art, sounds) must be known before anything loads.
        GameContentProviders.Register();
        if (options.Scene is null or "game")
        {
            // Painted and read while the window opens and the boot runs; the loads take the results when they come to them.
            var content = Path.Combine(Application.StreamingAssetsPath, ContentStore.LocalFolder);
            _ = DataAhead.Start(content);
            _ = HudArt.PaintAhead();
            _ = Translation.ResourcesTranslationDataSource.ReadAhead(Application.StreamingAssetsPath,
                Translation.TranslationsService.DefaultTranslationLanguageKey, Translation.TranslationsService.StringsFile);
            _ = ArtAhead.Start(content);
            _ = RuntimeCachesAhead.Start();
        }

        // Opening the window gives the engine's layers: the scene, its image effects, the canvases and the debug GUI.
        var loop = new EngineLoop();
        using var client = new EngineWindowClient(loop) { ForcedScale = options.Scale };
        ScriptedClicks.Install(client);
        using var audio = new RaylibAudio();
        AudioOutput.Backend = audio;
        if (options.Scene == "world")
        {
            // The gallery's scene alone, without the widgets and the console over it.
            WidgetGallery.BuildScene();
        }
        else if (options.Scene == "story")
        {
            StoryScene.Build();
        }
        else if (options.Scene == "sample")
        {
            // The idle framework's own sample UI on its own content; none of the game's installers run.
            SampleTour.Install(Cogwell.Tools.SampleScene.Build(), client);
            ShotKey.InstallFromEnvironment();
        }
        else if (options.Scene == "story-editor")
        {
            StoryEditorScene.Build();
        }
        else if (options.Scene == "gallery")
        {
            WidgetGallery.Build();
        }
        else
        {
            StartGame(options.LaunchLink);
            if (options.Scene is "skiball" or "ascension")
            {
                var shortcut = new GameObject("Minigame Shortcut");
                EngineObject.DontDestroyOnLoad(shortcut);
                shortcut.AddComponent<MinigameShortcut>().Minigame = options.Scene;
            }

            if (Environment.GetEnvironmentVariable("FIZZO_SHOWCASE") is { Length: > 0 } showcase)
            {
                var shown = new GameObject("Showcase");
                EngineObject.DontDestroyOnLoad(shown);
                if (showcase.StartsWith("debug", StringComparison.Ordinal))
                {
                    shown.AddComponent<DebugToolsShortcut>().What = showcase;
                }
                else
                {
                    shown.AddComponent<ShowcaseShortcut>().What = showcase;
                }
            }
        }

        if (options.Scene is null or "game")
        {
            // The boot (its containers, the in-house services, the splash's first step) needs no window: it runs
            // while the window opens, at the window's size, so the window's first frame already shows the splash.
            Screen.SetSize(options.Width, options.Height);
            loop.Tick(0);
            // The splash's letters are rasterised while the window opens.
            GlyphCache.Shared.RasteriseCanvasesAhead();
        }

        try
        {
            window.Run(ClockSpeed.Frames(clockSpeed, client));
        }
        catch (ScreenshotException e)
        {
            // The quit callbacks have run; a bad output path is the user's to fix, not a crash.
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        catch (WindowUnavailableException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }

        // A start-up that could not go on has shown its dialog; whoever started the process learns it too.
        if (FatalStartupError.Failure is { } failure)
        {
            Console.Error.WriteLine("Fizzo could not start: " + failure);
            return 1;
        }

        return 0;
    }

    /// <summary>The boot scene: it loads the local bundles, shows the splash and then loads the main scene of the game.</summary>
    private static void StartGame(string? launchLink)
    {
        if (launchLink is not null)
        {
            // Where the platform's launch link is read, so the link takes the same path as on a phone.
            NativeBridge.RegisterField(Pipit.LaunchFromUrlClass, "launchURL", () => launchLink);
        }

        GameScenes.Register();
        ShotKey.InstallFromEnvironment();
        TapReport.InstallFromEnvironment();
        SceneManager.LoadScene(GameScenes.Boot);
    }
}
