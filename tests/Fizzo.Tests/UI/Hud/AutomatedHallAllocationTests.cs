using Cogwell.Framework;
using Cogwell.Implementation;
using Engine;
using Osprey.Ads;

namespace Fizzo.Tests.UI.Hud;

/// <summary>
/// An automated machine collecting again and again: a collect's frame and the next, where the HUD's upgrade markers
/// hear of it, allocate little (the markers listing their currencies and machines anew made ~2 KB a collect).
/// </summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Hud")]
public sealed class AutomatedHallAllocationTests
{
    private const int Frames = 3_600;
    private const int MinCollectFrames = 12;

    // Not yet nothing: ~0.2 KB remain in the payout's change and the markers' announcement.
    private const long MaxCollectBytes = 1024;

    // A run of frames in which collects grew is measured again this many times before the test fails.
    private const int MaxRetries = 2;

    [Fact]
    public void AnAutomatedMachinesCollectAndTheMarkersNewsOfItAllocateLittle()
    {
        // The device clocks follow the frames, so the machine collects at the same frames on every run.
        using var game = new HudGame(holdTime: true);
        game.Frames(60);
        var claw = game.Container.Resolve<IEntityResolver>()!.Resolve<IGeneratorEntity>("gen_claw")!;
        game.Currencies.SetCurrencyAmount("cur_coins", 1_000_000);
        claw.Buy();
        claw.Automate();
        Assert.True(claw.IsAutomated(), "the claw is not automated");
        using var events = new FrameEvents(game);
        // Past the start's own after-work (the art painted ahead is let go 10 s after the first interactive frame)
        // and the first collects, which size what every later one reuses.
        game.Frames(720);
        Assert.True(events.Collects > 0, "the automated claw never collected");

        // A goal's progress is reported to analytics, and offline the offer wall retries its connect every 20 s, the
        // video loader its load, the cloud sync runs every 30 s: each writes an event, a log line or a save, and such
        // a frame is left out, as is one that starts by running work another thread handed over.
        // A collect's frame and the next one, where the HUD's markers hear of it, are counted together.
        // Only the thread running the frames counts. A run in which collects grew is measured again, a bounded number
        // of times, before the test fails.
        var handOvers = new HandOvers();
        var attempts = new List<string>();
        for (var attempt = 1; ; attempt++)
        {
            var (collectFrames, grown) = Measure(game, events, handOvers);
            Assert.True(collectFrames >= MinCollectFrames, $"only {collectFrames} frames with a collect alone in {Frames}");
            if (grown.Count == 0)
            {
                return;
            }

            attempts.Add($"attempt {attempt}: {grown.Count} of {collectFrames} collects allocated more than {MaxCollectBytes} B: " +
                string.Join(", ", grown.Take(10)));
            Assert.True(attempt <= MaxRetries, string.Join("\n", attempts));
        }
    }

    private static (int CollectFrames, List<string> Grown) Measure(HudGame game, FrameEvents events, HandOvers handOvers)
    {
        var bytes = new long[Frames];
        var collected = new bool[Frames];
        var other = new bool[Frames];
        for (var frame = 0; frame < Frames; frame++)
        {
            var (collects, others) = (events.Collects, events.Others);
            var handedOver = handOvers.Waiting();
            var before = GC.GetAllocatedBytesForCurrentThread();
            game.Step();
            bytes[frame] = GC.GetAllocatedBytesForCurrentThread() - before;
            collected[frame] = events.Collects != collects;
            other[frame] = handedOver || events.Others != others;
        }

        var collectFrames = 0;
        var grown = new List<string>();
        for (var frame = 0; frame + 1 < Frames; frame++)
        {
            if (!collected[frame] || other[frame] || other[frame + 1])
            {
                continue;
            }

            collectFrames++;
            var pair = bytes[frame] + bytes[frame + 1];
            if (pair > MaxCollectBytes)
            {
                grown.Add($"frames {frame}-{frame + 1}: {pair} B");
            }
        }

        return (collectFrames, grown);
    }

    // Counts, without allocating, the collects and what else the game does now and then.
    private sealed class FrameEvents : IDisposable
    {
        private readonly IActionService _actions;
        private readonly IVideoLoader _videos;

        public FrameEvents(HudGame game)
        {
            _actions = game.Actions;
            _actions.Subscribe<CollectFromGeneratorStateAction>(OnCollect, ListenerPriority.LOW);
            _actions.Subscribe<ProgressGoalStateAction>(OnGoal, ListenerPriority.LOW);
            _actions.Subscribe<CloudSyncRequiredAction>(OnCloudSync, ListenerPriority.LOW);
            EngineLog.MessageReceived += OnLog;
            _videos = game.Container.Resolve<IVideoLoader>()!;
            Assert.NotNull(_videos);
            _videos.OnStartedLoad += OnVideo;
            _videos.OnLoaded += OnVideo;
            _videos.OnAdFailedToLoad += OnVideoFailed;
        }

        public int Collects { get; private set; }

        public int Others { get; private set; }

        public void Dispose()
        {
            _actions.Unsubscribe<CollectFromGeneratorStateAction>(OnCollect);
            _actions.Unsubscribe<ProgressGoalStateAction>(OnGoal);
            _actions.Unsubscribe<CloudSyncRequiredAction>(OnCloudSync);
            EngineLog.MessageReceived -= OnLog;
            _videos.OnStartedLoad -= OnVideo;
            _videos.OnLoaded -= OnVideo;
            _videos.OnAdFailedToLoad -= OnVideoFailed;
        }

        private void OnCollect(CollectFromGeneratorStateAction action) => Collects++;

        private void OnGoal(ProgressGoalStateAction action) => Others++;

        private void OnCloudSync(CloudSyncRequiredAction action) => Others++;

        private void OnLog(string message, string stackTrace, LogType type) => Others++;

        private void OnVideo() => Others++;

        private void OnVideoFailed(IncentivizedAdResult result) => Others++;
    }
}
