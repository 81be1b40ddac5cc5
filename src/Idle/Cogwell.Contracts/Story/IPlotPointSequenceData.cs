namespace Cogwell.Framework;

/// <summary>An ordered list of frames: what the story player plays.</summary>
public interface IPlotPointSequenceData : IPlotPointData
{
    /// <summary>The play order.</summary>
    string[] frameIds { get; }
}
