using System.Runtime.ExceptionServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

using Color = Raylib_cs.Color;

/// <summary>
/// The desktop window: polls input, runs a frame, draws, and turns focus loss,
/// minimising and closing into the game's focus, pause and quit callbacks.
/// </summary>
public sealed class RaylibWindow
{
    private readonly WindowOptions _options;
    private Thread? _opening;
    private Opened? _opened;
    private ExceptionDispatchInfo? _openFailure;

    public RaylibWindow(WindowOptions options) => _options = options;

    private volatile bool _closeRequested;

    /// <summary>
    /// Ends the frame loop after the frame in progress, as the window's own close button would; callable from any
    /// thread (a signal handler), so the quit callbacks still run on the loop's thread.
    /// </summary>
    public void RequestClose() => _closeRequested = true;

    /// <summary>Number of frames run so far.</summary>
    public int FramesRun { get; private set; }

    /// <summary>
    /// Starts opening the window on a worker thread, so the caller can go on with work that needs no window;
    /// <see cref="Run"/> waits for it and draws in it on its own thread. On Linux only (other systems want their
    /// windows opened on the main thread); where the context cannot be moved, nothing starts and Run opens the window.
    /// </summary>
    public void OpenAside()
    {
        if (_opening is not null || !OperatingSystem.IsLinux())
        {
            return;
        }

        // Set here, not on the opening thread, where it could race the audio device's own setting of it.
        SetTraceLogLevel(TraceLogLevel.Warning);
        var cacheFolder = CacheFolder();
        _opening = new Thread(() =>
        {
            try
            {
                if (GlfwContext.Resolve())
                {
                    _opened = Open(cacheFolder);
                    GlfwContext.Release();
                }
            }
            catch (Exception e)
            {
                _openFailure = ExceptionDispatchInfo.Capture(e);
            }
        })
        {
            Name = "Window opening",
            IsBackground = true,
        };
        _opening.Start();
    }

    public void Run(IWindowClient client)
    {
        Opened opened;
        if (_opening is not null)
        {
            _opening.Join();
            _opening = null;
            _openFailure?.Throw();
        }
        if (_opened is { } aside)
        {
            unsafe
            {
                GlfwContext.Take((nint)GetWindowHandle());
            }
            opened = aside;
        }
        else
        {
            SetTraceLogLevel(TraceLogLevel.Warning);
            opened = Open(CacheFolder());
        }

        if (opened.Software)
        {
            EngineLog.Log($"Drawn in software ({opened.Renderer ?? "unknown renderer"}): the window uses no multisampling.");
        }

        SetExitKey(KeyboardKey.Null); // Escape is the game's back key, not a quit key.
        // Each window has its own callbacks: the button hook goes on this one, even if an earlier window had it.
        RaylibInput.ListenToButtonEvents();
        client.WindowOpened();

        var appliedFps = int.MinValue;
        var vsync = true;
        var focused = true;
        var paused = false;
        var pacer = new FramePacer();
        var last = GetTime();
        try
        {
            while (!_closeRequested && !WindowShouldClose() && !client.QuitRequested)
            {
                if (client.VSyncCount > 0 != vsync)
                {
                    vsync = client.VSyncCount > 0;
                    if (vsync)
                    {
                        SetWindowState(ConfigFlags.VSyncHint);
                    }
                    else
                    {
                        ClearWindowState(ConfigFlags.VSyncHint);
                    }

                    pacer.Reset();
                }

                var sleepRate = pacer.SleepRate(vsync, client.TargetFrameRate, GetMonitorRefreshRate(GetCurrentMonitor()));
                if (sleepRate != appliedFps)
                {
                    appliedFps = sleepRate;
                    SetTargetFPS(sleepRate);
                }

                var nowFocused = IsWindowFocused();
                if (nowFocused != focused)
                {
                    focused = nowFocused;
                    client.FocusChanged(focused);
                }
                var nowPaused = IsWindowMinimized();
                if (nowPaused != paused)
                {
                    paused = nowPaused;
                    client.PauseChanged(paused);
                    pacer.Reset();
                }

                var now = GetTime();
                var raw = now - last;
                last = now;
                if (paused)
                {
                    // Minimised: the game stands still (the engine runs no frame), the window only listens.
                    client.Frame(raw);
                    WaitTime(0.1);
                    PollInputEvents();
                    continue;
                }

                var lastFrame = _options.Frames is { } limit && FramesRun + 1 >= limit;
                if (!pacer.Show(now, client.ShownFrameRate, lastFrame))
                {
                    // Not shown: the game runs the frame, the window only listens (drawing would begin a swap).
                    client.FrameUndrawn(pacer.Smooth(raw));
                    FramesRun++;
                    PollInputEvents();
                    if (appliedFps > 0 && 1.0 / appliedFps - (GetTime() - now) is > 0 and var rest)
                    {
                        WaitTime(rest); // the pace EndDrawing would have kept
                    }

                    continue;
                }

                // The frame draws itself between its late callbacks and its end-of-frame routines.
                BeginDrawing();
                ClearBackground(Color.Black);
                client.Frame(pacer.Smooth(raw));
                FramesRun++;
                SaveRequestedScreenshots();
                if (lastFrame && _options.ScreenshotPath is { } path)
                {
                    // Read the back buffer before the swap leaves it undefined.
                    Rlgl.DrawRenderBatchActive();
                    SaveScreenshot(path);
                }
                using (LoadTrace.Measure("frame shown"))
                {
                    EndDrawing();
                }

                if (lastFrame)
                {
                    break;
                }
            }
        }
        finally
        {
            try
            {
                // Quit callbacks run even when a frame threw, so preferences and saves still reach the disk.
                client.Quit();
            }
            finally
            {
                // GPU objects must go before the context does; unloading them afterwards crashes the driver.
                client.ReleaseGraphics();
                GlfwButtonHook.WindowClosing();
                CloseWindow();
            }
        }
    }

    private readonly record struct Opened(bool Software, string? Renderer);

    private Opened Open(string? cacheFolder)
    {
        // A forced scale opens the window that much larger instead of asking the system for high-DPI pixels.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        var software = RendererProbe.SoftwareExpected(cacheFolder);
        if (!software)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }
        if (_options.Scale is null)
        {
            flags |= ConfigFlags.HighDpiWindow;
        }

        SetConfigFlags(flags);
        var scale = _options.Scale ?? 1f;
        InitWindow((int)MathF.Round(_options.Width * scale), (int)MathF.Round(_options.Height * scale), _options.Title);
        if (!IsWindowReady())
        {
            throw new WindowUnavailableException("The window could not be opened: no usable OpenGL display (to run without a screen, start the game under xvfb-run -a).");
        }

        var renderer = RendererProbe.CurrentRenderer();
        RendererProbe.Remember(cacheFolder, renderer);
        return new Opened(software, renderer);
    }

    // Screenshots the game asked for; one that cannot be written is reported and the game goes on.
    private static void SaveRequestedScreenshots()
    {
        var flushed = false;
        while (ScreenCapture.TryTakeRequest(out var path))
        {
            if (!flushed)
            {
                Rlgl.DrawRenderBatchActive();
                flushed = true;
            }
            try
            {
                SaveScreenshot(path);
            }
            catch (ScreenshotException e)
            {
                EngineLog.LogWarning(e.Message);
            }
        }
    }

    private static void SaveScreenshot(string path)
    {
        var full = PrepareScreenshotFile(path);
        var image = LoadImageFromScreen();
        try
        {
            if (!ExportImage(image, full))
            {
                throw new ScreenshotException($"Could not write the screenshot \"{full}\".");
            }
        }
        finally
        {
            UnloadImage(image);
        }
    }

    /// <summary>
    /// The full path of the screenshot file, its folder created and the file known to be writable; anything in the
    /// way fails with a <see cref="ScreenshotException"/> naming the file and the reason.
    /// </summary>
    public static string PrepareScreenshotFile(string path)
    {
        string full = path;
        try
        {
            full = Path.GetFullPath(path);
            if (Directory.Exists(full))
            {
                throw new IOException("it is a folder");
            }

            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            // Opened once here so that a read-only folder is told plainly rather than as a failed export.
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.None))
            {
            }
            return full;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ScreenshotException($"Could not write the screenshot \"{full}\": {e.Message}", e);
        }
    }

    private static string? CacheFolder()
    {
        try
        {
            return Application.TemporaryCachePath;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            return null;
        }
    }
}
