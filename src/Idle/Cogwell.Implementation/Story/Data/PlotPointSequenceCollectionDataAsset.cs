/*
 * Stores a stage's sequence collection as a content asset; without a record given, the name stays
 * empty until SetData runs.
 */
using Cogwell.Framework;

namespace Cogwell.Implementation;

[Serializable]
public class PlotPointSequenceCollectionDataAsset
    : PlotPointDataAsset<PlotPointSequenceCollectionData, IPlotPointSequenceCollectionData>, IPlotPointSequenceCollectionDataAsset
{
    public PlotPointSequenceCollectionDataAsset()
    {
    }

    public PlotPointSequenceCollectionDataAsset(PlotPointSequenceCollectionData data) : base(data)
    {
    }
}
