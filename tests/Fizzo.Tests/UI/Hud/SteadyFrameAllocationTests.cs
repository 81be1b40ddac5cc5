using Cogwell.Framework;
using Engine;
using Osprey.Ads;

namespace Fizzo.Tests.UI.Hud;

/// <summary>The booted hall where nothing happens allocates nothing a frame, with the tutorial's pointer up or after the tutorial.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Hud")]
public sealed class SteadyFrameAllocationTests
{
    private const int WindowFrames = 300;
    private const int MaxWindows = 12;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFrameOfTheIdleHallAllocatesNothing(bool tutorialFinished)
    {
        // The device clocks follow the frames, so the game's timers fire at the same frames on every run.
        using var game = new HudGame(holdTime: true, finishTutorials: tutorialFinished);
        var pointer = game.Startup.TutorialHost!.HighlightActive;
        Assert.Equal(!tutorialFinished, pointer);
        using var events = new PeriodicEvents(game);
        // Past the start's own after-work: the art painted ahead is let go 10 s after the first interactive frame.
        game.Frames(720);

        // Offline the offer wall retries its connect every 20 s and the video loader its load, the cloud sync runs
        // every 30 s: each writes a log line, an analytics event or a save. A window holding one (or the frame
        // either side, where such work hands over) is skipped; every other must grow by nothing.
        var skipped = new List<string>();
        for (var window = 0; window < MaxWindows; window++)
        {
            var seen = events.Count;
            game.Frames(2);
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < WindowFrames; i++)
            {
                game.Step();
            }

            var grown = GC.GetAllocatedBytesForCurrentThread() - before;
            game.Step();
            if (events.Count != seen)
            {
                skipped.Add(grown + " B");
                continue;
            }

            Assert.True(grown == 0, $"{grown} B over {WindowFrames} frames (pointer shown: {pointer}); windows skipped for their events: {string.Join(", ", skipped)}");
            return;
        }

        Assert.Fail($"every window of {WindowFrames} frames held a log line, a video load or a cloud sync: {string.Join(", ", skipped)}");
    }

    // Counts, without allocating, what the game does now and then while the hall stands still.
    private sealed class PeriodicEvents : IDisposable
    {
        private readonly IActionService _actions;
        private readonly IVideoLoader? _videos;
        private int _count;

        public PeriodicEvents(HudGame game)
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
