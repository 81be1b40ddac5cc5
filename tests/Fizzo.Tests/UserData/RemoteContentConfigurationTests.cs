/*
 * Checks how the remote-content address is put together and how the release description behind it
 * is fetched. AddressableConfigImpl takes its badge from the debug constants and its host, project
 * and bucket from Settings; CacheRemoteRevisionInfo starts the request, and the tests run game
 * frames until its result or a warning arrives. ReleaseServer answers on a loopback port with a
 * fixed body and records the path and number of requests, so a request that was never sent can be
 * told from one that failed.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Engine;
using Osprey.DesignConsole;
using Osprey.Util;

namespace Fizzo.Tests.UserData;

public sealed class RemoteContentConfigurationTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly GameplayConfigurationConstantsManager _constants = new();
    private readonly ThreadingUtil _threading;

    public RemoteContentConfigurationTests()
    {
        // This has to come before Constants is used: the badge test casts that property to this
        // type and writes to it.
        _constants.Initialize<GameplayConfigurationConstants>();
        // The callback runner is a component and needs a GameObject to carry it.
        _threading = new ThreadingUtil(new GameObject("runner").AddComponent<MonoMainThreadCallbackRunner>());
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Default and BuildNumber share one badge, and the dots of the version become underscores, so
    /// 1.2.3 gives v1_2_3. The cast value 42 must end up at "latest".
    /// </summary>
    public static TheoryData<BadgeType, string> Badges => new()
    {
        { BadgeType.Default, "build3417" },
        { BadgeType.BuildNumber, "build3417" },
        { BadgeType.QaReady, "QaReady" },
        { BadgeType.Version, "v1_2_3" },
        { BadgeType.Latest, "latest" },
        { (BadgeType)42, "latest" },
    };

    [Theory]
    [MemberData(nameof(Badges))]
    public void TheBadgeFollowsTheDebugSetting(BadgeType badge, string expected)
    {
        // Application.Version is static and outlives the test, so the finally block puts it back
        // even when the assertion fails.
        var version = Application.Version;
        Application.Version = "1.2.3";
        try
        {
            ((GameplayConfigurationConstants)_constants.Constants!).BadgeType = badge;

            Assert.Equal(expected, new AddressableConfigImpl(_constants, _threading).Badge);
        }
        finally
        {
            Application.Version = version;
        }
    }

    /// <summary>
    /// The parameterless constructor receives no constants, so this badge cannot come from a debug
    /// setting.
    /// </summary>
    [Fact]
    public void ABareConfigurationUsesTheBuildNumberBadge() => Assert.Equal("build3417", new AddressableConfigImpl().Badge);

    [Fact]
    public void TheAddressNamesBucketAndBadge()
    {
        var config = new AddressableConfigImpl(_constants, _threading)
        {
            Settings = new ContentServiceSettings { Host = "content.example", ProjectId = "p1", Bucket = "b1" },
        };

        // The badge is build3417 because the constants keep their initial BadgeType. The project
        // ID takes no part in the address.
        Assert.Equal("https://content.example/client_api/v1/buckets/b1/release_by_badge/build3417/", config.Address);
        Assert.Equal("p1", config.ProjectId);
        Assert.Equal("b1", config.Bucket);
    }

    [Fact]
    public void WithoutSettingsNoRequestIsSentAndTheReleaseStaysZero()
    {
        using var server = new ReleaseServer("""{"releasenum":9}""");
        // ProjectId and Bucket are left out, so the settings are incomplete although the host is
        // reachable. The server would answer with release 9, which makes a request that did go out
        // visible in the description as well as in the count.
        var config = new AddressableConfigImpl(_constants, _threading) { Settings = new ContentServiceSettings { Host = server.Host } };

        config.CacheRemoteRevisionInfo();
        _game.Host.RunFrames(5);

        Assert.Equal(0, config.ContentReleaseInfo!.releasenum);
        Assert.Equal(0, server.Requests);
    }

    [Fact]
    public void TheShippedSettingsAreEmpty()
    {
        // The settings are read from the source tree and not from the test's output, so the test
        // needs the repository on disk.
        var settings = ContentServiceSettings.Load(Path.Combine(Translation.TranslationsServiceTests.RepositoryRoot(), "src", "Fizzo.Desktop", "Data"));

        Assert.False(settings.IsComplete);
    }

    [Fact]
    public void TheReleaseIsFetchedOnceAndReplacesTheEmptyDescription()
    {
        // The content size is larger than a 32-bit integer can hold, so the comparison below also
        // checks that it is read as a 64-bit number.
        using var server = new ReleaseServer("""{"releaseid":"r-7","releasenum":7,"created":"2026-01-02","content_hash":"abc","content_size":123456789012}""");
        var config = new AddressableConfigImpl(_constants, _threading)
        {
            Settings = new ContentServiceSettings { Host = server.Host, ProjectId = "p1", Bucket = "b1" },
        };

        config.CacheRemoteRevisionInfo();
        // The description exists as soon as the call returns, with release number zero, so it can
        // be read while the request is still running.
        Assert.Equal(0, config.ContentReleaseInfo!.releasenum);
        // This repeat comes before the result has been seen, and the next one after it; neither
        // may send a request, which the final count of one confirms.
        config.CacheRemoteRevisionInfo();
        Assert.True(_game.RunUntil(() => config.ContentReleaseInfo!.releasenum != 0));
        config.CacheRemoteRevisionInfo();
        // A few more frames give an unwanted second request time to reach the server before the
        // count is read.
        _game.Host.RunFrames(3);

        var info = config.ContentReleaseInfo!;
        Assert.Equal(("r-7", 7, "2026-01-02", "abc", 123456789012L), (info.releaseid, info.releasenum, info.created, info.content_hash, info.content_size));
        Assert.Equal(1, server.Requests);
        Assert.Equal("/client_api/v1/buckets/b1/release_by_badge/build3417/", server.LastPath);
    }

    [Theory]
    [InlineData(404, "{}")]
    [InlineData(200, "not json")]
    public void AFailedRequestLeavesTheEmptyDescription(int status, string body)
    {
        using var server = new ReleaseServer(body, status);
        var config = new AddressableConfigImpl(_constants, _threading)
        {
            Settings = new ContentServiceSettings { Host = server.Host, ProjectId = "p1", Bucket = "b1" },
        };

        config.CacheRemoteRevisionInfo();
        // Waiting for the warning shows that the request has ended. Without it, the zero below
        // would hold merely because nothing had arrived yet.
        Assert.True(_game.RunUntil(() => _game.Warnings.Any(w => w.StartsWith("Content release"))));

        Assert.Equal(0, config.ContentReleaseInfo!.releasenum);
    }

    /// <summary>An HTTP server on 127.0.0.1 answering every request with one body.</summary>
    private sealed class ReleaseServer : IDisposable
    {
        /// <summary>
        /// Port 0 lets the system choose a free port; Host reads the chosen one back, which works
        /// only after Start.
        /// </summary>
        private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
        private readonly string _body;
        private readonly int _status;
        private int _requests;

        public ReleaseServer(string body, int status = 200)
        {
            _body = body;
            _status = status;
            _listener.Start();
            // The accept loop runs unawaited on the thread pool. The listener is started first, so
            // connections can already queue when a test reads Host.
            _ = Task.Run(Serve);
        }

        public string Host => "http://127.0.0.1:" + ((IPEndPoint)_listener.LocalEndpoint).Port;
        /// <summary>
        /// The serving task increments the counter while the test's thread reads it, hence the
        /// volatile read here and the interlocked increment there.
        /// </summary>
        public int Requests => Volatile.Read(ref _requests);
        public string? LastPath { get; private set; }

        private async Task Serve()
        {
            while (true)
            {
                TcpClient client;
                try
                {
                    client = await _listener.AcceptTcpClientAsync();
                }
                catch (Exception)
                {
                    // Dispose stops the listener, which makes the pending accept throw; that is
                    // how the loop ends.
                    return;
                }
                using (client)
                {
                    var stream = client.GetStream();
                    var reader = new StreamReader(stream, Encoding.ASCII);
                    var requestLine = await reader.ReadLineAsync();
                    // Skips the headers up to the blank line that ends them; a null from a closed
                    // connection ends the loop too. A request body is not read.
                    while (!string.IsNullOrEmpty(await reader.ReadLineAsync()))
                    {
                    }
                    // In a request line such as "GET /path HTTP/1.1" the second word is the path.
                    // Path and count are stored before the answer is written, so both are in place
                    // once the client has its response.
                    LastPath = requestLine?.Split(' ')[1];
                    Interlocked.Increment(ref _requests);
                    var body = Encoding.UTF8.GetBytes(_body);
                    // Content-Length must be the number of encoded bytes, not of characters, or
                    // the client would cut the body short or wait for more.
                    var head = Encoding.ASCII.GetBytes($"HTTP/1.1 {_status} X\r\nContent-Type: application/json\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n");
                    await stream.WriteAsync(head);
                    await stream.WriteAsync(body);
                }
            }
        }

        public void Dispose() => _listener.Stop();
    }
}
