using Cogwell.Framework;

namespace Fizzo;

/// <summary>The story player as its canvas and the console drive it: its frames, the actors on stage, and a way to end a sequence.</summary>
public interface IPlotPointPlayer : IPlotPointController
{
    /// <summary>The playing sequence's frames.</summary>
    IPlotPointFrameData[] frames { get; }

    /// <summary>The actors the current frame shows.</summary>
    IReadOnlyList<IPlotPointActor> currentActors { get; }

    /// <summary>The skip of the story screen: reports the playing sequence completed, then stops.</summary>
    void FinishPlotPoint();
}
