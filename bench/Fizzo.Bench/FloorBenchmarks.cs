using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Raylib;
using Engine.UI;

namespace Fizzo.Bench;

/// <summary>
/// A hall of 50 machines built from the game's own machine template (cabinet, lights, controls, dial), 30 customers
/// at them, six of them walking to and fro through the hall's garage door (kinematic bodies moved by code, through
/// the door's trigger, as customers come and go), and a size pulse kept running on every machine's icon. One frame
/// is the walk, the engine step with its physics, the world pass, the canvas drawing and the batching of both, as the
/// window does; <see cref="Setup"/> prints the batch counts (the window's draw calls). A steady frame must not allocate.
/// </summary>
[MemoryDiagnoser]
public class FloorBenchmarks
{
    private HeadlessHost _host = null!;
    private DrawBatcher _batcher = null!;
    private readonly List<(Transform Customer, Vector3 Offset)> _walkers = [];
    private Transform _door = null!;
    private int _frame;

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

        // Customers walking through the doorway: in, out, in again, each a step a frame.
        var door = FloorTemplates.BuildGarageDoor(hall, new Vector2(0, -3300));
        _door = door.Transform;
        foreach (var customer in hall.GameObject.GetComponentsInChildren<Customer>().Where(c => c.GameObject.ActiveInHierarchy).Take(6))
        {
            customer.Enabled = false; // the walk below moves it instead of its queue at a machine
            _walkers.Add((customer.Transform, new Vector3(_walkers.Count * 12f, 0, 0)));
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
        Console.WriteLine($"// batches: world {world}, canvas {_batcher.Batches.Length}; sprites drawn {WorldPass.RenderersDrawn}; customers {customers}, walking {_walkers.Count}; in the doorway {door.BlockerCount}");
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
        _frame++;
        foreach (var (customer, offset) in _walkers)
        {
            // Up and down through the doorway and out of it over two seconds, as a walk moves the body.
            customer.Position = _door.Position + offset + new Vector3(0, 120f * MathF.Sin(_frame * MathF.PI / 60f), 0);
        }

        _host.Step();
        WorldPass.Render();
        UISystem.RefreshIfChanged();
        _batcher.Build(WorldPass.DrawList);
        var batches = _batcher.Batches.Length;
        _batcher.Build(UISystem.DrawList);
        return batches + _batcher.Batches.Length;
    }
}
