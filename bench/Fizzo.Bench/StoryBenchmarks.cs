using System.Numerics;
using BenchmarkDotNet.Attributes;
using Cogwell.Framework;
using Cogwell.Implementation;
using Engine;

namespace Fizzo.Bench;

/// <summary>
/// Moving the story player between two frames of six actors (an image, three captions, two speech bubbles): with
/// the released actors reused from the pool, against making every actor anew for each frame.
/// </summary>
[MemoryDiagnoser]
public class StoryBenchmarks
{
    private HeadlessHost _host = null!;
    private PlotPointController _player = null!;
    private IPlotPointActorData[] _first = [];
    private IPlotPointActorData[] _second = [];

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        Screen.SetSize(1080, 1920);
        _player = PlotPointCanvas.Build<PlotPointController>();
        PlotPointImageActorData.prototype = _player._imageActor!.GameObject;
        PlotPointTextActorData.prototype = _player._textActor!.GameObject;
        PlotPointSpeechBubbleActorData.prototype = _player._speechBubbleActor!.GameObject;
        _player.GameObject.SetActive(true);
        _first = Actors("first");
        _second = Actors("second");
        _player.SetActors(_first);
    }

    private static IPlotPointActorData[] Actors(string name)
    {
        var frame = new PlotPointFrameData(name);
        frame.AddActor(new PlotPointImageActorData());
        for (var i = 0; i < 3; i++)
        {
            var text = new PlotPointTextActorData();
            text.SetText($"{name} caption {i}", 40, Color.White, new Vector2(600, 80));
            text.SetPosition(new Vector2(0, 200 * i));
            frame.AddActor(text);
        }

        for (var i = 0; i < 2; i++)
        {
            var bubble = new PlotPointSpeechBubbleActorData();
            bubble.SetText($"{name} line {i}: the machines pay while you are away.", new Vector2(600, 260));
            bubble.SetTail(75, 0, i == 1, false);
            frame.AddActor(bubble);
        }

        return frame.actors;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>The frames' actors are released to the pool and taken back for the next frame.</summary>
    [Benchmark(Baseline = true)]
    public int SwitchFramesPooled()
    {
        _player.SetActors(_second);
        _player.SetActors(_first);
        return _player.currentActors.Count;
    }

    /// <summary>Every frame's actors are destroyed and made from the templates again.</summary>
    [Benchmark]
    public int SwitchFramesFresh()
    {
        _player.Cleanup();
        _player.GameObject.SetActive(true);
        _player.SetActors(_second);
        _player.Cleanup();
        _player.GameObject.SetActive(true);
        _player.SetActors(_first);
        _host.Step();
        return _player.currentActors.Count;
    }
}
