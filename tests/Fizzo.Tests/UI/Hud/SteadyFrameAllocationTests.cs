using Cogwell.Framework;
using Engine;
using Osprey.Ads;

namespace Fizzo.Tests.UI.Hud;

/// <summary>
/// The booted hall where nothing happens allocates nothing a frame, with the tutorial's pointer up or after the
/// tutorial. Only the allocations of the thread that runs the frames count (the workers' are their own), and a
/// window of frames in which the game did something else is not a window of the hall standing still: see
/// <see cref="Disturbances"/> for the rule.
/// </summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Hud")]
public sealed class SteadyFrameAllocationTests
{
    private const int WindowFrames = 300;
    private const int MaxWindows = 16;

    // A window that grew with nothing seen in it is measured again this many times before the test fails: on a busy
    // machine a hand-over can land just outside what the rule sees.
    private const int MaxRetries = 3;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFrameOfTheIdleHallAllocatesNothing(bool tutorialFinished)
    {
        // The device clocks follow the frames, so the game's timers fire at the same frames on every run.
        using var game = new HudGame(holdTime: true, finishTutorials: tutorialFinished);
        var pointer = game.Startup.TutorialHost!.HighlightActive;
        Assert.Equal(!tutorialFinished, pointer);
        using var disturbances = new Disturbances(game);
        // Past the start's own after-work: the art painted ahead is let go 10 s after the first interactive frame.
        game.Frames(720);

        var windows = new List<string>();
        var retries = 0;
        for (var window = 1; window <= MaxWindows; window++)
        {
            var seen = disturbances.Count;
            game.Frames(2);
            var handedOver = false;
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < WindowFrames; i++)
            {
                handedOver |= disturbances.HandOverWaiting();
                game.Step();
            }

            var grown = GC.GetAllocatedBytesForCurrentThread() - before;
            handedOver |= disturbances.HandOverWaiting();
            game.Step();
            if (disturbances.Count != seen || handedOver)
            {
                windows.Add($"window {window} skipped ({grown} B; {(handedOver ? "work handed over" : "an event")})");
                continue;
            }

            if (grown == 0)
            {
                return;
            }

            windows.Add($"window {window}: {grown} B with nothing seen" + (retries == 0 ? "" : $" (retry {retries})"));
            Assert.True(retries++ < MaxRetries,
                $"a frame allocates: {MaxRetries + 1} windows of {WindowFrames} frames grew (pointer shown: {pointer}):\n" +
                string.Join("\n", windows));
        }

        Assert.Fail($"no window of {WindowFrames} frames without a log line, a video load, a cloud sync or work handed over " +
            $"in {MaxWindows}:\n{string.Join("\n", windows)}");
    }

    /// <summary>
    /// What the game does now and then while the hall stands still, counted without allocating. Offline the offer
    /// wall retries its connect every 20 s and the video loader its load, the cloud sync runs every 30 s: each writes
    /// a log line, an analytics event or a save. Work another thread hands the game thread (a continuation posted to
    /// its context, a callback for the runner) lands in whichever frame the worker finishes before, which a busy
    /// machine moves. A window holding either (or the frame either side, where such work hands over) is skipped.
    /// </summary>
    private sealed class Disturbances : IDisposable
    {
        private readonly IActionService _actions;
        private readonly IVideoLoader? _videos;
        private readonly HandOvers _handOvers = new();
        private int _count;

        public Disturbances(HudGame game)
        {
            _actions = game.Actions;
            EngineLog.MessageReceived += OnLog;
            _actions.Subscribe<CloudSyncRequiredAction>(OnCloudSync, ListenerPriority.LOW);
            _videos = game.Container.CanResolve<IVideoLoader>() ? game.Container.Resolve<IVideoLoader>() : null;
            Assert.NotNull(_videos);
            _videos!.OnStartedLoad += OnVideo;
            _videos.OnLoaded += OnVideo;
            _videos.OnAdFailedToLoad += OnVideoFailed;
        }

        public int Count => _count;

        /// <summary>Whether the next frame starts by running work another thread handed over.</summary>
        public bool HandOverWaiting() => _handOvers.Waiting();

        public void Dispose()
        {
            EngineLog.MessageReceived -= OnLog;
            _actions.Unsubscribe<CloudSyncRequiredAction>(OnCloudSync);
            if (_videos is { } videos)
            {
                videos.OnStartedLoad -= OnVideo;
                videos.OnLoaded -= OnVideo;
                videos.OnAdFailedToLoad -= OnVideoFailed;
            }
        }

        private void OnLog(string message, string stackTrace, LogType type) => _count++;

        private void OnCloudSync(CloudSyncRequiredAction action) => _count++;

        private void OnVideo() => _count++;

        private void OnVideoFailed(IncentivizedAdResult result) => _count++;
    }
}
