using Cogwell.Framework;
using Engine;

namespace Cogwell.Tools;

/// <summary>A story database: its story records and the collection of its sequences.</summary>
public class SimplePlotPointDatabase : DataAsset
{
    public List<IStaticData> Records = [];

    public List<IPlotPointSequenceData> Sequences = [];
}
