using BenchmarkDotNet.Attributes;
using Engine;

namespace Fizzo.Bench;

/// <summary>
/// An engine frame of 10,000 objects with an empty per-frame callback (with as many objects that override none, or
/// alone) against the floor: a plain loop making the same 10,000 virtual calls. The goal is a frame at most twice the
/// loop in both shapes.
/// Run: dotnet run -c Release --project bench/Fizzo.Bench -- --filter '*FrameLoopBenchmarks*' --job short
/// </summary>
[MemoryDiagnoser]
public class FrameLoopBenchmarks
{
    private const int Count = 10_000;

    private HeadlessHost _host = null!;
    private Plain[] _plain = null!;

    /// <summary>Whether as many objects without callbacks stand beside the updated ones.</summary>
    [Params(true, false)]
    public bool WithIdleObjects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        EngineLog.WriteToConsole = false;
        _plain = new Plain[Count];
        for (var i = 0; i < Count; i++)
        {
            new GameObject("o" + i).AddComponent<EmptyUpdate>();
            if (WithIdleObjects)
            {
                new GameObject("n" + i).AddComponent<NoCallbacks>();
            }

            _plain[i] = new PlainEmpty();
        }

        _host.RunFrames(3);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true)]
    public void PlainVirtualLoop()
    {
        var plain = _plain;
        for (var i = 0; i < plain.Length; i++)
        {
            plain[i].Update();
        }
    }

    [Benchmark]
    public void Frame() => _host.Step(1.0 / 60.0);

    public abstract class Plain
    {
        public abstract void Update();
    }

    public sealed class PlainEmpty : Plain
    {
        public override void Update()
        {
        }
    }

    public sealed class EmptyUpdate : MonoBehaviour
    {
        protected override void Update()
        {
        }
    }

    public sealed class NoCallbacks : MonoBehaviour
    {
    }
}
