using BenchmarkDotNet.Attributes;
using Engine;

namespace Fizzo.Bench;

/// <summary>
/// A headless frame of 10,000 objects, each with an empty per-frame callback and nothing else, against a plain
/// loop making the same 10,000 virtual calls. The goal is a frame at most twice the loop.
/// </summary>
[MemoryDiagnoser]
public class FrameEmptyUpdateBenchmarks
{
    private const int Count = 10_000;

    private HeadlessHost _host = null!;
    private FrameLoopBenchmarks.Plain[] _plain = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        EngineLog.WriteToConsole = false;
        _plain = new FrameLoopBenchmarks.Plain[Count];
        for (var i = 0; i < Count; i++)
        {
            new GameObject("o" + i).AddComponent<FrameLoopBenchmarks.EmptyUpdate>();
            _plain[i] = new FrameLoopBenchmarks.PlainEmpty();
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
}
