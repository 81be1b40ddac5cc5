using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>The story controller of a scene without one: nothing ever plays.</summary>
public class DummyPlotPointController : IPlotPointController
{
    public bool isPlaying => false;

    public event Action? sequenceEnded
    {
        add { }
        remove { }
    }

    public void Play(IPlotPointSequenceData sequence)
    {
    }
}
