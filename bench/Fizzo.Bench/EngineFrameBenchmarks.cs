/*
 * Times a single engine frame under one of two loads: 10,000 objects with an empty Update, or
 * 1,000 coroutines on one object. Setup builds the load chosen by the parameter and runs three
 * frames before measuring begins. Frame then steps the same host again and again, so the load must
 * stay the same from frame to frame.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Fizzo.Bench;

/// <summary>Cost of one engine frame; steady frames must not allocate.</summary>
[MemoryDiagnoser]
public class EngineFrameBenchmarks
{
    private HeadlessHost _host = null!;

    [Params(Workload.Updates10000, Workload.Routines1000)]
    public Workload Load { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        EngineLog.WriteToConsole = false;
        if (Load == Workload.Updates10000)
        {
            for (var i = 0; i < 10_000; i++)
            {
                new GameObject("o" + i).AddComponent<EmptyUpdate>();
            }
        }
        else
        {
            var runner = new GameObject("runner").AddComponent<RoutineHost>();
            for (var i = 0; i < 1_000; i++)
            {
                runner.StartCoroutine(RoutineHost.EveryFrame());
            }
        }
        // Start callbacks and first-frame growth of the loop's lists happen here, not in the measured frames.
        _host.RunFrames(3);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Step(1.0 / 60.0);

    public enum Workload
    {
        Updates10000,
        Routines1000,
    }

    public sealed class EmptyUpdate : MonoBehaviour
    {
        /// <summary>
        /// Left empty so that the figure shows the engine's cost of calling it, not work done
        /// inside.
        /// </summary>
        protected override void Update()
        {
        }
    }

    public sealed class RoutineHost : MonoBehaviour
    {
        public static IEnumerator EveryFrame()
        {
            // Never finishes: a routine that ended would drop out, and later frames would have
            // less to do.
            while (true)
            {
                yield return null;
            }
        }
    }
}
