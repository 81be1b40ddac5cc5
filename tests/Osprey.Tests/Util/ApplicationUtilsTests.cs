/*
 * Checks which links ApplicationUtils hands to the opener, how the data and cache folders are
 * found, and how a debug setting overrides reachability. The folder tests also go through SaveUtil
 * and the issue logs, which must follow a folder that changes while the program runs. Several of
 * them ask from a worker thread, with or without the main thread running frames, to show when an
 * answer may depend on a frame. Link opener, folders and environment variable are process-wide, so
 * the tests put back values they replace.
 */
using Engine;
using Osprey.DesignConsole;
using Osprey.Util;

namespace Osprey.Tests.Util;

public sealed class ApplicationUtilsTests : IssueLogFixture
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the opener that was in
    /// place before the recording one is installed.
    /// </summary>
    private readonly Func<string, bool> _savedOpener = ApplicationUtils.UrlOpener;
    private readonly List<string> _opened = [];
    /// <summary>
    /// Set only by the "new world" change; kept in a field so that the world outlives the helper
    /// that creates it and is released in Dispose.
    /// </summary>
    private HeadlessHost? _laterWorld;

    /// <summary>
    /// Records each link instead of launching anything, and returns true so that OpenURL sees a
    /// successful opening.
    /// </summary>
    public ApplicationUtilsTests() => ApplicationUtils.UrlOpener = url =>
    {
        _opened.Add(url);
        return true;
    };

    public override void Dispose()
    {
        ApplicationUtils.UrlOpener = _savedOpener;
        _laterWorld?.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Accepted links must arrive exactly as given, including the space in the first one. For
    /// refused ones the result is false and the opener is not called at all.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/a?b=c d", true)]
    [InlineData("http://example.com", true)]
    [InlineData("mailto:support@example.com", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("example.com; rm -rf /", false)]
    public void OnlyWebAndMailLinksAreHandedToTheOpener(string url, bool handed)
    {
        Assert.Equal(handed, ApplicationUtils.OpenURL(url));
        Assert.Equal(handed ? [url] : [], _opened);
    }

    [Fact]
    public void EmptyLinkCountsAsDone()
    {
        // An empty link succeeds without reaching the opener, whereas a null first link below
        // gives false and does not fall through to the other two.
        Assert.True(ApplicationUtils.OpenURL(""));
        Assert.False(ApplicationUtils.OpenPlatformSpecificURL(null, "ios", "web"));
        Assert.Empty(_opened);
    }

    [Fact]
    public void FoldersComeFromTheEngine()
    {
        string cache = Path.Combine(DataDir, "cache");
        Application.TemporaryCachePath = cache;
        try
        {
            Assert.Equal(DataDir, ApplicationUtils.PersistentDataPath);
            Assert.Equal(cache, ApplicationUtils.TemporaryCachePath);
            // Asking for the cache folder must leave no test file behind in it.
            Assert.False(File.Exists(Path.Combine(cache, "testCache")));
        }
        finally
        {
            Application.TemporaryCachePath = null;
        }
    }

    [Fact]
    public void AnEmptyEngineFolderFallsBackToTheFixedForm()
    {
        var saved = Application.PersistentDataPath;
        // Empty differs from null here: empty leads to the fixed path built from the identifier,
        // while null brings back the default lookup.
        Application.PersistentDataPath = "";
        try
        {
            Assert.Equal("/data/data/" + Application.Identifier + "/files", ApplicationUtils.PersistentDataPath);
        }
        finally
        {
            Application.PersistentDataPath = saved;
        }
    }

    [Fact]
    public void RememberedFoldersAndIssueLogsFollowARedirectedFolder()
    {
        var log = new IssueType("Moved");
        // This line and the folder query after it make both the log and SaveUtil use the old
        // folder once. Otherwise the test could not tell following a move from a first lookup.
        PloverDebug.Log(log, "before");
        Assert.Equal(DataDir, SaveUtil.PersistentDataPath());
        string moved = Path.Combine(DataDir, "moved");
        string cache = Path.Combine(DataDir, "cache");

        Application.PersistentDataPath = moved;
        Application.TemporaryCachePath = cache;
        try
        {
            PloverDebug.Log(log, "after");

            Assert.Equal(moved, ApplicationUtils.PersistentDataPath);
            Assert.Equal(moved, SaveUtil.PersistentDataPath());
            Assert.Equal(cache, ApplicationUtils.TemporaryCachePath);
            Assert.EndsWith(" - after\n", File.ReadAllText(Path.Combine(moved, "issue_raw_Moved.txt")), StringComparison.Ordinal);
            // The old file still exists, thanks to the "before" line, and must not receive the
            // later one.
            Assert.DoesNotContain("after", File.ReadAllText(Path.Combine(DataDir, "issue_raw_Moved.txt")), StringComparison.Ordinal);
        }
        finally
        {
            Application.TemporaryCachePath = null;
        }
    }

    [Fact]
    public void ANewWorldLooksTheDefaultFolderUpAgain()
    {
        string? saved = Environment.GetEnvironmentVariable(Application.DataDirVariable);
        string first = Path.Combine(DataDir, "first");
        string second = Path.Combine(DataDir, "second");
        // Null drops the fixture's redirection, so the folder is taken from the environment
        // variable.
        Application.PersistentDataPath = null;
        try
        {
            Environment.SetEnvironmentVariable(Application.DataDirVariable, first);
            Assert.Equal(first, SaveUtil.PersistentDataPath());
            Environment.SetEnvironmentVariable(Application.DataDirVariable, second);
            Assert.Equal(first, SaveUtil.PersistentDataPath()); // found once per world

            // A new host discards the remembered answer, so the second value of the variable
            // finally takes effect.
            using var world = new HeadlessHost();

            Assert.Equal(second, SaveUtil.PersistentDataPath());
            Assert.Equal(second, ApplicationUtils.PersistentDataPath);
        }
        finally
        {
            Environment.SetEnvironmentVariable(Application.DataDirVariable, saved);
        }
    }

    [Fact]
    public void DebugSettingsOverrideTheReachability()
    {
        var manager = new GameplayConfigurationConstantsManager();
        ApplicationUtils.RegisterGameplayConfigurationConstantsManager(manager);
        Application.InternetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        // While no override is set, the engine's own value passes through.
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, ApplicationUtils.InternetReachability);
        manager.Constants!.OverrideReachability = NetworkReachability.NotReachable;
        Assert.Equal(NetworkReachability.NotReachable, ApplicationUtils.InternetReachability);
    }

    [Fact]
    public void BackgroundThreadReceivesThePathAfterAFrame()
    {
        string? seen = null;
        var worker = new Thread(() => seen = SaveUtil.PersistentDataPath());
        worker.Start();
        var deadline = DateTime.UtcNow.AddSeconds(10);
        // Waits a millisecond at a time and runs a frame in between, so a worker that needs the
        // main thread can be served. The deadline turns a hang into a failed assertion.
        while (!worker.Join(1) && DateTime.UtcNow < deadline)
        {
            Host.Step();
        }

        Assert.False(worker.IsAlive);
        Assert.Equal(DataDir, seen);
        Assert.Equal(DataDir, SaveUtil.PersistentDataPath());
    }

    // How the folder changed before a worker asks, while no frame runs.
    public static TheoryData<string> FolderChanges => ["none", "redirected", "redirection dropped", "emptied", "new world"];

    [Theory]
    [MemberData(nameof(FolderChanges))]
    public void AWorkerOfAWorldNobodyStepsGetsTheFolderWithoutWaitingForAFrame(string change)
    {
        // The change is complete before the worker starts, and no frame is run afterwards, so the
        // answer cannot come from work done in a later frame.
        string expected = ChangeTheFolder(change);

        string? seen = null;
        var worker = Worker(() => seen = SaveUtil.PersistentDataPath());

        // Far below the half minute a caller used to wait for a frame that never came.
        Assert.True(worker.Join(TimeSpan.FromSeconds(10)), "the worker still waits for the main thread");
        Assert.Equal(expected, seen);
        Assert.Equal(expected, SaveUtil.PersistentDataPath());
        // Nothing may remain queued for the main thread, which would mean the worker had asked for
        // a frame after all.
        Assert.Equal(0, Runtime.Runner.PendingCount);
    }

    [Theory]
    [InlineData("issue log")]
    [InlineData("engine log")]
    public void AWorkersLogLineAfterTheFolderMovedIsWrittenThereWithoutAFrame(string route)
    {
        IssueManager.GetInstance().Initialize();
        var log = new IssueType("Worker");
        // Writes once to the old folder, so the worker's line has to notice the move rather than
        // open its log for the first time.
        PloverDebug.Log(log, "before");
        string moved = Path.Combine(DataDir, "moved");
        Application.PersistentDataPath = moved;

        var worker = Worker(() =>
        {
            if (route == "issue log")
            {
                PloverDebug.Log(log, "from a worker");
            }
            else
            {
                EngineLog.Log("from a worker");
            }
        });

        Assert.True(worker.Join(TimeSpan.FromSeconds(10)), "the worker's log line still waits for the main thread");
        // Issue lines go to a file named after their type, issue_raw_Worker.txt, and engine lines
        // to issue_raw_DebugLogs.txt.
        string file = Path.Combine(moved, "issue_raw_" + (route == "issue log" ? "Worker" : "DebugLogs") + ".txt");
        Assert.Contains("from a worker", File.ReadAllText(file), StringComparison.Ordinal);
        Assert.Equal(0, Runtime.Runner.PendingCount);
    }

    // A thread that never holds the run open and whose failure cannot end the test process.
    private static Thread Worker(Action work)
    {
        var thread = new Thread(() =>
        {
            try
            {
                work();
            }
            catch (Exception)
            {
                // Its answer (or the file it should have written) is missing, which the test reports.
            }
        })
        { IsBackground = true, Name = "folder asker" };
        thread.Start();
        return thread;
    }

    // Makes the change on the main thread and says which folder every thread should get afterwards.
    private string ChangeTheFolder(string change)
    {
        switch (change)
        {
            case "none":
                return DataDir;
            case "redirected":
                string moved = Path.Combine(DataDir, "moved");
                Application.PersistentDataPath = moved;
                return moved;
            case "redirection dropped":
                Application.PersistentDataPath = null;
                // Relies on the variable being set while the fixture is active.
                return Environment.GetEnvironmentVariable(Application.DataDirVariable)!;
            case "emptied":
                Application.PersistentDataPath = "";
                return "/data/data/" + Application.Identifier + "/files";
            case "new world":
                // Makes the first world remember its folder, so the new world starts after an
                // answer has already been stored.
                _ = SaveUtil.PersistentDataPath();
                _laterWorld = new HeadlessHost();
                return DataDir;
            default:
                // A misspelt change name fails loudly instead of testing nothing.
                throw new ArgumentOutOfRangeException(nameof(change), change, null);
        }
    }
}
