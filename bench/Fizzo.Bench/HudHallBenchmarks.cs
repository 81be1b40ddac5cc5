using BenchmarkDotNet.Attributes;
using Cogwell.Framework;
using Engine;
using Engine.Raylib;
using Engine.UI;
using Fizzo.Startup;
using Osprey.Startup;

namespace Fizzo.Bench;

/// <summary>
/// The game's own main screen, booted headless on the shipped data: the HUD (top bar, screen buttons, goals, ascend
/// bar) over the first stage's hall with every machine bought, and the hall filled up to <see cref="Machines"/>
/// machines from the game's machine template. The coins frame keeps a payout of ten coins in the air, launching the
/// next when the last has landed: each landing redraws the counter and every machine's prices. Once the first
/// payouts have parked their dispenser, text and coins, neither frame should allocate.
/// </summary>
[MemoryDiagnoser]
public class HudHallBenchmarks
{
    private HeadlessHost _host = null!;
    private FizzoStartup _startup = null!;
    private FlyingCoinService _coins = null!;
    private FlyingCoinLauncher _flights = null!;
    private IFizzoContent _content = null!;
    private List<CurrencyAmount> _line = [];

    public const int Machines = 50;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _startup = BootedGame.Boot(_host, 1080, 1920);
        var container = _startup.context.container;
        _coins = container.Resolve<FlyingCoinService>()!;
        _flights = (FlyingCoinLauncher)container.Resolve<ICoinFlights>()!;
        _content = _startup.CanvasUI!.BoundContent!;
        var currencies = container.Resolve<ICurrencyService>()!;
        currencies.AddCurrencyAmount("cur_coins", 1e12);
        foreach (var machine in _content.currentStage!.generatorEntities)
        {
            machine.Buy();
        }

        AddMachines(_startup.CanvasUI!.StageView!);
        _host.RunFrames(120);
        PrintBatches();
    }

    // Copies of the game's own machine beside the stage's bought ones, in a grid across the hall.
    private static void AddMachines(StageView stage)
    {
        var bought = stage.GeneratorViews;
        var floor = bought[0].Transform.Parent!;
        var template = (GameObject)ContentProviders.Create(
            new ContentAssetInfo { Name = "tpl_generator_claw", Provider = ContentProviders.Template, Type = FloorTemplates.GeneratorTemplate }, []);
        for (var i = bought.Count; i < Machines; i++)
        {
            var machine = EngineObject.Instantiate(template, floor);
            machine.SetActive(true);
            if (machine.Transform is RectTransform rt)
            {
                rt.AnchoredPosition = new System.Numerics.Vector2((i % 5 - 2) * 540, -(i / 5) * 660);
            }
        }

        Console.WriteLine($"// machines: {bought.Count} bought, {Machines - bought.Count} copies");
    }

    // The window's draw calls for this screen: the world pass and the canvases, batched as the window does.
    private static void PrintBatches()
    {
        var batcher = new DrawBatcher(GlyphCache.Shared);
        WorldPass.Render();
        UISystem.RefreshIfChanged();
        batcher.Build(WorldPass.DrawList);
        var world = batcher.Batches.Length;
        batcher.Build(UISystem.DrawList);
        var textures = batcher.Batches.ToArray().Select(b => b.Texture).Distinct().Count();
        Console.WriteLine($"// batches: world {world}, canvas {batcher.Batches.Length} ({textures} textures)");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _startup.context.Unbind();
        _host.Dispose();
    }

    /// <summary>The HUD and the hall with nothing in the air.</summary>
    [Benchmark(Baseline = true)]
    public void HudAndHallFrame() => _host.Step();

    /// <summary>The same frame with a payout's coins on their way to the counter.</summary>
    [Benchmark]
    public void CoinsInFlightFrame()
    {
        if (_flights.ActiveDispensers.Count == 0)
        {
            _line.Clear();
            _line.Add(new CurrencyAmount { currencyId = "cur_coins", currencyAmount = 1000 });
            _coins.PrepareToDispenseCoins(_line);
            _coins.DispenseCoins(_line, _startup.CanvasUI!.ContentViewComponent!.StoreButtonToggle!.Transform, _content.ContentConfiguration, null);
        }

        _host.Step();
    }
}
