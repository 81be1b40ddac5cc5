using Cogwell.Framework;
using Cogwell.Implementation;
using Fizzo.Tests.Floor;

namespace Fizzo.Tests.PlotPoints;

/// <summary>
/// The game started as a new player, with the stories it played at start ended, so a test begins with an idle story
/// player. Engine time and the audio clock are the test's own; frames are stepped by hand.
/// </summary>
public sealed class StoryGame : IDisposable
{
    private readonly HallGame _hall = new();

    public StoryGame()
    {
        Player = (FizzoPlotPointController)Container.Resolve<IPlotPointController>()!;
        Stories = (FizzoPlotPointService)Container.Resolve<IPlotPointService>()!;
        Provider = Container.Resolve<IPlotPointDataProvider>()!;
        Player.engineTime = () => Now;
        PlotPointAudioClock.Source = () => AudioNow;
        for (var guard = 0; (Player.isPlaying || Player.hasQueuedSequences) && guard < 20; guard++)
        {
            Player.FinishPlotPoint();
            Step();
        }

        Assert.False(Player.isPlaying || Player.hasQueuedSequences, "the start-up stories did not end");
    }

    public HallGame Hall => _hall;

    public global::Cogwell.IoC.IContainer Container => _hall.Container;

    public FizzoPlotPointController Player { get; }

    public FizzoPlotPointService Stories { get; }

    public IPlotPointDataProvider Provider { get; }

    public float Now { get; set; } = 100;

    public double AudioNow { get; set; } = 50;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            _hall.Fixture.Host.Step();
        }
    }

    /// <summary>Registers a sequence of the given frames under <paramref name="id"/>.</summary>
    public IPlotPointSequenceData Story(string id, params PlotPointFrameData[] frames)
    {
        foreach (var frame in frames)
        {
            Provider.AddData(frame);
        }

        var sequence = new PlotPointSequenceData(id, frames.Select(f => f.id).ToArray());
        Provider.AddData(sequence);
        return sequence;
    }

    public void Register(params IPlotPointData[] records)
    {
        foreach (var record in records)
        {
            Provider.AddData(record);
        }
    }

    public static FizzoPlotPointFrameData Frame(string id, params string[] actions)
    {
        var frame = new FizzoPlotPointFrameData(id);
        for (var i = 0; i < actions.Length; i++)
        {
            frame.AddAction(actions[i], i);
        }

        return frame;
    }

    public void Continue() => Player._continueButton!.OnClick.Invoke();

    public void Dispose()
    {
        PlotPointAudioClock.Source = () => Engine.AudioSettings.DspTime;
        _hall.Dispose();
    }
}
