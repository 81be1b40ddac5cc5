using System.Diagnostics;
using Engine;
using Osprey.DesignConsole;

namespace Osprey.Util;

/// <summary>The app's folders, reachability, link opening, backgrounding and quitting. Main thread unless noted.</summary>
public static class ApplicationUtils
{
    // Per-run state lives on the engine world, so a new world starts without it.
    private static RunData Run => EngineRuntime.RunState<RunData>();

    private sealed class RunData
    {
        public Func<string, bool> UrlOpener = StartDesktopOpener;
        public GameplayConfigurationConstantsManager? ConstantsManager;
    }

    // The folder with the engine's folder version it was found under, kept as one object so any thread reads both.
    private sealed record FoundFolder(int Version, string Path);

    private static FoundFolder? _persistentDataPath;
    private static string? _temporaryCachePath;
    private static int _pathsFolderVersion = Application.FolderVersion;

    /// <summary>Starts the desktop's opener for a checked link; tests replace it.</summary>
    internal static Func<string, bool> UrlOpener { get => Run.UrlOpener; set => Run.UrlOpener = value; }

    /// <summary>Registers the debug settings that may override the reachability.</summary>
    public static void RegisterGameplayConfigurationConstantsManager(GameplayConfigurationConstantsManager constantsManager) =>
        Run.ConstantsManager = constantsManager;

    /// <summary>
    /// The persistent data folder, found once per engine folder: the engine's, else the fixed form under "/data/data/".
    /// Any thread: the engine's folder comes from the process's settings (a redirection, the environment), so a worker
    /// gets the answer the main thread gets without waiting for a frame.
    /// </summary>
    public static string PersistentDataPath
    {
        get
        {
            // The version is read before the folder: a redirection made meanwhile leaves what was found under an
            // older version, so the next read looks again instead of keeping the earlier folder.
            int version = Application.FolderVersion;
            var found = Volatile.Read(ref _persistentDataPath);
            if (found is not null && found.Version == version)
            {
                return found.Path;
            }

            string path = Application.PersistentDataPath;
            if (string.IsNullOrEmpty(path))
            {
                path = "/data/data/" + Application.Identifier + "/files";
            }

            Volatile.Write(ref _persistentDataPath, new FoundFolder(version, path));
            return path;
        }
    }

    /// <summary>
    /// The temporary cache folder: the engine's once a test file written there reads back the same, else the fixed
    /// form under "/data/data/". Checked again (folder still present, engine folder unchanged) on each use.
    /// </summary>
    public static string TemporaryCachePath
    {
        get
        {
            ForgetEarlierCacheFolder();
            if (!string.IsNullOrEmpty(_temporaryCachePath) && Directory.Exists(_temporaryCachePath))
            {
                return _temporaryCachePath;
            }

            _temporaryCachePath = null;
            try
            {
                string folder = Application.TemporaryCachePath;
                Directory.CreateDirectory(folder);
                string testFile = Path.Combine(folder, "testCache");
                string written = Guid.NewGuid().ToString();
                File.WriteAllText(testFile, written);
                string read = File.ReadAllText(testFile);
                File.Delete(testFile);
                if (read == written)
                {
                    _temporaryCachePath = folder;
                }
            }
            catch (Exception e)
            {
                EngineLog.LogError("Exception getting path: " + e + ". Will use final backup method.");
            }
            if (string.IsNullOrEmpty(_temporaryCachePath))
            {
                _temporaryCachePath = "/data/data/" + Application.Identifier + "/cache";
            }

            return _temporaryCachePath;
        }
    }

    /// <summary>The debug settings' override when set, else the engine's reachability.</summary>
    public static NetworkReachability InternetReachability =>
        Run.ConstantsManager?.Constants?.OverrideReachability ?? Application.InternetReachability;

    /// <summary>
    /// Hands a link to the desktop's opener: true when it was handed over (or when the link is empty). Only http, https
    /// and mailto links are opened, each as a single argument without a shell, so a link cannot run anything else.
    /// </summary>
    public static bool OpenURL(string? url)
    {
        if (string.IsNullOrEmpty(url))
        {
            return true;
        }

        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri)
            || uri.Scheme is not ("http" or "https" or "mailto"))
        {
            EngineLog.LogWarning("Not opening link of an unsupported kind: " + url);
            return false;
        }
        return UrlOpener(url);
    }

    /// <summary><see cref="OpenURL"/> of the Android link; false when it is none.</summary>
    public static bool OpenPlatformSpecificURL(string? androidURL, string? iosURL, string? webGlURL) =>
        androidURL != null && OpenURL(androidURL);

    /// <summary>Sends the app to the background; on the desktop this pauses the game.</summary>
    public static void Background() => ThreadingUtil.Instance.RunOnUiThread(() =>
    {
        if (NativeBridge.IsRegistered(NativeBridge.CurrentActivity, "moveTaskToBack"))
        {
            NativeBridge.Call(NativeBridge.CurrentActivity, "moveTaskToBack", true);
        }
    });

    /// <summary>Quits when <paramref name="force"/>, else sends the app to the background.</summary>
    public static void Quit(bool force)
    {
        if (force)
        {
            Quit();
        }
        else
        {
            Background();
        }
    }

    public static void Quit() => Application.Quit();

    // A redirected folder or a new world makes what was found before stale.
    private static void ForgetEarlierCacheFolder()
    {
        int version = Application.FolderVersion;
        if (version != _pathsFolderVersion)
        {
            _pathsFolderVersion = version;
            _temporaryCachePath = null;
        }
    }

    private static bool StartDesktopOpener(string url)
    {
        string opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var start = new ProcessStartInfo(opener) { UseShellExecute = false };
        start.ArgumentList.Add(url);
        try
        {
            using Process? process = Process.Start(start);
            return process != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            EngineLog.LogWarning("Could not open link: " + e.Message);
            return false;
        }
    }
}
