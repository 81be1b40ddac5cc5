using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Gui;

namespace Fizzo.Bench;

/// <summary>
/// Costs that must not grow with unrelated objects or the square of a count: destroying all children
/// of one parent (2,000 and 20,000), and a frame of the immediate-mode GUI (a window with a 500-line
/// scroll view) with and without 5,000 unrelated objects in the scene.
/// </summary>
[MemoryDiagnoser]
public class EngineCostBenchmarks
{
    private sealed class Console : MonoBehaviour, IGuiHandler
    {
        private static readonly string[] Lines = Enumerable.Range(0, 500).Select(i => "Log line " + i).ToArray();
        private Vector2Box _scroll = new();

        public void OnGUI()
        {
            GuiLayout.BeginArea(new Rect(0, 0, 600, 400));
            _scroll.Value = GuiLayout.BeginScrollView(_scroll.Value, GuiLayout.Height(380));
            foreach (var line in Lines)
            {
                GuiLayout.Label(line);
            }

            GuiLayout.EndScrollView();
            GuiLayout.EndArea();
        }
    }

    private sealed class Vector2Box
    {
        public System.Numerics.Vector2 Value = new(0, 2000);
    }

    private HeadlessHost _host = null!;

    [Params(0, 5000)]
    public int UnrelatedObjects;

    [GlobalSetup(Targets = [nameof(GuiFrame)])]
    public void SetupGui()
    {
        _host = new HeadlessHost();
        Screen.SetSize(1080, 1920);
        for (var i = 0; i < UnrelatedObjects; i++)
        {
            new GameObject("Object " + i);
        }

        new GameObject("Console").AddComponent<Console>();
        for (var i = 0; i < 10; i++)
        {
            GuiSystem.RunFrame();
        }
    }

    [GlobalSetup(Targets = [nameof(DestroyChildren2000), nameof(DestroyChildren20000)])]
    public void SetupHost() => _host = new HeadlessHost();

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>Layout, input and repaint passes of the console (about twenty lines in sight).</summary>
    [Benchmark]
    public int GuiFrame()
    {
        GuiSystem.RunFrame();
        return GuiSystem.Context.DrawList.Count;
    }

    [Benchmark]
    public void DestroyChildren2000() => DestroyChildren(2000);

    [Benchmark]
    public void DestroyChildren20000() => DestroyChildren(20000);

    private void DestroyChildren(int count)
    {
        var parent = new GameObject("Parent");
        for (var i = 0; i < count; i++)
        {
            new GameObject("Child").Transform.SetParent(parent.Transform, false);
        }

        for (var i = 0; i < count; i++)
        {
            EngineObject.Destroy(parent.Transform.GetChild(i).GameObject);
        }

        _host.Step();
        EngineObject.DestroyImmediate(parent);
    }
}
