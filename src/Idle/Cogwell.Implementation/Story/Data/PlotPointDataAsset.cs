/*
 * Wraps one story record as a content asset and exposes it through both the general and the typed
 * contract.
 */
using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>The content asset holding one story record; named after the record's id once set.</summary>
[Serializable]
public abstract class PlotPointDataAsset<TData, TContract> : DataAsset<TData>, IPlotPointDataAsset<TContract>
    where TData : class, TContract
    where TContract : class, IPlotPointData
{
    protected string _name = string.Empty;

    protected PlotPointDataAsset()
    {
    }

    protected PlotPointDataAsset(TData data) : base(data)
    {
        _name = data.id;
    }

    public string name => _name;

    public IPlotPointData plotPointData => data;

    TContract IGuidReferenceableAsset<TContract>.data => data;

    /// <summary>
    /// The name is a copy of the id taken here, so changing the record's id later leaves it as it
    /// was.
    /// </summary>
    public void SetData(TData record)
    {
        _data = record;
        _name = record.id;
    }
}
