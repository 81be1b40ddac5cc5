using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Cogwell.Framework;
using Engine;
using Fizzo.Startup;
using Fizzo.TestBackend;
using Osprey.Config;
using Osprey.Saving;
using Osprey.Startup;
using Osprey.Util.Net;
using Backend = Fizzo.TestBackend.TestBackend;
using ISerializer = Cogwell.Framework.ISerializer;

namespace Fizzo.Tests.Startup;

/// <summary>
/// A server that takes connections and never answers, or answers the sign-up late, costs the start at most the
/// network bound: the first interactive frame comes within it, counted in frames and in wall time, and a cloud load
/// that arrives afterwards is still announced and reloaded. While the start waits, the loading view says it is connecting.
/// </summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Main")]
public sealed class StartNetworkBoundTests : IAsyncLifetime
{
    // Frames of the headless host's 1/60 s step that the start may take beyond the bound (its own work offline).
    private const int SlackFrames = 600;
    private static readonly TimeSpan WallLimit = TimeSpan.FromSeconds(90);

    private Backend _backend = null!;
    private GameFixture _game = null!;
    private TcpListener? _silent;

    public async Task InitializeAsync()
    {
        _backend = await Backend.StartAsync();
        _game = new GameFixture();
        Application.StreamingAssetsPath = Path.Combine(Translation.TranslationsServiceTests.RepositoryRoot(), "src", "Fizzo.Desktop", "Data");
        FirebaseRemoteConfig.DefaultInstance = new DesktopRemoteConfig();
    }

    public async Task DisposeAsync()
    {
        DesktopRemoteConfig.ServiceUrl = null;
        FirebaseRemoteConfig.DefaultInstance = new DesktopRemoteConfig();
        WebServiceSettings.Current = null;
        ContentAhead.Forget();
        DrawnArt.ForgetPaintedAhead();
        _game.Dispose();
        _silent?.Stop();
        await _backend.DisposeAsync();
    }

    [Fact]
    public void AServerThatNeverAnswersCostsTheStartAtMostTheBound()
    {
        // The system completes each connection into the listen queue; nothing ever reads or answers it.
        _silent = new TcpListener(IPAddress.Loopback, 0);
        _silent.Start();
        var url = "http://127.0.0.1:" + ((IPEndPoint)_silent.LocalEndpoint).Port;
        WebServiceSettings.Current = new WebServiceSettings { ServiceUrl = url, AppName = "fizzo" };
        DesktopRemoteConfig.ServiceUrl = url;

        var (frames, seconds, wall) = BootToFirstFrame();

        Assert.True(seconds <= StartNetworkBound.Seconds + SlackFrames / 60f, $"the start took {seconds} s of frame time ({frames} frames)");
        Assert.True(wall < WallLimit, $"the start took {wall} of wall time");
        Assert.Contains(_game.Errors, e => e.StartsWith("The first load of the saved game did not arrive in time", StringComparison.Ordinal)
            || e.StartsWith("The remote configuration did not arrive in time", StringComparison.Ordinal));
    }

    [Fact]
    public void ACloudLoadArrivingAfterTheStartIsStillAnnouncedAndReloaded()
    {
        WebServiceSettings.Current = new WebServiceSettings { ServiceUrl = _backend.BaseUrl, AppName = "fizzo" };
        DesktopRemoteConfig.ServiceUrl = _backend.BaseUrl;
        // The sign-up, which the first cloud load waits for, answers long after the bound has passed in frames.
        _backend.ScriptOnce("/identity/signUp", ScriptedReply.Silence(TimeSpan.FromSeconds(15)));
        var reloads = new List<(SaveGameError? Error, bool AfterStart)>();

        // Frames a few milliseconds apart, so that the backend's quick answers (the remote configuration) come in time.
        void Step()
        {
            _game.Host.Step();
            Thread.Sleep(4);
        }

        var startup = _game.Boot(BootStage.Container, step: Step)!;
        var container = startup.context.container;
        container.Resolve<IActionService>()!.Subscribe<DataReloadedAction>(a => reloads.Add((a.Error, startup.FirstInteractiveFrameShown)), ListenerPriority.LOW);
        _game.Require(() => startup.CurrentLoadPhase is FizzoWaitForCloudSyncLoadPhase, "the start never waited for the cloud load", Step);
        var phrase = startup.LoadingView!.LoadingPhraseText!.GetComponent<Engine.UI.Label>()!.Text;
        _game.Require(() => startup.FirstInteractiveFrameShown, "no first interactive frame", Step);
        Assert.Equal("Connecting...", phrase);
        Assert.DoesNotContain(_game.Errors, e => e.StartsWith("The remote configuration did not arrive in time", StringComparison.Ordinal));
        var serializer = (FizzoCloudSaveJsonSerializer)container.Resolve<ISerializer>()!;
        Assert.False(serializer.initialized);

        _game.Require(() => reloads.Count > 0, "the late cloud load never arrived", Step);

        Assert.Equal([(null, true)], reloads);
        Assert.True(serializer.initialized);
        Assert.NotEmpty(_backend.ReceivedAt("/cloudsave/fizzo/save"));
        Assert.DoesNotContain(_game.Errors, e => e.StartsWith("Unable to reload saved data", StringComparison.Ordinal));
    }

    private (int Frames, float Seconds, TimeSpan Wall) BootToFirstFrame()
    {
        var clock = Stopwatch.StartNew();
        var firstFrame = Time.FrameCount;
        var firstTime = Time.RealtimeSinceStartup;
        var startup = _game.Boot(BootStage.Container, step: () => _game.Host.Step())!;
        _game.Require(() => startup.FirstInteractiveFrameShown, "no first interactive frame; phase " + startup.CurrentLoadPhase?.GetType().Name,
            () => _game.Host.Step());
        return (Time.FrameCount - firstFrame, Time.RealtimeSinceStartup - firstTime, clock.Elapsed);
    }
}
