using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Raylib;
using Engine.UI;

namespace Fizzo.Bench;

/// <summary>
/// A hall of 50 machines built from the game's own machine template (cabinet, lights, controls, dial), 30 customers
/// playing at them and a size pulse kept running on every machine's icon. One frame is the engine step, the world
/// pass, the canvas drawing and the batching of both, as the window does; <see cref="Setup"/> prints the batch counts
/// (the window's draw calls). A steady frame must not allocate.
/// </summary>
[MemoryDiagnoser]
public class FloorBenchmarks
{
    private HeadlessHost _host = null!;
    private DrawBatcher _batcher = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        Screen.SetSize(1080, 1920);
        new GameObject("Main Camera").AddComponent<HallCamera>();
        FloorTemplates.Register();
        var template = (GameObject)ContentProviders.Create(
            new ContentAssetInfo { Name = "tpl_generator_claw", Provider = ContentProviders.Template, Type = FloorTemplates.GeneratorTemplate }, []);
        var canvas = UIFactory.CreateCanvas("Hall");
        var hall = UIFactory.CreateElement(canvas.RectTransform, "Floor");
        hall.Stretch();
        hall.LocalScale = new Vector3(0.4f, 0.4f, 1);
        var customers = 0;
        for (var i = 0; i < 50; i++)
        {
            var machine = EngineObject.Instantiate(template, hall);
            machine.SetActive(true);
            var rt = (RectTransform)machine.Transform;
            rt.AnchoredPosition = new Vector2((i % 5 - 2) * 540, (i / 5 - 4.5f) * 660);
            var view = machine.GetComponent<GeneratorView>()!;
            foreach (var o in view._generatorLevels[1]._generatorViews)
            {
                o.SetActive(true);
            }

            view.UI.BuyGeneratorButton!.GameObject.SetActive(false);
            view.UI.CollectButton!.GameObject.SetActive(false);
            view.UI.RadialTimer!._animator!.SetFloat(RadialTimer.Progress, i / 50f);
            var groups = view._generatorLevels[1]._customers;
            for (var g = 0; g < groups.Length; g++)
            {
                var on = customers < 30 && g < 1 + i % 2;
                groups[g].SetActive(on);
                customers += on ? 1 : 0;
            }

            var pulse = view.UI.BuyUnitCurrencyIcon!.GameObject.AddComponent<FxApplierSizePulse>();
            pulse.SetUp(pulse.GameObject);
            pulse.SetPulseFactor(1, 0.2f, 0, new AnimationCurve(new Keyframe(0, 1)), 1, false, false, 0);
        }

        // The window rasterises glyphs onto the UI sprites' pages; so does this frame.
        _batcher = new DrawBatcher(new GlyphCache(UISprites.Atlas));
        for (var i = 0; i < 5; i++)
        {
            Frame();
        }

        _batcher.Build(WorldPass.DrawList);
        var world = _batcher.Batches.Length;
        _batcher.Build(UISystem.DrawList);
        Console.WriteLine($"// batches: world {world}, canvas {_batcher.Batches.Length}; sprites drawn {WorldPass.RenderersDrawn}; customers {customers}");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _batcher.Glyphs.Dispose();
        _host.Dispose();
    }

    /// <summary>Engine step, world pass, canvas drawing and batching of both, as one window frame without the device.</summary>
    [Benchmark]
    public int Frame()
    {
        _host.Step();
        WorldPass.Render();
        UISystem.RefreshIfChanged();
        _batcher.Build(WorldPass.DrawList);
        var batches = _batcher.Batches.Length;
        _batcher.Build(UISystem.DrawList);
        return batches + _batcher.Batches.Length;
    }
}
