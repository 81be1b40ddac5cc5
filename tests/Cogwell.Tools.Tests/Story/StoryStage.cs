using System.Numerics;
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.Implementation.Tests;
using Engine;

namespace Cogwell.Tools.Tests;

/// <summary>
/// The sample park with the story runtime installed and a story player built on its canvas, on the headless engine.
/// Frame updates of the story actions come from the test's hand-raised engine events.
/// </summary>
public sealed class StoryStage : IDisposable
{
    private readonly HeadlessHost _host;

    public StoryStage(string? folder = null)
    {
        _host = new HeadlessHost();
        park = new Park(folder);
        player = PlotPointCanvas.Build<PlotPointController>();
        installer = new PlotPointInstaller(player);
        installer.Install(framework.container);
        // Runs the player's start hook, which wires the continue control.
        _host.Step();
    }

    public Park park { get; }
    public Implementation.Tests.Framework framework => park.framework;
    public PlotPointController player { get; }
    public PlotPointInstaller installer { get; }
    public IPlotPointDataProvider provider => framework.container.Resolve<IPlotPointDataProvider>()!;
    public IPlotPointService service => framework.container.Resolve<IPlotPointService>()!;
    public ManualEngineEvents engine => framework.installer.engine;

    public void Register(params IPlotPointData[] records)
    {
        foreach (var record in records)
        {
            provider.AddData(record);
        }
    }

    /// <summary>Raises frame updates of <paramref name="step"/> seconds until <paramref name="seconds"/> have passed.</summary>
    public void Run(float seconds, float step = 0.25f)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += step)
        {
            engine.Frame(step);
        }
    }

    /// <summary>One engine frame: deferred destruction and start hooks happen here.</summary>
    public void Step() => _host.Step();

    public void Continue() => player._continueButton!.OnClick.Invoke();

    public Vector2 pan
    {
        get => player.panContainer!.AnchoredPosition;
        set => player.panContainer!.AnchoredPosition = value;
    }

    /// <summary>Records every story step on the bus (and the player's frame changes) as text, in order.</summary>
    public List<string> Journal()
    {
        var journal = new List<string>();
        framework.Record<PlotPointSequenceQueuedAction>(a => "queued " + a.sequenceData?.id, journal);
        framework.Record<PlotPointSequenceLoadedAction>(a => "loaded " + a.sequenceData?.id, journal);
        framework.Record<PlotPointSequenceStartedAction>(a => "started " + a.sequenceData?.id, journal);
        framework.Record<PlotPointSequenceStoppedAction>(a => "stopped " + a.sequenceData?.id, journal);
        framework.Record<PlotPointSequenceCompletedAction>(a => "completed " + a.sequenceData?.id, journal);
        framework.Record<PlotPointSequenceEndedAction>(a => "ended " + a.sequenceData?.id, journal);
        framework.Record<PlotPointFramePlayedAction>(a => $"played {a.index} {a.plotPointFrameData?.id}", journal);
        player.onFrameSet += index => journal.Add($"frame {index}");
        return journal;
    }

    public void Dispose()
    {
        installer.Uninstall(framework.container);
        park.Dispose();
        _host.Dispose();
    }
}
