namespace Cogwell.Framework;

/// <summary>One shot of a sequence: its actors and the actions it runs, in order.</summary>
public interface IPlotPointFrameData : IPlotPointData
{
    string[] actionIds { get; }

    IPlotPointActorData[] actors { get; }
}
