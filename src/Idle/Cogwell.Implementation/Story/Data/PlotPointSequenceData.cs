/*
 * Describes a sequence as an id and an ordered array of frame ids, with the operations that edit
 * that order. Adding or deleting a frame builds a new array, while the two order methods swap
 * entries inside the current one.
 */
using Cogwell.Framework;

namespace Cogwell.Implementation;

[Serializable]
public class PlotPointSequenceData : IPlotPointSequenceData
{
    private string _id = string.Empty;
    private string[] _frameIds = [];

    public PlotPointSequenceData()
    {
    }

    public PlotPointSequenceData(string id, params string[] frameIds)
    {
        _id = id ?? string.Empty;
        _frameIds = frameIds ?? [];
    }

    /// <summary>A copy with a new id and its own frame list.</summary>
    public PlotPointSequenceData(PlotPointSequenceData toCopy) : this(Guid.NewGuid().ToString(), [.. toCopy._frameIds])
    {
    }

    public string id => _id;

    public string[] frameIds => _frameIds;

    public static PlotPointSequenceData Create() => new(Guid.NewGuid().ToString());

    public void SetId(string id) => _id = id ?? string.Empty;

    /// <summary>
    /// Keeps the given array itself, so later swaps also change the caller's array.
    /// </summary>
    public void SetFrames(string[] frameIds) => _frameIds = frameIds ?? [];

    public void AddFrame(string frameId, int index) => _frameIds = PlotPointIds.Insert(_frameIds, frameId, index);

    /// <summary>
    /// Deleting index 1 from [a, b, c] joins [a] and [c]; an index outside the array throws.
    /// </summary>
    public void DeleteFrame(int index) => _frameIds = [.. _frameIds[..index], .. _frameIds[(index + 1)..]];

    public void IncrementFrameOrder(int frameIndex)
    {
        // The last frame has no successor to swap with, so it and invalid indices are ignored.
        if (frameIndex >= 0 && frameIndex < _frameIds.Length - 1)
        {
            (_frameIds[frameIndex], _frameIds[frameIndex + 1]) = (_frameIds[frameIndex + 1], _frameIds[frameIndex]);
        }
    }

    public void DecrementFrameOrder(int frameIndex)
    {
        // Index 0 has no predecessor, so it stays put.
        if (frameIndex > 0 && frameIndex < _frameIds.Length)
        {
            (_frameIds[frameIndex], _frameIds[frameIndex - 1]) = (_frameIds[frameIndex - 1], _frameIds[frameIndex]);
        }
    }
}
