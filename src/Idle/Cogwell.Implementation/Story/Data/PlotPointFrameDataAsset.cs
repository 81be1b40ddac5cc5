using Cogwell.Framework;

namespace Cogwell.Implementation;

[Serializable]
public class PlotPointFrameDataAsset : PlotPointDataAsset<PlotPointFrameData, IPlotPointFrameData>, IPlotPointFrameDataAsset
{
    /// <summary>A new asset starts with a new frame of the game's frame type.</summary>
    public PlotPointFrameDataAsset() : base(PlotPointFrameData.Create())
    {
    }

    public PlotPointFrameDataAsset(PlotPointFrameData data) : base(data)
    {
    }
}
