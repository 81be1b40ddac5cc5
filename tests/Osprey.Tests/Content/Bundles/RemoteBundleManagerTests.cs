/*
 * Exercises the shared bundle manager against a test HTTP backend. A test puts bundles in the
 * backend's catalogue, asks the manager for content or tokens, and steps engine frames until a
 * listener or callback has heard the outcome. The ordered reports are then compared with the
 * requests the backend recorded, the tokens file on disk and the bundle cache. Settings and
 * manager are reached through statics, so setup points them at a fresh backend and folder for each
 * test and teardown clears the settings again.
 */
using System.Text.Json.Nodes;
using Engine;
using Fizzo.TestBackend;
using Osprey.Util;
using Osprey.Util.Net;

namespace Osprey.Tests.Util.Bundles;

/// <summary>Tokens and bundle downloads against the test backend's "/content" and bundle files.</summary>
public sealed class RemoteBundleManagerTests : IAsyncLifetime
{
    /// <summary>
    /// Both fields are filled by InitializeAsync, which xUnit awaits on a new instance of the class
    /// before each test, so tests share neither.
    /// </summary>
    private TestBackend _backend = null!;
    private BundleFolder _folder = null!;

    public async Task InitializeAsync()
    {
        // The backend has to be running first, because the settings below need its address.
        _backend = await TestBackend.StartAsync();
        _folder = new BundleFolder();
        Osprey.Vireo.VireoSettings.Current = new Osprey.Vireo.VireoSettings { Url = _backend.BaseUrl };
        // The name must match the one Bundle() writes into its data. The empty setup action is
        // enough, as the tests look at the bundles and not at the objects in them.
        ContentProviders.RegisterTemplate("remote-test-plain", _ => { });
    }

    public async Task DisposeAsync()
    {
        // The settings are static and would otherwise outlive the test, still pointing at a
        // stopped backend.
        Osprey.Vireo.VireoSettings.Current = null;
        _folder.Dispose();
        await _backend.DisposeAsync();
    }

    /// <summary>
    /// Looked up on each use rather than stored, so a test works with the instance that is current
    /// at that moment.
    /// </summary>
    private static RemoteBundleManager Manager => RemoteBundleManager.Instance;

    /// <summary>
    /// Adding a bundle under a name already in use replaces what the backend announces for it; the
    /// checksum and recheck tests depend on that.
    /// </summary>
    private ContentCatalogue Catalogue => _backend.State.Store<ContentCatalogue>();

    private static byte[] Bundle(string asset) => BundleFolder.Templates((asset, "remote-test-plain"));

    /// <summary>
    /// Tokens are compared as text inside error messages, so the key order here has to match the
    /// order the token writes. The size is that of the whole bundle, even when the backend stalls
    /// part way.
    /// </summary>
    private static string TokenJson(string url, ContentBundle bundle) =>
        new JsonObject { ["contentURL"] = url, ["contentVersion"] = bundle.Version, ["contentCRC"] = bundle.Crc, ["contentSize"] = bundle.Data.Length }.ToJsonString();

    /// <summary>
    /// Two clocks run here: the deadline is 20 seconds of real time, while frameSeconds is what the
    /// engine believes has passed. Larger frames make a time-out come sooner without a longer wait.
    /// The condition is tested before the first step, so one that already holds runs no frame.
    /// </summary>
    private void StepUntil(Func<bool> done, double frameSeconds = 1.0 / 60)
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < deadline, "The download did not end.");
            _folder.Host.Step(frameSeconds);
            // Gives the network threads real time to deliver data between frames.
            Thread.Sleep(2);
        }
    }

    [Fact]
    public void TwoRequestsAtOnceShareOneDownloadAndBothListenersHearTheSameReports()
    {
        var data = Bundle("Hall");
        // A quarter of the length plus one gives at most four chunks: 1000 bytes go out as 251,
        // 251, 251 and 247. The delay between them lets frames see the download part way.
        Catalogue.Add("main", "events/spring", new ContentBundle(data) { ChunkBytes = data.Length / 4 + 1, ChunkDelay = TimeSpan.FromMilliseconds(60) });
        var rci = new RemoteContentIdentifier("main", "events/spring");
        var first = new RecordingListener();
        var second = new RecordingListener();

        // No frame is stepped between the two calls, so the second request arrives while the first
        // is still under way.
        Manager.GetContentAsync(rci, first, 30, "Test");
        Manager.GetContentAsync(rci, second, 30, "Test");
        StepUntil(() => first.Ended && second.Ended);

        Assert.Equal(first.Reports, second.Reports);
        Assert.StartsWith("retrieved", first.Reports[^1]);
        // Needs a true fraction: "progress 0.5" matches, while a plain "progress 0" or "progress
        // 1" does not.
        Assert.Contains(first.Reports, r => r.StartsWith("progress 0.", StringComparison.Ordinal));
        // One token request and one file request for two listeners is the proof of sharing; equal
        // reports alone would also fit two downloads.
        Assert.Single(_backend.ReceivedAt(ContentEndpoints.TokenPath));
        Assert.Single(_backend.ReceivedAt(ContentEndpoints.FilesPrefix + "main/events/spring"));
        Assert.Same(first.Bundle, second.Bundle);
        Assert.Contains(first.Bundle!, PrefabLoader.AssetBundles);
    }

    /// <summary>
    /// Both ways of asking are held to one rule: the call returns with nothing reported, and a
    /// single failure follows once frames are stepped.
    /// </summary>
    [Theory]
    [InlineData("one content")]
    [InlineData("a list of tokens")]
    public void ARefusedTokenRequestIsReportedInALaterFrameNeverInsideTheCallThatAsked(string asked)
    {
        // Nothing listens there: the refusal is often in before the routine's first look.
        Osprey.Vireo.VireoSettings.Current = new Osprey.Vireo.VireoSettings { Url = "http://127.0.0.1:9" };
        // How early the refusal arrives varies, so the check is repeated. A new content name each
        // round keeps it apart from the requests of earlier rounds.
        for (int i = 0; i < 20; i++)
        {
            var reports = new List<string>();
            var rci = new RemoteContentIdentifier("main", "refused" + i);
            if (asked == "one content")
            {
                var listener = new RecordingListener();
                Manager.GetContentAsync(rci, listener, 30, "Test");
                // Checked before any frame is stepped; a report made inside the call would already
                // be in the list.
                Assert.Empty(listener.Reports);
                StepUntil(() => listener.Ended);
                reports.AddRange(listener.Reports);
            }
            else
            {
                // The suffix marks an error that came together with a token list, which the last
                // assertion of the loop rules out.
                Manager.GetTokens([rci], (error, tokens) => reports.Add("not retrieved " + error + (tokens is null ? "" : " with tokens")));
                Assert.Empty(reports);
                StepUntil(() => reports.Count > 0);
            }

            // Assert.Single hands back the only entry, so a failure reported twice fails here as
            // well.
            Assert.StartsWith("not retrieved", Assert.Single(reports), StringComparison.Ordinal);
            Assert.DoesNotContain("with tokens", reports[0], StringComparison.Ordinal);
        }
    }

    [Fact]
    public void TheTokenRequestCarriesTheFormAndHeadersAndTheTokenIsKeptForTheNextRun()
    {
        Catalogue.Add("main", "hall", new ContentBundle(Bundle("Hall")));
        var listener = new RecordingListener();

        // The last argument names the caller and comes back in the source header as
        // "GetContentCoroutine:Inbox".
        Manager.GetContentAsync(new RemoteContentIdentifier("main", "hall"), listener, 30, "Inbox");
        StepUntil(() => listener.Ended);

        var sent = Assert.Single(_backend.ReceivedAt(ContentEndpoints.TokenPath));
        // Only the two ends of the form are pinned, which leaves the screen values in the middle
        // free to differ.
        Assert.StartsWith("bucketName=main&contentName=hall&screenWidth=", sent.BodyText);
        Assert.EndsWith("&useHttps=true&platform=" + Application.Platform.ToString().ToLowerInvariant(), sent.BodyText);
        Assert.Equal(("main/hall", "GetContentCoroutine:Inbox", new Osprey.Vireo.AppVariation("app", "release", Osprey.Vireo.AppStore.Google, 1).ToString(), Application.Version),
            (sent.Header("plover-request-data"), sent.Header("plover-api-source"), sent.Header("plover-app-variation"), sent.Header("plover-app-version")));
        // The file is one JSON object keyed by bucket and content name with a space between, "main
        // hall", unlike the slash used in the request header. Each value is a token that
        // GenerateToken can read back.
        var file = JsonNode.Parse(File.ReadAllText(RemoteBundleManager.GetTokensFilePath()))!.AsObject();
        var kept = RemoteContentToken.GenerateToken(file["main hall"]!.AsObject(), out _);
        Assert.Equal(listener.Token, kept);
        Assert.Equal(_backend.Url("/bundles/main/hall"), kept!.URL);

        // The bundle is loaded: a second request answers from memory, without the network.
        var again = new RecordingListener();
        Manager.GetContentAsync(new RemoteContentIdentifier("main", "hall"), again, 30, "Inbox");
        // No frame is stepped here: both reports are made inside the call itself, with the size
        // taken from the token.
        Assert.Equal(["progress 1 " + kept.contentSize, "retrieved"], again.Reports);
        Assert.Single(_backend.ReceivedAt(ContentEndpoints.TokenPath));
    }

    [Fact]
    public void ADownloadWithoutProgressForTheTimeOutIsAbortedWithTheTokenInTheMessage()
    {
        // The backend falls silent after ten bytes, so progress stops while the request stays
        // open.
        var bundle = new ContentBundle(Bundle("Slow")) { StallAfterBytes = 10 };
        Catalogue.Add("main", "slow", bundle);
        var listener = new RecordingListener();

        // The time-out is 2 seconds of engine time. With frames of 0.25 seconds that takes about
        // eight frames without progress, so the test runs much faster than the time it simulates.
        Manager.GetContentAsync(new RemoteContentIdentifier("main", "slow"), listener, 2, "Test");
        StepUntil(() => listener.Ended, frameSeconds: 0.25);

        Assert.Equal("not retrieved Timeout downloading bundle for " + TokenJson(_backend.Url("/bundles/main/slow"), bundle), listener.Reports[^1]);
        // The token goes with the failed download, so a later request cannot build on it.
        Assert.Null(Manager.GetTokenForContent(new RemoteContentIdentifier("main", "slow")));
    }

    [Fact]
    public void AListenerThatStopsEndsTheDownloadTheSameWay()
    {
        var bundle = new ContentBundle(Bundle("Slow")) { StallAfterBytes = 10 };
        Catalogue.Add("main", "slow", bundle);
        var listener = new GetContentSimpleDelegate();
        var ended = 0;
        // Counts the failures, so that a second report for the same download would show.
        listener.OnContentNotRetrieved += (_, _) => ended++;

        // With an endless time-out and a stalled reply, only the listener's own refusal to go on
        // can end this download.
        Manager.GetContentAsync(new RemoteContentIdentifier("main", "slow"), listener, float.PositiveInfinity, "Test");
        // Waits for the file request to reach the backend, so that Cancel stops the download and
        // not the token request before it.
        StepUntil(() => _backend.ReceivedAt(ContentEndpoints.FilesPrefix + "main/slow").Count == 1);
        listener.Cancel();
        StepUntil(() => listener.Error is not null);

        // Cancelling is reported in the same words as a time-out; callers cannot tell the two
        // apart by the message.
        Assert.Equal("Timeout downloading bundle for " + TokenJson(_backend.Url("/bundles/main/slow"), bundle), listener.Error);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void ABundleWithAWrongChecksumIsRefusedAndItsCachedCopyDeleted()
    {
        var data = Bundle("Hall");
        Catalogue.Add("main", "hall", new ContentBundle(data));
        var good = new RecordingListener();
        Manager.GetContentAsync(new RemoteContentIdentifier("main", "hall"), good, 30, "Test");
        StepUntil(() => good.Ended);
        var url = good.Token!.URL;
        // Shows that a copy was cached, without which the empty cache asserted at the end would
        // prove nothing.
        Assert.Single(BundleCache.GetCachedVersions(url));

        // The backend now announces a checksum the bytes do not have; the kept token goes stale.
        Manager.Unload(good.Token, true);
        Catalogue.Add("main", "hall", new ContentBundle(data) { AnnouncedCrc = 12345 });
        // Expiry makes the manager ask the backend again, and so learn the new checksum.
        good.Token.ExpireToken();
        var refused = new RecordingListener();
        Manager.GetContentAsync(new RemoteContentIdentifier("main", "hall"), refused, 30, "Test");
        StepUntil(() => refused.Ended);

        Assert.StartsWith("not retrieved ", refused.Reports[^1]);
        Assert.Contains("checksum", refused.Reports[^1]);
        Assert.Empty(BundleCache.GetCachedVersions(url));
        Assert.Null(Manager.GetLoadedAssetBundle(refused.Token));
        // The log names the address as well, while the listener is only told the reason.
        Assert.Contains(_folder.Logs.Of(LogType.Warning), w => w.StartsWith("Remote bundle " + url + " not used: ", StringComparison.Ordinal));
    }

    [Fact]
    public void ABatchFetchThatFailsHalfWayReportsTheErrorAndLeavesTheTokensFileAsItWas()
    {
        // "two" is left out of the catalogue on purpose, so the batch fails after one token has
        // already been fetched.
        Catalogue.Add("main", "one", new ContentBundle(Bundle("One")));
        Catalogue.Add("main", "three", new ContentBundle(Bundle("Three")));
        const string before = """{"main old":{"contentURL":"http://old","contentVersion":3}}""";
        // Written before the batch starts and compared as raw text afterwards, so even a rewrite
        // with equal content but other spacing would be noticed.
        File.WriteAllText(RemoteBundleManager.GetTokensFilePath(), before);
        (string? Error, List<RemoteContentToken>? Tokens)? outcome = null;

        Manager.GetTokens(
            [new RemoteContentIdentifier("main", "one"), new RemoteContentIdentifier("main", "two"), new RemoteContentIdentifier("main", "three")],
            (error, tokens) => outcome = (error, tokens));
        StepUntil(() => outcome is not null);

        // The token already fetched for "one" is not handed over: a failed batch gives an error
        // and no list.
        Assert.Equal(("Unknown content main/two", (List<RemoteContentToken>?)null), outcome!.Value);
        Assert.Equal(before, File.ReadAllText(RemoteBundleManager.GetTokensFilePath()));
        // The requests are for "one" and "two"; the batch stops at the first failure and does not
        // ask for "three".
        Assert.Equal(2, _backend.ReceivedAt(ContentEndpoints.TokenPath).Count);
        Assert.Equal("GetTokensCoroutine", _backend.ReceivedAt(ContentEndpoints.TokenPath)[0].Header("plover-api-source"));
    }

    [Fact]
    public void ALevelLoadsProgressOverTheTokensSizes()
    {
        // Only tokens are fetched from the backend in this test, so the lengths count and the
        // bytes need not form a bundle.
        Catalogue.Add("levels", "first", new ContentBundle(new byte[100]));
        Catalogue.Add("levels", "second", new ContentBundle(new byte[300]));
        var load = new LevelDownloadDelegate("pair", [], [new RemoteContentIdentifier("levels", "first"), new RemoteContentIdentifier("levels", "second")]);
        var fetched = false;

        load.FetchAllTokens(_ => fetched = true);
        StepUntil(() => fetched);

        Assert.Null(load.Error);
        Assert.Equal(400, load.TotalSizeInBytes);
        var firstToken = load.GetCurrentToken()!;
        // From here the test plays the manager's part and calls the delegate by hand, in the order
        // of a real download: progress, then retrieval, which moves it on to the second content.
        load.Progress(1, 100);
        load.ContentRetrieved(AssetBundle.LoadFromMemory(Bundle("First"), "first"), firstToken);
        Assert.Equal(new RemoteContentIdentifier("levels", "second"), load.GetCurrentRCI());
        load.Progress(0.5f, 300);

        // The first content counts in full and the second by half: (100 + 0.5 * 300) / 400 =
        // 0.625. Averaging the two percentages without their sizes would give 0.75.
        Assert.Equal(0.625f, load.PercentComplete);
        Assert.Equal(LevelDownloadStatus.Downloading, load.Status);
    }

    [Fact]
    public void AReplyWithoutSizeTakesTheContentLengthAndAnEmptyBucketIsRefusedAtOnce()
    {
        var data = Bundle("Sized");
        Catalogue.Add("main", "sized", new ContentBundle(data) { OmitSize = true });
        var listener = new RecordingListener();
        Manager.GetContentAsync(new RemoteContentIdentifier("main", "sized"), listener, 30, null);
        StepUntil(() => listener.Ended);

        // The entry before the closing "retrieved" is the last progress report. Its total can only
        // come from the file reply, because the token reply carried no size.
        Assert.Equal("progress 1 " + data.Length, listener.Reports[^2]);
        // A null caller name leaves the part after the colon empty.
        Assert.Equal("GetContentCoroutine:", _backend.ReceivedAt(ContentEndpoints.TokenPath)[0].Header("plover-api-source"));

        var refused = new RecordingListener();
        Manager.GetContentAsync(new RemoteContentIdentifier(null, "sized"), refused, 30, null);
        // No frame is stepped: missing names are refused inside the call, unlike a refused
        // connection, which is reported in a later frame.
        Assert.Equal(["not retrieved Empty bucket or content name"], refused.Reports);
    }

    [Fact]
    public void AStaleTokenIsAskedForAgainAndAnEqualAnswerEvictsNothing()
    {
        Catalogue.Add("main", "hall", new ContentBundle(Bundle("Hall")));
        var first = new RecordingListener();
        Manager.GetContentAsync(new RemoteContentIdentifier("main", "hall"), first, 30, "Test");
        StepUntil(() => first.Ended);
        // With the bundle out of memory, the second request has to go back to the token and the
        // cache.
        Manager.UnloadAll(true);
        var tokensFile = File.ReadAllText(RemoteBundleManager.GetTokensFilePath());
        Assert.Null(Manager.GetLoadedAssetBundle(first.Token));
        // Unloading a bundle that is no longer loaded must not touch the kept tokens, hence the
        // comparison with the text read just before.
        Manager.Unload(first.Token!, true);
        Assert.Equal(tokensFile, File.ReadAllText(RemoteBundleManager.GetTokensFilePath()));

        first.Token!.ExpireToken();
        // The copy is still on disk, but a stale token does not count as cached until the backend
        // has confirmed it.
        Assert.False(Manager.IsCached(first.Token, Hash128.FromVersion(1)));
        var second = new RecordingListener();
        Manager.GetContentAsync(new RemoteContentIdentifier("main", "hall"), second, 30, "Test");
        StepUntil(() => second.Ended);

        Assert.Equal("retrieved", second.Reports[^1]);
        // The expired token costs one more token request. The answer equals the kept token, so the
        // cached copy stays valid.
        Assert.Equal(2, _backend.ReceivedAt(ContentEndpoints.TokenPath).Count);
        // The copy in the cache served the second load: one file download only.
        Assert.Single(_backend.ReceivedAt(ContentEndpoints.FilesPrefix + "main/hall"));
        Assert.True(Manager.IsCached(second.Token, Hash128.FromVersion(1)));
    }

    [Fact]
    public void ADifferentTokenFromTheBackendDropsTheKeptOneOnRecheck()
    {
        Catalogue.Add("main", "hall", new ContentBundle(Bundle("Hall")));
        var first = new RecordingListener();
        var rci = new RemoteContentIdentifier("main", "hall");
        Manager.GetContentAsync(rci, first, 30, "Test");
        StepUntil(() => first.Ended);

        // The bundle is built the same way; the higher version alone makes the new token differ
        // from the kept one.
        Catalogue.Add("main", "hall", new ContentBundle(Bundle("Hall")) { Version = 2 });
        Manager.RecheckTokenForContent(rci, "Inbox");
        // The recheck has no callback, so the test watches for its effect, the kept token going
        // away.
        StepUntil(() => Manager.GetTokenForContent(rci) is null);

        Assert.Equal("RedownloadToken:Inbox", _backend.ReceivedAt(ContentEndpoints.TokenPath)[^1].Header("plover-api-source"));
        // Dropping the token also unloads the bundle that was loaded with it, even though a
        // listener still holds a reference.
        Assert.False(first.Bundle!.IsLoaded);
        Assert.DoesNotContain("main hall", File.ReadAllText(RemoteBundleManager.GetTokensFilePath()));
    }

    /// <summary>Every report in order, as text.</summary>
    private sealed class RecordingListener : IGetContentDelegate
    {
        public List<string> Reports { get; } = [];

        /// <summary>
        /// Set by success and failure alike, so a wait on it cannot hang on the unexpected outcome.
        /// </summary>
        public bool Ended { get; private set; }

        public AssetBundle? Bundle { get; private set; }

        /// <summary>
        /// Stays null after a failure, since only ContentRetrieved brings a token.
        /// </summary>
        public RemoteContentToken? Token { get; private set; }

        public void ContentRetrieved(AssetBundle bundle, RemoteContentToken cacheToken)
        {
            (Bundle, Token, Ended) = (bundle, cacheToken, true);
            Reports.Add("retrieved");
        }

        public void ContentNotRetrieved(string error)
        {
            Ended = true;
            Reports.Add("not retrieved " + error);
        }

        /// <summary>
        /// The invariant culture keeps a dot as the decimal sign on any machine, which the
        /// "progress 0." check relies on.
        /// </summary>
        public void Progress(float percent, int totalSizeInBytes) =>
            Reports.Add("progress " + percent.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + totalSizeInBytes);

        /// <summary>
        /// Never asks to stop, so only the manager's own time-out can cut a download short.
        /// </summary>
        public bool ShouldContinue(float timeSinceLastUpdate) => true;
    }
}
