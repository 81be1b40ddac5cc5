using System.IO.Compression;
using Engine;
using Osprey.Util;
using static Osprey.DesignConsole.DesignConsoleButtonControl;

namespace Osprey.DesignConsole;

/// <summary>
/// The console's file browser over the game's data and cache folders: listings, a file's details, its text or
/// archive listing, deletion after a confirmation, its bytes as Base64, and write tests. Anything outside those
/// folders is refused, so the tool cannot read or delete other applications' files.
/// </summary>
public partial class DesignConsoleFilesScreen : DesignConsoleScreen
{
    // Per-run state lives on the engine world, so a new world starts without it.
    private static RunData Run => EngineRuntime.RunState<RunData>();

    private sealed class RunData
    {
        public ConsolePlatform Platform = ConsolePlatform.Current;
        public Func<TextWriter> StandardOutput = () => Console.Out;
    }

    public const int Base64SliceLength = 8000;
    public const string TestFileName = "testFile";

    private readonly bool _allowNavigation;

    public DesignConsoleFilesScreen(bool allowNavigation)
        : base("Files")
    {
        _allowNavigation = allowNavigation;
        var data = DataPath;
        var persistent = ApplicationUtils.PersistentDataPath;
        var cache = ApplicationUtils.TemporaryCachePath;
        AddText("<b>Data Path:</b>\n" + data);
        AddText("<b>Persistent Data Path:</b>\n" + persistent);
        AddText("<b>(Device Reported):</b>\n" + Application.PersistentDataPath);
        AddText("<b>Streaming Assets Path:</b>\n" + Application.StreamingAssetsPath);
        AddText("<b>Temporary Cache Path:</b>\n" + cache);
        AddText("<b>(Device Reported):</b>\n" + Application.TemporaryCachePath);
        AddButton("Browse App Data", BrowseData, File.Exists(data) ? Path.GetDirectoryName(data) : data);
        AddButton("Browse Persistent Data", BrowseData, persistent);
        AddButton("Browse Persistent Data Root", BrowseData, Path.GetDirectoryName(persistent) ?? persistent);
        AddButton("Browse Cache", BrowseData, cache);
        AddButton("Browse Android App Data", BrowseData, AndroidAppData);
        AddButton("Browse Preferences", BrowseData, PreferencesFolder);
        AddButton("Test Write Access (persistentDataPath)", () => TestWriteAccess(Application.PersistentDataPath));
        AddButton("Test Write Access (AppUtils)", () => TestWriteAccess(ApplicationUtils.PersistentDataPath));
        AddButton("Test Write Access (/data/data)", () => TestWriteAccess(Platform.IsAndroid ? AndroidAppData + "/files" : Application.PersistentDataPath));
        TestResults = AddText("No Test Results");
    }

    /// <summary>The last write test's outcome.</summary>
    public DesignConsoleTextControl TestResults { get; }

    /// <summary>Which platform's folders the screen shows; tests switch it.</summary>
    internal static ConsolePlatform Platform { get => Run.Platform; set => Run.Platform = value; }

    /// <summary>Where Base64 slices go: the process's standard output.</summary>
    internal static Func<TextWriter> StandardOutput { get => Run.StandardOutput; set => Run.StandardOutput = value; }

    // The app's own files: the package on a phone, the game's data folder on a desktop.
    private static string DataPath => Application.StreamingAssetsPath;

    private static string AndroidAppData => Platform.IsAndroid ? "/data/data/" + Application.Identifier : ApplicationUtils.PersistentDataPath;

    private static string PreferencesFolder => Platform.IsAndroid ? "/data/data/" + Application.Identifier + "/shared_prefs" : ApplicationUtils.PersistentDataPath;

    /// <summary>The folders the screen may show: data, cache and the shipped data (and the app's own folder on a phone).</summary>
    internal static IEnumerable<string> AllowedRoots()
    {
        yield return ApplicationUtils.PersistentDataPath;
        yield return ApplicationUtils.TemporaryCachePath;
        yield return Application.PersistentDataPath;
        yield return Application.TemporaryCachePath;
        yield return Application.StreamingAssetsPath;
        if (Platform.IsAndroid)
        {
            yield return "/data/data/" + Application.Identifier;
        }
    }

    /// <summary>True when <paramref name="path"/> lies in one of the allowed folders (after resolving "..").</summary>
    public static bool IsAllowed(string path)
    {
        var full = Path.GetFullPath(path);
        foreach (var root in AllowedRoots())
        {
            var r = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
            if (string.Equals(full, r, StringComparison.Ordinal) || full.StartsWith(r + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    private static string Checked(string path) =>
        IsAllowed(path) ? path : throw new UnauthorizedAccessException("Outside the game's data and cache folders: " + path);

    public void BrowseDirectory(string path, IDesignConsoleDisplayer displayer) => BrowseData(path, path, displayer);

    public void BrowseData(ButtonClickParameters parameters)
    {
        switch (parameters.Context)
        {
            case string folder:
                BrowseData(folder, folder, parameters.Displayer);
                break;
            case ValueTuple<string, string>(var folder, var root):
                BrowseData(folder, root, parameters.Displayer);
                break;
        }
    }

    public void BrowseData(string path, string root, IDesignConsoleDisplayer displayer)
    {
        var full = Path.GetFullPath(Checked(path));
        var title = full.Length > root.Length ? full[root.Length..] : "";
        var screen = new DesignConsoleScreen(TruncateMiddle(title));
        foreach (var c in CreateAllEntries(full, root))
        {
            screen.AddControl(c);
        }

        displayer.PushScreen(screen);
    }

    public List<DesignConsoleControl> CreateAllEntries(string folder, string root)
    {
        var entries = new List<DesignConsoleControl>();
        var info = new DirectoryInfo(Checked(folder));
        if (_allowNavigation && info.Parent is { } parent && IsAllowed(parent.FullName))
        {
            entries.Add(new DesignConsoleButtonControl("..", BrowseData, (parent.FullName, "")));
        }

        if (_allowNavigation)
        {
            foreach (var d in info.EnumerateDirectories())
            {
                entries.Add(new DesignConsoleButtonControl(d.Name, BrowseData, (d.FullName, root)));
            }
        }

        foreach (var f in info.EnumerateFiles())
        {
            entries.Add(new DesignConsoleButtonControl("     <b>" + f.Name + "</b> - " + f.Length.ToString(System.Globalization.CultureInfo.InvariantCulture) + "b", ShowFile, f));
        }

        if (entries.Count == 0)
        {
            entries.Add(new DesignConsoleTextControl("<i>Directory is empty</i>"));
        }

        return entries;
    }

    public void ShowFile(ButtonClickParameters parameters)
    {
        var file = (FileInfo)parameters.Context!;
        file.Refresh();
        var screen = new DesignConsoleScreen(TruncateMiddle(file.FullName));
        screen.AddText("<b>Size</b>: " + file.Length.ToString(System.Globalization.CultureInfo.InvariantCulture));
        screen.AddText("<b>Attributes</b>: " + file.Attributes);
        screen.AddText("<b>Creation Time</b>: " + file.CreationTime.ToString(System.Globalization.CultureInfo.CurrentCulture));
        screen.AddText("<b>Last Write Time</b>: " + file.LastWriteTime.ToString(System.Globalization.CultureInfo.CurrentCulture));
        screen.AddButton("View File", ViewFile, file);
        if (file.Name.EndsWith(".apk", StringComparison.Ordinal) || file.Name.EndsWith(".zip", StringComparison.Ordinal) || file.Name.EndsWith(".gz", StringComparison.Ordinal))
        {
            screen.AddButton("View Compressed File Contents", ViewCompressedFile, file);
        }

        screen.AddButton("Delete File", ConfirmDeleteFile, file);
        screen.AddButton("Log Base64 File", LogFile, file);
        screen.AddButton("Copy Base64 File to Clipboard", CopyFile, file);
        parameters.Displayer.PushScreen(screen);
    }

    public void ViewFile(ButtonClickParameters parameters)
    {
        var file = (FileInfo)parameters.Context!;
        var persistent = Application.PersistentDataPath;
        var title = file.FullName.Length > persistent.Length ? file.FullName[persistent.Length..] : file.FullName;
        var screen = new DesignConsoleScreen(TruncateMiddle(title));
        screen.AddText(File.ReadAllText(Checked(file.FullName), System.Text.Encoding.UTF8));
        parameters.Displayer.PushScreen(screen);
    }

    public void ViewCompressedFile(ButtonClickParameters parameters)
    {
        var file = (FileInfo)parameters.Context!;
        var screen = new DesignConsoleScreen(TruncateMiddle(file.FullName));
        using var stream = File.OpenRead(Checked(file.FullName));
        if (file.Name.EndsWith(".gz", StringComparison.Ordinal))
        {
            using var gzip = new GZipStream(stream, CompressionMode.Decompress);
            using var reader = new StreamReader(gzip, System.Text.Encoding.UTF8);
            screen.AddText(reader.ReadToEnd());
        }
        else
        {
            using var zip = new ZipArchive(stream, ZipArchiveMode.Read);
            foreach (var entry in zip.Entries)
            {
                screen.AddText(entry.FullName);
            }
        }

        parameters.Displayer.PushScreen(screen);
    }

    public void ConfirmDeleteFile(ButtonClickParameters parameters)
    {
        var file = (FileInfo)parameters.Context!;
        var displayer = parameters.Displayer;
        var confirm = new DesignConsoleScreen("Confirm Delete");
        confirm.AddText("Are you sure you want to delete");
        confirm.AddText(file.FullName);
        confirm.AddButton("Delete", _ =>
        {
            File.Delete(Checked(file.FullName));
            displayer.PopScreen();
            displayer.PopScreen();
            displayer.PopScreen();
            BrowseDirectory(file.DirectoryName!, displayer);
        });
        confirm.AddButton("Cancel", p => p.Displayer.PopScreen());
        displayer.PushScreen(confirm);
    }

    /// <summary>The Base64 text in slices of at most 8000 characters, in order.</summary>
    public static IEnumerable<string> Base64Slices(string base64)
    {
        for (var start = 0; start < base64.Length; start += Base64SliceLength)
        {
            yield return base64.Substring(start, Math.Min(Base64SliceLength, base64.Length - start));
        }
    }

    public void LogFile(ButtonClickParameters parameters)
    {
        var file = (FileInfo)parameters.Context!;
        var text = Convert.ToBase64String(File.ReadAllBytes(Checked(file.FullName)));
        var output = StandardOutput();
        var start = 0;
        foreach (var slice in Base64Slices(text))
        {
            EngineLog.Log("Begin index " + start.ToString(System.Globalization.CultureInfo.InvariantCulture) + " of " + file.FullName);
            output.WriteLine(slice);
            start += slice.Length;
        }

        output.Flush();
        EngineLog.Log("End " + file.FullName);
    }

    public void CopyFile(ButtonClickParameters parameters)
    {
        var file = (FileInfo)parameters.Context!;
        StringUtil.CopyToClipboard(Convert.ToBase64String(File.ReadAllBytes(Checked(file.FullName))));
    }

    /// <summary>Writes "Hello, file!" to "testFile" in <paramref name="basePath"/>; the outcome always goes to <see cref="TestResults"/>.</summary>
    public void TestWriteAccess(string basePath)
    {
        var path = Path.Combine(basePath, TestFileName);
        try
        {
            Checked(path);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, "Hello, file!");
            TestResults.Text = "Success! Wrote to " + path;
        }
        catch (Exception e)
        {
            EngineLog.LogException(e);
            TestResults.Text = "Caught exception: " + e + "\nWhile writing to path: " + path;
        }
    }
}
