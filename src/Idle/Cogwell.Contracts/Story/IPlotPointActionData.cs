namespace Cogwell.Framework;

/// <summary>The record of one timed step of a frame.</summary>
public interface IPlotPointActionData : IPlotPointData
{
    /// <summary>A new action of this record's kind, initialised with the record.</summary>
    IPlotPointAction CreateAction(IPlotPointController controller, IEngineEventListener engineEventListener);
}
