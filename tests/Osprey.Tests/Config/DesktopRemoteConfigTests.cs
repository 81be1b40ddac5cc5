/*
 * Drives DesktopRemoteConfig through its fetch and activate steps against a local HTTP backend. A
 * test prepares the backend's reply, points the static ServiceUrl at it, fetches, and then reads
 * Info, Keys and GetValue. A failed fetch is reported through Info and not thrown, so the tests
 * await it normally. ServiceUrl is shared by the whole process, which is why DisposeAsync sets it
 * back to null.
 */
using Fizzo.TestBackend;
using Osprey.Config;
using Osprey.Util.Net;

namespace Osprey.Tests.Config;

/// <summary>The desktop's remote configuration service over real HTTP against the test backend.</summary>
public sealed class DesktopRemoteConfigTests : IAsyncLifetime
{
    private TestBackend _backend = null!;

    public async Task InitializeAsync() => _backend = await TestBackend.StartAsync();

    public async Task DisposeAsync()
    {
        DesktopRemoteConfig.ServiceUrl = null;
        await _backend.DisposeAsync();
    }

    [Fact]
    public async Task FetchedValuesBecomeLiveOnlyOnceActivatedAndDefaultsFillTheRest()
    {
        _backend.State.Store<RemoteConfigValues>().Set(("a", "1"), ("R__E", "true"), ("j", "{\"k\":2}"));
        DesktopRemoteConfig.ServiceUrl = _backend.BaseUrl;
        var remote = new DesktopRemoteConfig();
        // "a" has a default and a fetched value, "d" has a default alone, so the two sources can
        // be told apart later.
        await remote.SetDefaultsAsync(new Dictionary<string, object> { ["a"] = "0", ["d"] = "default" });

        // The time limit turns a fetch that hangs into a test failure.
        await remote.FetchAsync(TimeSpan.Zero).WaitAsync(TimeSpan.FromSeconds(20));
        // The fetch has finished, yet "a" still reads its default "0"; the fetched "1" shows after
        // ActivateAsync.
        Assert.Equal("0", remote.GetValue("a").StringValue);
        await remote.ActivateAsync();

        Assert.Equal(LastFetchStatus.Success, remote.Info.LastFetchStatus);
        // Fetched keys come first in ordinal order, where upper case precedes lower case, so R__E
        // stands before a though it was stored after it. The key known from defaults alone
        // follows.
        Assert.Equal(["R__E", "a", "j", "d"], remote.Keys);
        Assert.Equal(("1", "{\"k\":2}", "default"), (remote.GetValue("a").StringValue, remote.GetValue("j").StringValue, remote.GetValue("d").StringValue));
        Assert.Single(_backend.ReceivedAt(DesktopRemoteConfig.ValuesPath));
    }

    [Fact]
    public async Task AServerErrorIsAFailedFetchThatKeepsTheLiveValues()
    {
        _backend.Script(DesktopRemoteConfig.ValuesPath, ScriptedReply.Text("down", 500));
        DesktopRemoteConfig.ServiceUrl = _backend.BaseUrl;
        var remote = new DesktopRemoteConfig();

        await remote.FetchAsync(TimeSpan.Zero).WaitAsync(TimeSpan.FromSeconds(20));

        Assert.Equal((LastFetchStatus.Failure, FetchFailureReason.Error), (remote.Info.LastFetchStatus, remote.Info.LastFetchFailureReason));
        // With no successful fetch there is nothing to activate, so the result is false and the
        // live values stay as they were, here empty.
        Assert.False(await remote.ActivateAsync());
        Assert.Empty(remote.Keys);
    }

    /// <summary>
    /// The cases are a repeated key at the top, a repeated key in a nested object, an array, a bare
    /// number, cut-off JSON and a literal null. They arrive as ordinary JSON replies, so it is the
    /// content that makes the fetch fail.
    /// </summary>
    [Theory]
    [InlineData("""{"a":"1","a":"2"}""")]
    [InlineData("""{"a":{"k":1,"k":2}}""")]
    [InlineData("""[1,2,3]""")]
    [InlineData("""12""")]
    [InlineData("""{"a":""")]
    [InlineData("""null""")]
    public async Task AReplyThatIsNoObjectOfDistinctKeysIsAnInvalidFetchThatKeepsTheLiveValues(string reply)
    {
        _backend.Script(DesktopRemoteConfig.ValuesPath, ScriptedReply.Json(reply));
        DesktopRemoteConfig.ServiceUrl = _backend.BaseUrl;
        var remote = new DesktopRemoteConfig();

        await remote.FetchAsync(TimeSpan.Zero).WaitAsync(TimeSpan.FromSeconds(20));

        Assert.Equal(LastFetchStatus.Failure, remote.Info.LastFetchStatus);
        Assert.False(await remote.ActivateAsync());
        Assert.Empty(remote.Keys);
    }

    [Fact]
    public async Task WithoutAServiceUrlNothingIsAskedAndTheFetchFails()
    {
        var settings = WebServiceSettings.Current;
        // Empty settings take away the other place an address could come from; ServiceUrl is not
        // set in this test.
        WebServiceSettings.Current = new WebServiceSettings();
        var remote = new DesktopRemoteConfig();

        await remote.FetchAsync(TimeSpan.Zero).WaitAsync(TimeSpan.FromSeconds(20));

        // Put back before the assertions, so a failing one can't leave the empty settings to later
        // tests.
        WebServiceSettings.Current = settings;

        Assert.Equal(LastFetchStatus.Failure, remote.Info.LastFetchStatus);
        Assert.Empty(_backend.Received);
    }
}
