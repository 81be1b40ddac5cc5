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
/// bar) over the first stage's hall with every machine bought. The coins frame keeps a payout of ten coins in the air,
/// launching the next when the last has landed; a launch makes its coins, the frames between only move them. Both
/// should allocate nothing per frame between launches.
/// </summary>
[MemoryDiagnoser]
public class HudHallBenchmarks
{
    private HeadlessHost _host = null!;
    private FizzoStartup _startup = null!;
    private FlyingCoinService _coins = null!;
    private IFizzoContent _content = null!;
    private List<CurrencyAmount> _line = [];

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        Screen.SetSize(1080, 1920);
        Application.StreamingAssetsPath = Path.Combine(FindRoot(), "src", "Fizzo.Desktop", "Data");
        Application.PersistentDataPath = Directory.CreateTempSubdirectory("fizzo-bench-").FullName;
        GameContentProviders.Register();
        GameScenes.Register();
        InitializationScript.ForgetInitialization();
        SceneManager.LoadScene(GameScenes.Boot);
        for (var i = 0; i < 20000 && (EngineObject.FindObjectOfType<FizzoStartup>() is not { FirstInteractiveFrameShown: true }); i++)
        {
            _host.Step();
        }

        _startup = EngineObject.FindObjectOfType<FizzoStartup>()!;
        var container = _startup.context.container;
        _coins = container.Resolve<FlyingCoinService>()!;
        _content = _startup.CanvasUI!.BoundContent!;
        var currencies = container.Resolve<ICurrencyService>()!;
        currencies.AddCurrencyAmount("cur_coins", 1e12);
        foreach (var machine in _content.currentStage!.generatorEntities)
        {
            machine.Buy();
        }

        _host.RunFrames(120);
        PrintBatches();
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
        if (_coins.ActiveDispensers.Count == 0)
        {
            _line.Clear();
            _line.Add(new CurrencyAmount { currencyId = "cur_coins", currencyAmount = 1000 });
            _coins.PrepareToDispenseCoins(_line);
            _coins.DispenseCoins(_line, _startup.CanvasUI!.ContentViewComponent!.StoreButtonToggle!.Transform, _content.ContentConfiguration, null);
        }

        _host.Step();
    }

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Fizzo.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("Fizzo.slnx not found above " + AppContext.BaseDirectory);
    }
}
