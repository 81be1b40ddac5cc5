/*
 * Drives FirebaseInitialization with the desktop SDK or with the scripted Sdk below, and checks
 * the desktop vendor pieces: generated ids, the rotating JsonLineFile and the product analytics
 * file. The constructor subscribes one handler to both Firebase notifications, so _posted holds
 * their names in the order they arrive. NotificationCenter, RequestParameters and
 * CrashlyticsReporter are reached through static members and outlive a test, so Dispose or a
 * finally block has to put back what a test changed there.
 */
using Engine;
using Osprey.Analytics;
using Osprey.Util;
using Osprey.Vireo;

namespace Osprey.Tests.Analytics;

/// <summary>The cloud platform's start-up and the desktop's vendor libraries.</summary>
public sealed class PlatformStartupTests : IDisposable
{
    private readonly RuntimeFixture _runtime = new();
    private readonly List<string> _posted = [];
    /// <summary>
    /// Kept in a field because Dispose needs its Target to unsubscribe. The lambda uses _posted, so
    /// that target is not null.
    /// </summary>
    private readonly NotificationCenter.NotificationHandler _observer;

    public PlatformStartupTests()
    {
        _observer = n => _posted.Add(n.Name);
        NotificationCenter.DefaultCenter.AddObserver(_observer, FirebaseInitialization.FirebaseInitializedNotification);
        NotificationCenter.DefaultCenter.AddObserver(_observer, FirebaseInitialization.FirebaseInstallationsInitialized);
    }

    public void Dispose()
    {
        // Removal goes by the handler's target object, so this one call covers both subscriptions.
        NotificationCenter.DefaultCenter.RemoveObserver(_observer.Target!);
        // The crash reporter test sets this shared id to 90; without the reset a later test would
        // start with a known user.
        RequestParameters.Instance.UserID = 0;
        _runtime.Dispose();
    }

    [Fact]
    public void TheDesktopPlatformStartsAtOnceAndReadsItsInstallationOncePerDataFolder()
    {
        var startup = new FirebaseInitialization(null, DesktopFirebaseSdk.Instance, _runtime.Threading);

        startup.InitializeFirebase();

        // Nothing is awaited: the start, both notifications and the installation read must be
        // finished when InitializeFirebase returns.
        Assert.True(startup.FirebaseInitialized);
        Assert.Equal([FirebaseInitialization.FirebaseInitializedNotification, FirebaseInitialization.FirebaseInstallationsInitialized], _posted);
        Assert.Matches("^[A-Za-z0-9_-]{22}$", startup.InstallationID);
        Assert.False(string.IsNullOrEmpty(startup.InstallationToken));
        var again = new FirebaseInitialization(null, DesktopFirebaseSdk.Instance, _runtime.Threading);
        // A second object on the same data folder has to read the stored id instead of making a
        // new one. _posted was checked before this start, so its notifications do not disturb that
        // check.
        again.InitializeFirebase();
        Assert.Equal(startup.InstallationID, again.InstallationID);
    }

    [Fact]
    public void TheDesktopsIdsUseEveryLetterOfTheirAlphabetEvenly()
    {
        const string alphabet = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789-_";
        // Indexed by character code, so a character beyond ASCII would throw instead of going
        // uncounted.
        var counts = new int[128];
        var ids = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < 20_000; i++)
        {
            var id = DesktopFirebaseSdk.NewId(32);
            Assert.Equal(32, id.Length);
            // Add returns false for a repeated id, so this fails on the first duplicate among the
            // 20,000.
            Assert.True(ids.Add(id));
            foreach (var letter in id)
            {
                counts[letter]++;
            }
        }

        // 640,000 letters, 10,000 expected of each (one standard deviation ~100): a letter that can never come,
        // or one fed by a fixed bit, falls far outside.
        Assert.Equal(640_000, alphabet.Sum(letter => counts[letter]));
        // The allowed 600 either way is about six standard deviations, so an even generator
        // practically never fails here by chance.
        Assert.All(alphabet, letter => Assert.InRange(counts[letter], 9_400, 10_600));
    }

    [Fact]
    public void ASecondStartIsRefusedAndPostsNothing()
    {
        var startup = new FirebaseInitialization(null, new Sdk(), _runtime.Threading);
        startup.InitializeFirebase();
        // Drops the names from the first start, so the empty list below speaks only of the second.
        _posted.Clear();

        startup.InitializeFirebase();

        Assert.Empty(_posted);
        Assert.Contains("Attempted to initialize Firebase multiple times!", _runtime.Logs.Of(LogType.Error));
    }

    [Fact]
    public void AFailedDependencyCheckLeavesThePlatformUnstartedUntilAnotherTry()
    {
        var sdk = new Sdk { Status = FirebaseDependencyStatus.UnavailableMissing };
        var startup = new FirebaseInitialization(null, sdk, _runtime.Threading);

        startup.InitializeFirebase();
        Assert.False(startup.FirebaseInitialized);
        Assert.Empty(_posted);
        Assert.Contains("Could not resolve all Firebase dependencies: UnavailableMissing", _runtime.Logs.Of(LogType.Error));

        // The same object is tried again, so the failed check must not have marked it as started,
        // or this call would be refused as a second start.
        sdk.Status = FirebaseDependencyStatus.Available;
        startup.InitializeFirebase();
        Assert.True(startup.FirebaseInitialized);
    }

    [Fact]
    public void AFailedTokenReadStillAnnouncesTheInstallationsWithoutAnId()
    {
        // Only the token read fails; the scripted SDK would still give "id", yet InstallationID
        // has to stay null while both notifications go out.
        var startup = new FirebaseInitialization(null, new Sdk { TokenFails = true }, _runtime.Threading);

        startup.InitializeFirebase();

        Assert.Equal([FirebaseInitialization.FirebaseInitializedNotification, FirebaseInitialization.FirebaseInstallationsInitialized], _posted);
        Assert.Null(startup.InstallationID);
    }

    [Fact]
    public void TheCrashReporterGetsTheBackendUserIdOnceItIsKnown()
    {
        var reporter = new RecordingReporter();
        // The reporter is static, so the earlier one is saved here and restored in the finally
        // block even when an assertion fails.
        var previous = CrashlyticsReporter.Implementation;
        CrashlyticsReporter.Implementation = reporter;
        try
        {
            var startup = new FirebaseInitialization(null, new Sdk(), _runtime.Threading);
            startup.InitializeFirebase();
            Assert.Empty(reporter.UserIds);

            // Setting the id is what triggers the report: the list was empty after the start and
            // must now hold "90".
            RequestParameters.Instance.UserID = 90;
            // Keeps startup reachable until the id has been set, so it cannot be collected while
            // the test still depends on it listening.
            GC.KeepAlive(startup);

            // Start-ups of earlier tests may still be listening: every update gives the same id.
            Assert.Equal("90", reporter.UserIds.Distinct().Single());
        }
        finally
        {
            CrashlyticsReporter.Implementation = previous;
        }
    }

    [Fact]
    public void ALineFileKeepsOneOldFileWhenItPassesOneMegabyte()
    {
        var file = new JsonLineFile("lines.jsonl");
        var payload = new string('x', 1000);
        var lines = 0;
        // The old file appears only with the first rotation, so this loop stops right after it,
        // whatever number of lines that takes.
        while (!File.Exists(file.OldFilePath))
        {
            file.Write(new System.Text.Json.Nodes.JsonObject { ["n"] = ++lines, ["pad"] = payload });
        }

        // 1,200 lines of more than 1,000 bytes each pass 1.2 million bytes, enough to force the
        // second rotation.
        for (var i = 0; i < 1200; i++)
        {
            file.Write(new System.Text.Json.Nodes.JsonObject { ["n"] = ++lines, ["pad"] = payload });
        }

        Assert.True(new FileInfo(file.OldFilePath).Length <= JsonLineFile.MaxBytes);
        Assert.True(new FileInfo(file.FilePath).Length <= JsonLineFile.MaxBytes);
        Assert.Equal(lines, (int)file.ReadLines()[^1]["n"]!);
        // Two rotations: the oldest lines are gone, the old file holds the lines just before the current ones.
        var old = File.ReadAllLines(file.OldFilePath).Select(l => (int)System.Text.Json.Nodes.JsonNode.Parse(l)!["n"]!).ToList();
        // The numbers run on without a gap: if the current file starts at n, the old one must end
        // at n - 1, so no line was lost or doubled in the move.
        Assert.Equal((int)file.ReadLines()[0]["n"]! - 1, old[^1]);
        Assert.True(old[0] > 1);
    }

    [Fact]
    public void TheDesktopProductAnalyticsWritesTypedLinesOnlyWhileCollecting()
    {
        var sdk = DesktopFirebaseAnalyticsSdk.Instance;
        // One value of each kind: the text, the long and the double must each come out under a key
        // named after its type.
        sdk.LogEvent("Goal_Claimed", [new FirebaseParameter("goalId", "g1"), new FirebaseParameter("count", 2L), new FirebaseParameter("share", 0.5)]);
        sdk.SetAnalyticsCollectionEnabled(false);
        sdk.LogEvent("Hidden", []);
        sdk.SetAnalyticsCollectionEnabled(true);

        var line = Assert.Single(sdk.File.ReadLines());
        // The range cuts off the array's outer brackets, leaving the three objects to compare.
        Assert.Equal("""{"name":"goalId","string":"g1"},{"name":"count","long":2},{"name":"share","double":0.5}""",
            line["parameters"]!.ToJsonString()[1..^1]);
    }

    private sealed class RecordingReporter : ICrashlyticsReporterImpl
    {
        public List<string?> UserIds { get; } = [];

        public void LogException(Exception exception)
        {
        }

        public void Log(string? message)
        {
        }

        public void SetCustomKey(string key, string value)
        {
        }

        public void SetUserId(string? userId) => UserIds.Add(userId);
    }

    private sealed class Sdk : IFirebaseSdk
    {
        /// <summary>
        /// Settable after construction so that a test can let the first check fail and the next one
        /// pass.
        /// </summary>
        public FirebaseDependencyStatus Status { get; set; } = FirebaseDependencyStatus.Available;

        public bool TokenFails { get; init; }

        public void SetLogLevel(bool verbose)
        {
        }

        public Task<FirebaseDependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(Status);

        /// <summary>
        /// The failure travels in the returned task and is not thrown by the call itself, so it
        /// surfaces where the task is awaited.
        /// </summary>
        public Task<string> GetInstallationTokenAsync(bool forceRefresh) =>
            TokenFails ? Task.FromException<string>(new IOException("no token")) : Task.FromResult("token");

        public Task<string> GetInstallationIdAsync() => Task.FromResult("id");

        public void SetAnalyticsCollectionEnabled(bool enabled)
        {
        }
    }
}
