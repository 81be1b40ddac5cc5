using BenchmarkDotNet.Attributes;
using Cogwell.Framework;
using Cogwell.Implementation;
using Engine;
using Fizzo.Startup;
using Osprey.Startup;

namespace Fizzo.Bench;

/// <summary>
/// The game booted headless on the shipped data with every machine of the first stage bought and automated, run for
/// 10,000 frames: the machines collect on their own, goals progress and complete, their sounds play, and offline the
/// offer wall and the video loader retry now and then. The figure is per frame; the goal is that none allocates.
/// Run out of process (without <c>--inProcess</c>) for the allocation: in process the host's threads count too.
/// </summary>
[MemoryDiagnoser]
public class AutomatedHallBenchmarks
{
    public const int Frames = 10_000;

    private HeadlessHost _host = null!;
    private FizzoStartup _startup = null!;
    private IActionService _actions = null!;
    private IStage _stage = null!;
    private int _collects;
    private int _goals;
    private int _claims;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        // The device's clocks follow the frames, as in a hall left running: machines collect on game time.
        var clock = _host.ManualClock;
        Osprey.Util.DeviceClock.Provider = new FrameTime(clock);
        Osprey.Util.DeviceClock.BootClock = () => 1_000_000 + (long)(clock.ElapsedSeconds * 1000);
        _startup = BootedGame.Boot(_host, 540, 960);
        var container = _startup.context.container;
        container.Resolve<ICurrencyService>()!.AddCurrencyAmount("cur_coins", 1e12);
        foreach (var machine in _startup.CanvasUI!.BoundContent!.currentStage!.generatorEntities)
        {
            machine.Buy();
            machine.Automate();
        }

        _actions = container.Resolve<IActionService>()!;
        _actions.Subscribe<CollectFromGeneratorStateAction>(OnCollect, ListenerPriority.LOW);
        _actions.Subscribe<ProgressGoalStateAction>(OnGoal, ListenerPriority.LOW);
        // Past the start's own after-work and the first collects, which size what later ones reuse.
        _stage = _startup.CanvasUI!.BoundContent!.currentStage!;
        _host.RunFrames(1200);
        var (collects, goals, claims) = (_collects, _goals, _claims);
        RunFrames();
        Console.WriteLine($"// in {Frames} frames: {_collects - collects} collects, {_goals - goals} goal steps, {_claims - claims} goals claimed");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _actions.Unsubscribe<CollectFromGeneratorStateAction>(OnCollect);
        _actions.Unsubscribe<ProgressGoalStateAction>(OnGoal);
        _startup.context.Unbind();
        _host.Dispose();
        Osprey.Util.DeviceClock.Provider = TimeProvider.System;
        Osprey.Util.DeviceClock.BootClock = _bootClock;
    }

    private readonly Func<long> _bootClock = Osprey.Util.DeviceClock.BootClock;

    // The wall clock at a fixed day plus the frames' time.
    private sealed class FrameTime(ManualClock clock) : TimeProvider
    {
        private static readonly DateTimeOffset Start = new(2026, 6, 1, 12, 0, 0, TimeSpan.Zero);

        public override DateTimeOffset GetUtcNow() => Start.AddSeconds(clock.ElapsedSeconds);

        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
    }

    /// <summary>One frame of the automated hall, averaged over 10,000 of them.</summary>
    [Benchmark(OperationsPerInvoke = Frames)]
    public void AutomatedHallFrame() => RunFrames();

    // Completed goals are claimed every ten seconds, as a player looking in would, so the next ones progress.
    private void RunFrames()
    {
        for (var i = 0; i < Frames; i++)
        {
            if (i % ClaimEveryFrames == 0)
            {
                ClaimCompletedGoals();
            }

            _host.Step();
        }
    }

    private const int ClaimEveryFrames = 600;

    private void ClaimCompletedGoals()
    {
        var goals = _stage.activeGoals;
        for (var slot = 0; slot < goals.Length; slot++)
        {
            if (goals[slot] is { canClaim: true } goal)
            {
                _stage.ClaimGoal(goal);
                _claims++;
            }
        }
    }

    private void OnCollect(CollectFromGeneratorStateAction action) => _collects++;

    private void OnGoal(ProgressGoalStateAction action) => _goals++;
}
