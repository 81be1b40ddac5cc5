/*
 * Drives FizzoDownloadContentLoadPhase through real HTTP requests to a small server inside the
 * test process. The constructor builds one bundle in memory, serves it and adds a remote catalog
 * describing it; each test then loads the phase, steps frames until a dialog or completion
 * appears, and answers as the player would. The server's request count shows when a fetch
 * happened, and the store's remaining download size shows whether the bundle arrived.
 */
using System.Net;
using Cogwell.Framework;
using Engine;
using Osprey.Messages;
using static Fizzo.Tests.Startup.PhaseWorld;

namespace Fizzo.Tests.Startup;

/// <summary>
/// The content download against a release served on 127.0.0.1: one remote bundle under the label "current", which
/// the server can refuse a number of times.
/// </summary>
public sealed class DownloadPhaseTests : IDisposable
{
    private readonly PhaseWorld _w = new();
    private readonly BundleServer _server;
    /// <summary>
    /// The bundle's length in bytes, from which the prompt threshold, the prompt's text and the
    /// expected remaining size are derived.
    /// </summary>
    private readonly long _size;

    public DownloadPhaseTests()
    {
        Application.TemporaryCachePath = Path.Combine(_w.Game.Folder, "cache");
        // The cache root is reset along with the cache path, here and in Dispose, so that no test
        // works with a root left by another.
        BundleCache.Root = null!;
        _w.Game.Bind<IDataLoaderService>(new Doubles.RecordingDataLoader());
        var bundle = AssetBundle.Build([(new ContentAssetInfo { Name = "hall", Provider = ContentProviders.Text }, "the hall"u8.ToArray())]);
        _size = bundle.Length;
        // The server has to exist before the catalog is parsed, because its port is chosen in its
        // constructor and the catalog's address contains it.
        _server = new BundleServer(bundle);
        var catalog = new ContentCatalog
        {
            Bundles = [new CatalogBundle { Name = "hall", Url = "hall.bundle", Hash = Hash128.Compute(bundle).ToString(), Crc = Crc32.Compute(bundle), Size = _size }],
            Entries = [new CatalogEntry { Key = "hall", Labels = [FizzoDownloadContentLoadPhase.CurrentLabel], Bundle = "hall" }],
        };
        ContentStore.AddCatalog(ContentCatalog.Parse(catalog.ToJson(), _server.BaseUrl + ContentCatalog.FileName, isRemote: true));
    }

    public void Dispose()
    {
        _server.Dispose();
        _w.Dispose();
        Application.TemporaryCachePath = null;
        BundleCache.Root = null!;
    }

    /// <summary>
    /// The size is _size while the bundle is not cached and 0 once it is.
    /// </summary>
    private long StillToDownload => ContentStore.GetDownloadSizeAsync(FizzoDownloadContentLoadPhase.CurrentLabel).Result;

    /// <summary>
    /// The first column is added to the bundle's size to make the threshold: 1 puts it one byte
    /// above the download, which then starts unasked, while 0 makes them equal, which already asks.
    /// At start-up the buttons are plain words, later they are translated keys.
    /// </summary>
    public static TheoryData<int, bool, DialogResult?, string?, bool> Prompts => new()
    {
        // prompt threshold above the size, start-up, answer, expected buttons, downloaded
        { 1, true, null, null, true },
        { 0, true, DialogResult.Yes, "Yes|No", true },
        { 0, false, DialogResult.Yes, "T(button_download_title)|T(button_exit_game_title)", true },
        { 0, false, DialogResult.No, "T(button_download_title)|T(button_exit_game_title)", false },
        { 0, true, DialogResult.Escape, "Yes|No", false },
    };

    [Theory]
    [MemberData(nameof(Prompts))]
    public void ADownloadAsLargeAsTheThresholdAsksFirstAndAnyAnswerButTheFirstQuits(int above, bool startup, DialogResult? answer, string? buttons,
        bool downloaded)
    {
        using var gameThread = GameFixture.OnGameThread();
        _w.Configuration.MinDownloadSizeForPrompt = _size + above;
        var phase = new FizzoDownloadContentLoadPhase();
        phase.Inject(_w.Game.Container);
        phase.Initialize(startup);
        var completed = false;
        phase.Load(null, _ => completed = true);

        if (buttons is null)
        {
            Assert.True(_w.Game.RunUntil(() => completed));
            Assert.Empty(Dialogs(_w.Messages.SystemMessages));
        }
        else
        {
            Assert.True(_w.Game.RunUntil(() => Dialogs(_w.Messages.SystemMessages).Count > 0), "no prompt");
            var prompt = Assert.Single(Dialogs(_w.Messages.SystemMessages));
            Assert.Equal(("T(download_data_title)", $"{_size:N0} B", buttons), (prompt.Title, prompt.Message, prompt.Yes + "|" + prompt.No));
            // Nothing may be fetched while the question is open.
            Assert.Equal(0, _server.Requests);
            Answer(_w.Messages.SystemMessages, answer!.Value);
            if (downloaded)
            {
                Assert.True(_w.Game.RunUntil(() => completed));
            }
            else
            {
                // There is no completion to wait for after a refusal, so thirty frames give a
                // wrong completion or download the time to show itself.
                _w.Game.Host.RunFrames(30);
            }
        }

        Assert.Equal(downloaded, completed);
        Assert.Equal(!downloaded, Application.IsQuitting);
        Assert.Equal(downloaded ? 0 : _size, StillToDownload);
        if (downloaded)
        {
            // The phase reports the amount loaded and the total; after the download both the
            // starting "0 B" and the full size are expected as they stand.
            Assert.Equal(["0 B", $"{_size:N0} B"], phase.FormatData!.Select(f => f?.ToString()));
        }
    }

    [Fact]
    public void AFailedDownloadIsRetriedEachTimeThePlayerAsksUntilItSucceeds()
    {
        using var gameThread = GameFixture.OnGameThread();
        // Requests 1 to 3 get a 503 and the fourth gets the bundle, so the loop sees three alerts
        // and the total below is 4.
        _server.Refusals = 3;
        var done = _w.Load(new FizzoDownloadContentLoadPhase());

        for (var attempt = 1; attempt <= 3; attempt++)
        {
            Assert.True(_w.Game.RunUntil(() => Dialogs(_w.Messages.SystemMessages).Count > 0), "no alert after attempt " + attempt);
            var alert = Assert.Single(Dialogs(_w.Messages.SystemMessages));
            Assert.Equal(("T(error_title)", "T(error_downloading_message)", "T(button_retry_title)", null),
                (alert.Title, alert.Message, alert.Yes, alert.No));
            _w.Game.Host.RunFrames(30);
            Assert.Equal(attempt, _server.Requests); // nothing is fetched again until the player answers
            Assert.False(done());
            // The answer closes this alert and sets off the next request, so the following round
            // waits for a new dialog.
            Answer(_w.Messages.SystemMessages, DialogResult.Yes);
        }

        Assert.True(_w.Game.RunUntil(done));
        Assert.Equal(4, _server.Requests);
        Assert.Empty(Dialogs(_w.Messages.SystemMessages));
        Assert.Equal(0, StillToDownload);
    }

    /// <summary>Serves one bundle at "hall.bundle", answering 503 to the first <see cref="Refusals"/> requests.</summary>
    private sealed class BundleServer : IDisposable
    {
        private readonly HttpListener _listener = new();
        private readonly byte[] _bundle;
        private int _requests;

        public BundleServer(byte[] bundle)
        {
            _bundle = bundle;
            // A listener prefix has to name its port. Binding a probe to port 0 makes the system
            // pick a free one, and the probe is stopped before the real listener takes that port.
            var probe = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            var port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            BaseUrl = $"http://127.0.0.1:{port}/";
            _listener.Prefixes.Add(BaseUrl);
            _listener.Start();
            _ = Task.Run(ServeAsync);
        }

        public string BaseUrl { get; }
        /// <summary>
        /// Compared with the running number of requests, so it is set before the first request is
        /// made.
        /// </summary>
        public int Refusals { get; set; }
        /// <summary>
        /// Counts each request received, refused ones and those for other paths included. The
        /// server's task writes it while the test's thread reads it.
        /// </summary>
        public int Requests => Volatile.Read(ref _requests);

        private async Task ServeAsync()
        {
            while (_listener.IsListening)
            {
                HttpListenerContext context;
                try
                {
                    context = await _listener.GetContextAsync();
                }
                catch (Exception)
                {
                    // Waiting for a request throws once the listener is stopped, which is how this
                    // loop ends.
                    return;
                }

                var count = Interlocked.Increment(ref _requests);
                // A request for another path gets a 503 as well, however many refusals are left.
                if (count <= Refusals || context.Request.Url!.AbsolutePath != "/hall.bundle")
                {
                    context.Response.StatusCode = 503;
                }
                else
                {
                    context.Response.ContentLength64 = _bundle.Length;
                    try
                    {
                        await context.Response.OutputStream.WriteAsync(_bundle);
                    }
                    catch (Exception)
                    {
                    }
                }

                // Reached after a refusal, a full answer and a failed write alike, so the client
                // is not left waiting.
                context.Response.Close();
            }
        }

        public void Dispose()
        {
            // Stopping makes the pending wait in ServeAsync fail and so ends its task.
            _listener.Stop();
            _listener.Close();
        }
    }
}
