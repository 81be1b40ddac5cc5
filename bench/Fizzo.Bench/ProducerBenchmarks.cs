using BenchmarkDotNet.Attributes;
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;

namespace Fizzo.Bench;

/// <summary>
/// 30 bought generators in an installed framework on a manual clock: 20 automated (cycles from 40 ms to 1.2 s, so
/// short ones batch), 10 producing; five active boosts and five obtained levelled currencies change their payout
/// and speed, and each generator has passed a unit target, so it is a modifier too. A frame moves the clock 16 ms
/// and evaluates every timer; automated generators collect as their periods end. The save writer is unhooked: it
/// is file I/O, not producer work.
/// </summary>
[MemoryDiagnoser]
public class ProducerBenchmarks
{
    private const int GENERATORS = 30;
    private const int AUTOMATED = 20;
    private const long THIRTY_DAYS_MS = 30L * 24 * 60 * 60 * 1000;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "fizzo-bench-" + Guid.NewGuid().ToString("N"));
    private readonly ManualClock _clock = new(new DateTimeOffset(2026, 1, 1, 12, 0, 0, TimeSpan.Zero));
    private readonly Frames _frames = new();
    private Container _container = null!;
    private Installer _installer = null!;
    private ITimerService _timer = null!;
    private ICurrencyService _currencies = null!;
    private IGeneratorEntity[] _generators = null!;

    [GlobalSetup]
    public void Setup()
    {
        _container = new Container();
        _installer = new Installer(_folder, _clock, _frames);
        _installer.Install(_container);
        _timer = _container.Resolve<ITimerService>()!;
        _timer.Unsubscribe(_container.Resolve<SerializationService>()!);
        _currencies = _container.Resolve<ICurrencyService>()!;
        var data = _container.Resolve<IDataLoaderService>()!;
        var entities = _container.Resolve<IEntityLoaderService>()!;

        var records = new List<IStaticData>
        {
            new CurrencyData("coins", isContentSpecific: false),
            new CurrencyData("gems", isContentSpecific: false),
            new ModifierGroupData("PAY", ModifierGroupOperation.MULTIPLY),
            new ModifierGroupData("FLAT", ModifierGroupOperation.ADD),
            new ModifierGroupData("SPEED", ModifierGroupOperation.MULTIPLY),
            new GeneratorPayoutModifierFormulaData("payout", "base * PAY + FLAT"),
            new GeneratorSpeedModifierFormulaData("speed", "base * SPEED"),
            new GeneratorUnitTargetData("t10", 10, ""),
            new GeneratorUnitTargetData("t25", 25, ""),
            new GeneratorUnitTargetSequenceData("targets", ["t10", "t25"]),
        };
        for (var b = 0; b < 5; b++)
        {
            records.Add(new BoostData("boost" + b,
                [new ModifierData(b % 2 == 0, "generator" + b, b % 2 == 0 ? "PAY" : "SPEED", [1.5])], false));
            records.Add(new UpgradeableCurrencyData("card" + b, null, false, [new UpgradeLevelData([])],
                [new ModifierData(false, "generator" + (b + 5), "FLAT", [1, 2])]));
        }

        for (var g = 0; g < GENERATORS; g++)
        {
            records.Add(new GeneratorEntityData("gen" + g, false, "generator" + g, "balance" + g, "targets"));
            records.Add(new GeneratorData("generator" + g));
            records.Add(new GeneratorBalanceData("balance" + g, 1, "coins", null, 1, "coins", null, "coins", 1 + g, 1,
                "coins", 1.07, 0.04f * (g + 1), [new ModifierData(false, "generator" + g, "PAY", [1, 2])]));
        }

        data.LoadData(records.ToArray());
        for (var b = 0; b < 5; b++)
        {
            entities.LoadEntity<IBoostData, IBoost>("boost" + b, null).Activate();
            _currencies.GetCurrency("card" + b)!.SetObtained(true);
        }

        _generators = new IGeneratorEntity[GENERATORS];
        _currencies.SetCurrencyAmount("coins", 1e12);
        for (var g = 0; g < GENERATORS; g++)
        {
            var generator = entities.LoadEntity<IGeneratorEntityData, IGeneratorEntity>("gen" + g, null);
            generator.Buy();
            generator.IncrementGeneratorUnit(11);
            if (g < AUTOMATED)
            {
                generator.Automate();
            }

            _generators[g] = generator;
        }

        // Warm every path once, so the measured frames see steady state.
        for (var k = 0; k < 200; k++)
        {
            Frame();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _installer.Uninstall(_container);
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Benchmark]
    public void FrameOfThirtyProducers() => Frame();

    /// <summary>
    /// The game comes back after 30 days: each automated generator's cycle start is put 30 days back and its timer
    /// re-armed from it, as when it is loaded again; one evaluation each pays every cycle of those 30 days.
    /// </summary>
    [Benchmark]
    public double OfflineCollectionAfterThirtyDays()
    {
        var start = _timer.gameTimestamp - THIRTY_DAYS_MS;
        for (var g = 0; g < AUTOMATED; g++)
        {
            _generators[g].generatorEntitySavedData!.BeginProduction(start);
            _generators[g].generatorState!.RefreshTimer();
        }

        return _currencies.GetCurrencyAmount("coins");
    }

    private void Frame()
    {
        _clock.now = _clock.now.AddMilliseconds(16);
        _frames.Frame();
    }

    private sealed class Installer(string folder, TimeProvider clock, IEngineEventListener frames) : CWInstaller
    {
        protected override string persistentDataPath => folder;

        public override void BindServices(IContainer container)
        {
            base.BindServices(container);
            container.Bind<IEngineEventListener>().ToInstance(frames).AsSingleton().Conclude();
            container.Unbind<ITimerService>();
            container.Bind<ITimerService>().ToInstance(new TimerService(clock)).AsSingleton().Conclude();
        }

        public override void UnbindServices(IContainer container)
        {
            base.UnbindServices(container);
            container.Unbind<IEngineEventListener>();
        }
    }

    private sealed class ManualClock(DateTimeOffset start) : TimeProvider
    {
        public DateTimeOffset now { get; set; } = start;

        public override DateTimeOffset GetUtcNow() => now;
    }

    private sealed class Frames : IEngineEventListener
    {
        public event OnApplicationPauseHandler? OnApplicationPaused { add { } remove { } }

        public event OnUpdateHandler? OnUpdate;

        public event OnLateUpdateHandler? OnLateUpdate { add { } remove { } }

        public event OnFixedUpdateHandler? OnFixedUpdate { add { } remove { } }

        public event OnApplicationTerminateHandler? OnApplicationTerminated { add { } remove { } }

        public void Frame() => OnUpdate?.Invoke(0.016f, 0.016f);
    }
}
