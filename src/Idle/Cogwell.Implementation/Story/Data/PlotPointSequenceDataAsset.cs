/*
 * Stores a sequence record as a content asset, so that a new asset already has a generated id and
 * a matching name.
 */
using Cogwell.Framework;

namespace Cogwell.Implementation;

[Serializable]
public class PlotPointSequenceDataAsset : PlotPointDataAsset<PlotPointSequenceData, IPlotPointSequenceData>, IPlotPointSequenceDataAsset
{
    /// <summary>A new asset starts with a new sequence.</summary>
    public PlotPointSequenceDataAsset() : base(PlotPointSequenceData.Create())
    {
    }

    public PlotPointSequenceDataAsset(PlotPointSequenceData data) : base(data)
    {
    }
}
