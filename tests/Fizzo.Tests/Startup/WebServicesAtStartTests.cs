/*
 * Boots the game with and without a service address and checks where its web requests go. The
 * constructor starts a backend for both tests, so the silent case can show that nothing reached
 * it. Each test sets WebServiceSettings.Current before booting, then steps frames until the
 * reachability check has an answer, and reads the game's log lines and the backend's received
 * requests.
 */
using Cogwell.Framework;
using Engine;
using Fizzo.Startup;
using Osprey.Startup;
using Osprey.Util;
using Osprey.Util.Net;
using Backend = Fizzo.TestBackend.TestBackend;

namespace Fizzo.Tests.Startup;

/// <summary>The booted game and the web services: silent with no address set, talking to the backend given one.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Main")]
public sealed class WebServicesAtStartTests : IDisposable
{
    /// <summary>
    /// Wall time, not frame time: it bounds a wait on real network answers.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    private readonly Backend _backend;
    private readonly GameFixture _game;

    public WebServicesAtStartTests()
    {
        // Started off the frame thread, which only steps frames.
        _backend = Task.Run(() => Backend.StartAsync()).GetAwaiter().GetResult();
        _game = new GameFixture();
        Application.StreamingAssetsPath = Path.Combine(Translation.TranslationsServiceTests.RepositoryRoot(), "src", "Fizzo.Desktop", "Data");
    }

    /// <summary>
    /// The game goes first, while the backend it may still be talking to is running; the
    /// process-wide settings are then cleared for the next test.
    /// </summary>
    public void Dispose()
    {
        _game.Dispose();
        WebServiceSettings.Current = null;
        Task.Run(() => _backend.DisposeAsync().AsTask()).GetAwaiter().GetResult();
    }

    [Fact]
    public void WithNoAddressTheGameStartsAndAsksNothing()
    {
        WebServiceSettings.Current = new WebServiceSettings();

        var container = Boot();
        // IsReachable is null until the check has finished, so HasValue ends the wait on either
        // answer and the assertion below decides which was right.
        StepUntil(() => ReachabilityChecker.Instance.IsReachable.HasValue);

        Assert.False(ReachabilityChecker.Instance.IsReachable);
        Assert.DoesNotContain(_game.Lines(), l => l.StartsWith("Web request", StringComparison.Ordinal));
        // The in-app products still get their records, from the local catalogue.
        Assert.True(container.CanResolve<DesktopAnswers.DesktopCurrencyBackend>());
        Assert.Empty(_backend.Received);
    }

    [Fact]
    public void GivenTheBackendsAddressTheGameSendsItsRequestsThere()
    {
        WebServiceSettings.Current = WithServiceUrl(_backend.BaseUrl);

        Boot();
        StepUntil(() => ReachabilityChecker.Instance.IsReachable.HasValue);

        Assert.True(ReachabilityChecker.Instance.IsReachable);
        // One answered check is enough: a repeated request for the test file would fail here.
        Assert.Single(_backend.ReceivedAt("/ConnectionTest.txt"));
        Assert.Contains("Web request GET " + _backend.Url("/ConnectionTest.txt"), _game.Lines());
        Assert.All(_game.Lines().Where(l => l.StartsWith("Web request", StringComparison.Ordinal)),
            l => Assert.Contains(_backend.BaseUrl, l, StringComparison.Ordinal));
    }

    // The settings as the data folder's file and the environment would give them, with the service URL set.
    private static WebServiceSettings WithServiceUrl(string url)
    {
        // The variable belongs to the whole process, so its earlier value is put back even if Load
        // throws; a null earlier value removes it again.
        var previous = Environment.GetEnvironmentVariable(WebServiceSettings.ServiceUrlVariable);
        Environment.SetEnvironmentVariable(WebServiceSettings.ServiceUrlVariable, url);
        try
        {
            return WebServiceSettings.Load();
        }
        finally
        {
            Environment.SetEnvironmentVariable(WebServiceSettings.ServiceUrlVariable, previous);
        }
    }

    private global::Cogwell.IoC.IContainer Boot() => _game.Boot(BootStage.Container, step: () => _game.Host.Step())!.context.container;

    private void StepUntil(Func<bool> done)
    {
        // The condition is tested before the deadline, so a state already reached passes without
        // stepping a frame.
        var deadline = DateTime.UtcNow + Limit;
        while (!done())
        {
            Assert.True(DateTime.UtcNow < deadline, "the game did not get there in time");
            _game.Host.Step();
        }
    }
}
