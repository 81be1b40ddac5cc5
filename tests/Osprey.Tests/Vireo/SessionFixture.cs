using System.Diagnostics;
using Engine;
using Fizzo.TestBackend;
using Osprey.Util;
using Osprey.Util.Net;
using Osprey.Vireo;
using Osprey.Vireo.Util;

namespace Osprey.Tests.Vireo;

/// <summary>
/// A fresh runtime with the session client's process-wide state cleared, and (when asked) a running test backend
/// that the session settings point at. Frames are stepped by the test; waits for the network are bounded.
/// </summary>
internal sealed class SessionFixture : IDisposable
{
    private static readonly TimeSpan NetworkLimit = TimeSpan.FromSeconds(20);

    private readonly List<Notification> _replies = [];

    public SessionFixture(bool withBackend = false)
    {
        // Started before the runtime takes the thread's synchronization context.
        Backend = withBackend ? Task.Run(() => TestBackend.StartAsync()).GetAwaiter().GetResult() : null;
        Runtime = new RuntimeFixture();
        Clear();
        WebServiceSettings.Current = new WebServiceSettings();
        VireoSettings.Current = new VireoSettings { Url = Backend == null ? "" : Backend.BaseUrl + VireoSettings.LocalServicePath };
        NotificationCenter.DefaultCenter.AddObserver(_replies.Add, Osprey.Vireo.Vireo.SessionControlResponseNotification);
    }

    public TestBackend? Backend { get; }

    public TestBackend Server => Backend ?? throw new InvalidOperationException("This fixture has no backend.");

    public RuntimeFixture Runtime { get; }

    /// <summary>The requests the session backend could read, in arrival order.</summary>
    public IReadOnlyList<SessionRequest> SessionRequests =>
        [.. Server.ReceivedAt(SessionEndpoints.SessionControlPath).Select(r => SessionRequest.TryParse(r.Body)!)];

    /// <summary>The session-control replies announced since the fixture was made, in order (posted on the stepped main thread).</summary>
    public IReadOnlyList<Notification> Replies => _replies;

    /// <summary>Lines the client logged when it began an exchange; logged synchronously, so a count is exact.</summary>
    public int ExchangesBegun => Runtime.Logs.Messages.ToList().Count(m => m.Message == "Client sending information to server.");

    /// <summary>Steps frames of <paramref name="frameSeconds"/> until the condition holds; fails after 20 s of real time.</summary>
    public void StepUntil(Func<bool> condition, double frameSeconds = HeadlessHost.DefaultFrameSeconds)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > NetworkLimit)
            {
                throw new TimeoutException("The condition did not hold within " + NetworkLimit.TotalSeconds + " s.");
            }

            Runtime.Host.Step(frameSeconds);
            Thread.Sleep(1);
        }
    }

    /// <summary>Steps <paramref name="seconds"/> of game time in frames of a quarter second (under the engine's frame cap).</summary>
    public void StepGameSeconds(double seconds)
    {
        for (double done = 0; done < seconds - 1e-9; done += 0.25)
        {
            Runtime.Host.Step(0.25);
        }
    }

    public void Dispose()
    {
        NotificationCenter.DefaultCenter.RemoveObserver(_replies);
        Clear();
        VireoSettings.Current = null;
        WebServiceSettings.Current = null;
        Runtime.Dispose();
        if (Backend != null)
        {
            Task.Run(() => Backend.DisposeAsync().AsTask()).GetAwaiter().GetResult();
        }
    }

    // The client's timer must not send from a finished test.
    private static void Clear() => Osprey.Vireo.Vireo.ForgetForTests();
}
