using Cogwell.Implementation;

namespace Fizzo;

/// <summary>The content asset of one game frame; the framework's record field stays empty.</summary>
[Serializable]
public class FizzoPlotPointFrameDataAsset : PlotPointFrameDataAsset
{
    static FizzoPlotPointFrameDataAsset() => FizzoPlotPointFrameData.Install();

    public FizzoPlotPointFrameDataAsset()
    {
    }

    public FizzoPlotPointFrameDataAsset(FizzoPlotPointFrameData data) : base(data)
    {
    }
}
