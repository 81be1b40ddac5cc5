using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Engine;

/// <summary>
/// The running application: folders, platform, identity, focus and quitting. The host names itself
/// (<see cref="FolderName"/>, <see cref="EnvironmentPrefix"/>, <see cref="UrlScheme"/>) before anything reads a
/// folder. Folder defaults: persistent data in ${prefix}DATA_DIR, else $XDG_DATA_HOME/{folder}, else
/// ~/.local/share/{folder}; cache in $XDG_CACHE_HOME/{folder}, else ~/.cache/{folder}; shipped read-only data in
/// "Data" beside the executable.
/// Each can be redirected by setting it (null restores the default); the persistent and cache folders are
/// created when read. Whoever remembers a folder compares <see cref="FolderVersion"/> to know when to look again.
/// </summary>
public static class Application
{
    // Per-run state lives on the engine world, so a new world starts without it.
    private static RunData Run => EngineRuntime.RunState<RunData>();

    private sealed class RunData
    {
        public NetworkReachability InternetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
    }

    /// <summary>Folder name under the user's data and cache folders; the host sets its own.</summary>
    public static string FolderName
    {
        get => _folderName;
        set
        {
            _folderName = value;
            FoldersMayHaveChanged();
        }
    }

    /// <summary>What the names of the host's environment variables start with ("GAME_DATA_DIR" by default).</summary>
    public static string EnvironmentPrefix
    {
        get => _environmentPrefix;
        set
        {
            _environmentPrefix = value;
            FoldersMayHaveChanged();
        }
    }

    /// <summary>The scheme of the links that open the app ("game://…" by default).</summary>
    public static string UrlScheme { get; set; } = "game";

    /// <summary>Environment variable that redirects the persistent data folder.</summary>
    public static string DataDirVariable => EnvironmentPrefix + "DATA_DIR";

    private static string _folderName = "Game";
    private static string _environmentPrefix = "GAME_";

    private static string? _persistentDataPath;
    private static string? _temporaryCachePath;
    private static string? _streamingAssetsPath;
    private static string? _version;
    private static int _folderVersion;

    /// <summary>Folder for saves, preferences and other files kept between runs.</summary>
    [AllowNull]
    public static string PersistentDataPath
    {
        get => Ensure(_persistentDataPath ?? DefaultPersistentDataPath());
        set
        {
            _persistentDataPath = value;
            FoldersMayHaveChanged();
        }
    }

    /// <summary>Folder for files that may be deleted between runs.</summary>
    [AllowNull]
    public static string TemporaryCachePath
    {
        get => Ensure(_temporaryCachePath ?? Path.Combine(XdgFolder("XDG_CACHE_HOME", ".cache"), FolderName));
        set
        {
            _temporaryCachePath = value;
            FoldersMayHaveChanged();
        }
    }

    /// <summary>
    /// Changes whenever a folder may have changed: a redirection set, or a new world (the defaults are read from
    /// the environment again). Safe from any thread.
    /// </summary>
    public static int FolderVersion => Volatile.Read(ref _folderVersion);

    /// <summary>Read-only folder of data shipped with the game.</summary>
    [AllowNull]
    public static string StreamingAssetsPath
    {
        get => _streamingAssetsPath ?? Path.Combine(AppContext.BaseDirectory, "Data");
        set => _streamingAssetsPath = value;
    }

    /// <summary>The operating system the game runs on.</summary>
    public static RuntimePlatform Platform { get; set; } = DetectPlatform();

    /// <summary>True on phones and tablets.</summary>
    public static bool IsMobilePlatform => Platform is RuntimePlatform.Android or RuntimePlatform.IPhonePlayer;

    /// <summary>Version text of the game (the entry assembly's informational version unless set).</summary>
    public static string Version
    {
        get => _version ??= ReadVersion();
        set => _version = value;
    }

    /// <summary>Application identifier (package name); the game sets its own.</summary>
    public static string Identifier { get; set; } = "";

    /// <summary>Product name shown to the player; the game sets its own.</summary>
    public static string ProductName { get; set; } = "";

    /// <summary>Current reachability; the desktop reports a local network unless a test sets it.</summary>
    public static NetworkReachability InternetReachability { get => Run.InternetReachability; set => Run.InternetReachability = value; }

    /// <summary>Frames per second the window backend aims for; -1 means the platform default.</summary>
    public static int TargetFrameRate
    {
        get => EngineRuntime.World.Time.TargetFrameRate;
        set => EngineRuntime.World.Time.TargetFrameRate = value;
    }

    /// <summary>
    /// At most this many frames a second are drawn and shown; the frames between run without drawing (0, the
    /// default: every frame is shown). For stretches of many short frames whose picture hardly changes, such as a
    /// load, where showing each frame would cost more than running it.
    /// </summary>
    public static int ShownFrameRate
    {
        get => EngineRuntime.World.Time.ShownFrameRate;
        set => EngineRuntime.World.Time.ShownFrameRate = Math.Max(0, value);
    }

    /// <summary>Whether the game window has the focus.</summary>
    public static bool IsFocused => EngineRuntime.World.IsFocused;

    /// <summary>Whether the application is in the background.</summary>
    public static bool IsPaused => EngineRuntime.World.IsPaused;

    /// <summary>True once a quit was requested (by the game or the window).</summary>
    public static bool IsQuitting => EngineRuntime.World.QuitRequested;

    /// <summary>Raised with the new focus state.</summary>
    public static event Action<bool>? FocusChanged
    {
        add => EngineRuntime.World.FocusChanged += value;
        remove => EngineRuntime.World.FocusChanged -= value;
    }

    /// <summary>Raised with the new pause state (true: to the background).</summary>
    public static event Action<bool>? PauseChanged
    {
        add => EngineRuntime.World.PauseChanged += value;
        remove => EngineRuntime.World.PauseChanged -= value;
    }

    /// <summary>Raised once when the application quits, after the behaviours' quit callbacks.</summary>
    public static event Action? Quitting
    {
        add => EngineRuntime.World.Quitting += value;
        remove => EngineRuntime.World.Quitting -= value;
    }

    /// <summary>Raised by <see cref="OpenURL"/>; the desktop shell decides what opening means.</summary>
    public static event Action<string>? UrlOpened
    {
        add => EngineRuntime.World.UrlOpened += value;
        remove => EngineRuntime.World.UrlOpened -= value;
    }

    /// <summary>Asks to quit: the quit callbacks run at the end of the current frame (at once outside a frame).</summary>
    public static void Quit() => EngineRuntime.World.RequestQuit();

    /// <summary>Hands a link to the platform (logged, and raised to <see cref="UrlOpened"/>).</summary>
    public static void OpenURL(string url) => EngineRuntime.World.OpenUrl(url);

    internal static void FoldersMayHaveChanged() => Interlocked.Increment(ref _folderVersion);

    private static string DefaultPersistentDataPath()
    {
        var redirected = Environment.GetEnvironmentVariable(DataDirVariable);
        if (!string.IsNullOrEmpty(redirected))
        {
            return redirected;
        }

        return Path.Combine(XdgFolder("XDG_DATA_HOME", Path.Combine(".local", "share")), FolderName);
    }

    private static string XdgFolder(string variable, string fallbackUnderHome)
    {
        var value = Environment.GetEnvironmentVariable(variable);
        if (!string.IsNullOrEmpty(value) && Path.IsPathRooted(value))
        {
            return value;
        }

        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), fallbackUnderHome);
    }

    // A platform that gives no folder reports it empty; callers have their own fallback for that. A folder that
    // cannot be made (a file in its place, no rights) is still named: the writes that need it report the failure.
    private static string Ensure(string folder)
    {
        if (folder.Length > 0)
        {
            try
            {
                Directory.CreateDirectory(folder);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }

        return folder;
    }

    private static RuntimePlatform DetectPlatform()
    {
        if (OperatingSystem.IsAndroid())
        {
            return RuntimePlatform.Android;
        }

        if (OperatingSystem.IsIOS())
        {
            return RuntimePlatform.IPhonePlayer;
        }

        if (OperatingSystem.IsWindows())
        {
            return RuntimePlatform.WindowsPlayer;
        }

        if (OperatingSystem.IsMacOS())
        {
            return RuntimePlatform.OSXPlayer;
        }

        return RuntimePlatform.LinuxPlayer;
    }

    private static string ReadVersion()
    {
        var assembly = Assembly.GetEntryAssembly();
        var text = assembly?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? assembly?.GetName().Version?.ToString(3)
            ?? "0.0.0";
        // Drop build metadata ("1.2.3+sha").
        var plus = text.IndexOf('+');
        return plus >= 0 ? text[..plus] : text;
    }
}
