/*
 * Measures handing callbacks from a background thread to the engine's main thread. Each run posts
 * them all, waits for the poster to finish, then steps the host once and checks that every
 * callback ran.
 */
using BenchmarkDotNet.Attributes;
using Engine;
using Osprey.Util;

namespace Fizzo.Bench;

/// <summary>Posting work from a background thread and draining it on the main thread in one frame.</summary>
[MemoryDiagnoser]
public class ThreadingBenchmarks
{
    private const int Posts = 10_000;

    private HeadlessHost _host = null!;
    private ThreadingUtil _threading = null!;
    private int _ran;
    /// <summary>
    /// Made once in Setup, so posting doesn't allocate a delegate per call.
    /// </summary>
    private Action _callback = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var runner = new GameObject("ThreadingUtilBehaviour").AddComponent<MonoMainThreadCallbackRunner>();
        _threading = new ThreadingUtil(runner);
        _callback = () => _ran++;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _threading.Dispose();
        _host.Dispose();
    }

    [Benchmark(OperationsPerInvoke = Posts)]
    public int PostFromBackgroundAndDrainInOneFrame()
    {
        _ran = 0;
        var poster = new Thread(() =>
        {
            for (var i = 0; i < Posts; i++)
            {
                _threading.RunOnEngineMainThread(_callback);
            }
        });
        poster.Start();
        // Joining before the step means all 10,000 posts are made by the time the frame drains
        // them; otherwise the count below could fall short.
        poster.Join();
        _host.Step();
        if (_ran != Posts)
        {
            throw new InvalidOperationException($"Drained {_ran} of {Posts} callbacks in one frame.");
        }

        return _ran;
    }
}
