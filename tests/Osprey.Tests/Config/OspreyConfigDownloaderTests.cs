/*
 * Runs OspreyConfigDownloader against a local HTTP backend that replies as scripted. Callbacks
 * arrive while the headless host is stepped, so a test starts a fetch and then calls Pump until
 * its callback has run. RuntimeFixture supplies the threading object and the captured log, in
 * which failures are looked for. A failed attempt still ends with the callback, and Get then
 * answers with the caller's fallback.
 */
using System.Diagnostics;
using Fizzo.TestBackend;
using Osprey.Config;
using Osprey.Util;

namespace Osprey.Tests.Config;

/// <summary>The downloaded configuration over real HTTP against the test backend.</summary>
public sealed class OspreyConfigDownloaderTests : IAsyncLifetime
{
    private RuntimeFixture _rt = null!;
    private TestBackend _backend = null!;

    // The engine world takes the thread's synchronisation context: it is made after the last await and gone before
    // the next, so no continuation waits for a frame that never comes.
    public async Task InitializeAsync()
    {
        _backend = await TestBackend.StartAsync();
        _rt = new RuntimeFixture();
    }

    public async Task DisposeAsync()
    {
        _rt.Dispose();
        await _backend.DisposeAsync();
    }

    [Fact]
    public void TwoCallersShareOneRequestAndALaterCallerIsAnsweredAtOnce()
    {
        _backend.Script("/app/config", ScriptedReply.Json("""{"limit": 7, "name": "x"}"""));
        var downloader = Downloader("/app/config");
        var calls = new List<string>();
        var attempts = 0;
        var observer = NotificationCenter.DefaultCenter.AddObserver(_ => attempts++, OspreyConfigDownloader.PloverConfigFetchAttemptCompletedNotification);

        downloader.FetchConfigOrTimeout(() => calls.Add("first"));
        // Asked for before any frame is stepped, so the first request is still under way and this
        // caller joins it.
        downloader.FetchConfigOrTimeout(() => calls.Add("second"));
        Pump(() => calls.Count == 2);
        // No Pump follows, so "third" can be in the list only if the callback runs inside this
        // call.
        downloader.FetchConfigOrTimeout(() => calls.Add("third"));
        NotificationCenter.DefaultCenter.RemoveObserver(observer);

        Assert.Equal(["first", "second", "third"], calls);
        Assert.Single(_backend.ReceivedAt("/app/config"));
        Assert.Equal(1, attempts);
        // "missing" is not in the document, so the fallback 3 comes back.
        Assert.Equal((7, "x", 3), (downloader.Get("limit", 0), downloader.Get("name", ""), downloader.Get("missing", 3)));
    }

    /// <summary>
    /// The array is valid JSON but not an object, so it is refused with the same message as text
    /// that does not parse.
    /// </summary>
    [Theory]
    [InlineData(500, "{}", "OspreyConfigDownloader fetch failed")]
    [InlineData(200, "[1, 2]", "Error parsing JSON response from OspreyConfigDownloader file")]
    [InlineData(200, "not json", "Error parsing JSON response from OspreyConfigDownloader file")]
    public void AFailedAttemptCountsAsFetchedWithAnEmptyDocument(int status, string body, string message)
    {
        _backend.Script("/app/config", ScriptedReply.Text(body, status));
        var downloader = Downloader("/app/config");
        var done = false;

        downloader.FetchConfigOrTimeout(() => done = true);
        Pump(() => done);

        // True after a failure too: the flag says that the attempt has ended, not that values
        // arrived.
        Assert.True(downloader.ConfigFetched);
        Assert.Equal(5, downloader.Get("limit", 5));
        Assert.Contains(_rt.Logs.Messages, m => m.Message.Contains(message));
    }

    [Theory]
    [InlineData(500, "busy", "Internal Server Error")]
    [InlineData(404, "", "Not Found")]
    public void AnErrorStatusIsLoggedWithTheStatusLineAndTheBody(int status, string body, string reason)
    {
        _backend.Script("/app/config", ScriptedReply.Text(body, status));
        var downloader = Downloader("/app/config");
        var done = false;

        downloader.FetchConfigOrTimeout(() => done = true);
        Pump(() => done);

        // The whole message must match. For the 404 case the body is empty, so it ends in "Not
        // Found; " with the separator still there.
        Assert.Contains(_rt.Logs.Messages, m =>
            m.Message == "Error during GET request to " + downloader.ConfigURL + ". HTTP/1.1 " + status + " " + reason + "; " + body);
    }

    [Fact]
    public void ADroppedConnectionEndsTheAttemptWithTheTimeOutMessage()
    {
        _backend.Script("/app/config", new ScriptedReply { Drop = true });
        var downloader = Downloader("/app/config");
        var done = false;

        downloader.FetchConfigOrTimeout(() => done = true);
        Pump(() => done);

        // A dropped connection is logged with the timer's wording. The test checks the message and
        // not the time taken; Pump's limit of 15 seconds is longer than the 10 named here.
        Assert.Contains(_rt.Logs.Messages, m => m.Message.Contains("OspreyConfigDownloader fetch timer expired after waiting for 10 seconds"));
    }

    private OspreyConfigDownloader Downloader(string path) => new(_rt.Threading) { ConfigURL = _backend.Url(path) };

    /// <summary>
    /// Steps the host on the test's own thread until the condition holds. The short sleep leaves
    /// the real network traffic time to progress between frames.
    /// </summary>
    private void Pump(Func<bool> done)
    {
        var clock = Stopwatch.StartNew();
        while (!done() && clock.Elapsed < TimeSpan.FromSeconds(15))
        {
            _rt.Host.Step();
            Thread.Sleep(1);
        }

        // The loop also ends at the time limit, so the condition is checked once more to report a
        // hang as a failure.
        Assert.True(done(), "the attempt did not end");
    }
}
