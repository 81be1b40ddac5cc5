using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using Cogwell.Framework;
using Engine;
using Engine.UI;
using Fizzo.Startup;
using Osprey.Startup;

namespace Fizzo.Bench;

/// <summary>
/// The first opening of each screen the HUD builds on first use, cold: the game booted headless at 540 × 960 on the
/// shipped data to its first interactive frame, then the screen opened once the way a player opens it (its building,
/// injection and opening) and the frame after it. Each launch is a process of its own, so the screen's code also runs
/// for the first time there, as in a start compiled as it goes, but after the worker that compiles the screens' code
/// ahead from the first interactive frame has finished. "Of a frame" is the time against 16.7 ms.
/// </summary>
[Config(typeof(FrameBudgetConfig))]
[SimpleJob(RunStrategy.ColdStart, launchCount: 5, warmupCount: 0, iterationCount: 1, invocationCount: 1)]
public class FirstOpeningBenchmarks
{
    private HeadlessHost _host = null!;
    private FizzoStartup _startup = null!;

    [Params("FAQ Dialog", "Leaderboards Dialog")]
    public string Screen { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        LoadTrace.Enabled = Environment.GetEnvironmentVariable("FIZZO_LOAD_TRACE") is { Length: > 0 } and not "0";
        _startup = BootedGame.Boot(_host, 540, 960);
        _host.RunFrames(30);
        // The screens' code is compiled ahead on a worker from the first interactive frame; a player's first tap comes
        // later than that work (its time goes to the log).
        var compiling = System.Diagnostics.Stopwatch.StartNew();
        for (var i = 0; i < 20000 && !FirstUseBuilds.CompiledAhead.IsCompleted && compiling.Elapsed < TimeSpan.FromSeconds(10); i++)
        {
            _host.Step();
        }

        Console.Error.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"Compiled ahead: {FirstUseBuilds.CompiledAhead.IsCompleted}, {compiling.Elapsed.TotalMilliseconds:F0} ms after the 30 frames"));
        if (_startup.CanvasUI!.GetComponent<LazyViews>()!.Views.Single(v => v.Name == Screen).IsBuilt)
        {
            throw new InvalidOperationException(Screen + " was built before its first opening");
        }
    }

    [Benchmark]
    public void FirstOpening()
    {
        var ui = _startup.CanvasUI!;
        if (ui.GetComponent<LazyViews>()!.Views.Single(v => v.Name == Screen).IsBuilt)
        {
            throw new InvalidOperationException(Screen + " was opened before: not a first opening");
        }

        var actions = _startup.context.container.Resolve<IActionService>()!;
        switch (Screen)
        {
            case "FAQ Dialog":
                actions.Dispatch(actions.Get<ShowFAQUIAction>());
                break;
            case "Leaderboards Dialog":
                ui.ContentViewComponent!.LeaderboardButton!.GetComponent<Button>()!.OnClick.Invoke();
                break;
        }

        using (LoadTrace.Measure("the frame after"))
        {
            _host.Step();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        var view = _startup.CanvasUI!.GetComponent<LazyViews>()!.Views.Single(v => v.Name == Screen);
        if (view.Built is not { GameObject.ActiveSelf: true })
        {
            throw new InvalidOperationException(Screen + " did not open");
        }

        _host.Dispose();
    }

    private sealed class FrameBudgetConfig : ManualConfig
    {
        public FrameBudgetConfig() => AddColumn(new OfAFrameColumn());
    }

    // The mean against one frame at 60 frames a second.
    private sealed class OfAFrameColumn : IColumn
    {
        private const double FrameNanoseconds = 1e9 / 60;

        public string Id => nameof(OfAFrameColumn);

        public string ColumnName => "Of a frame";

        public bool AlwaysShow => true;

        public ColumnCategory Category => ColumnCategory.Custom;

        public int PriorityInCategory => 0;

        public bool IsNumeric => true;

        public UnitType UnitType => UnitType.Dimensionless;

        public string Legend => "Mean time of the first opening against a frame's budget (16.7 ms)";

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style) =>
            summary[benchmarkCase]?.ResultStatistics is { } stats
                ? (stats.Mean / FrameNanoseconds).ToString("P0", System.Globalization.CultureInfo.InvariantCulture)
                : "-";

        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

        public bool IsAvailable(Summary summary) => true;
    }
}
