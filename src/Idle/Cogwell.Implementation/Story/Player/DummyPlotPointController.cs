using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>The story player of a scene without one: nothing ever plays and no event is raised.</summary>
public class DummyPlotPointController : IPlotPointController
{
    public event PlotPointSequenceEventHandler? onSequenceLoaded { add { } remove { } }

    public event PlotPointSequenceEventHandler? onSequenceStarted { add { } remove { } }

    public event PlotPointSequenceEventHandler? onSequenceQueued { add { } remove { } }

    public event PlotPointSequenceEventHandler? onSequenceCompleted { add { } remove { } }

    public event PlotPointSequenceEventHandler? onSequenceEnded { add { } remove { } }

    public event PlotPointFramePlayedHandler? onFramePlayed { add { } remove { } }

    public event PlotPointFrameSetHandler? onFrameSet { add { } remove { } }

    public bool isPlaying => false;

    public IPlotPointSequenceData? activeSequence => null;

    /// <summary>No sequence plays, so no frame is current.</summary>
    public int currentFrameIndex => -1;

    public void SetFrameIndex(int index)
    {
    }

    public void Cleanup()
    {
    }

    public void Play(IPlotPointSequenceData? sequenceData)
    {
    }

    public void Resume()
    {
    }

    public void Pause()
    {
    }

    public void Stop()
    {
    }
}
