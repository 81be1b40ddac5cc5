using BenchmarkDotNet.Attributes;
using Engine;
using Engine.UI;
using Osprey.Ui;

namespace Fizzo.Bench;

/// <summary>
/// 1,000 running timed actions per frame: endless eased fade loops over canvas groups, either all in one parallel
/// runner or one sequential runner per object. Steady frames must not allocate.
/// </summary>
[MemoryDiagnoser]
public class TimedActionBenchmarks
{
    private const int Count = 1_000;
    private HeadlessHost _host = null!;

    [Params(Layout.OneParallelRunner, Layout.RunnerPerObject)]
    public Layout Runners { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        EngineLog.WriteToConsole = false;
        ActionRunner? shared = null;
        if (Runners == Layout.OneParallelRunner)
        {
            shared = new GameObject("runner").AddComponent<ActionRunner>();
            shared.RunInParallel = true;
        }
        for (var i = 0; i < Count; i++)
        {
            var group = new GameObject("g" + i, typeof(RectTransform)).AddComponent<CanvasGroup>();
            // Each loop has its own length so the passes do not end in the same frame.
            var seconds = 0.5f + i % 7 * 0.1f;
            var loop = new SequenceAction(
                new FadeAction(group, seconds, 0, 1).EaseInEaseOut(),
                new FadeAction(group, seconds, 1, 0),
                new RunnableAction(null, 0.1f)).RepeatForever();
            (shared ?? group.GameObject.AddComponent<ActionRunner>()).AddAction(loop);
        }
        _host.RunFrames(3);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Step(1.0 / 60.0);

    public enum Layout
    {
        OneParallelRunner,
        RunnerPerObject,
    }
}
