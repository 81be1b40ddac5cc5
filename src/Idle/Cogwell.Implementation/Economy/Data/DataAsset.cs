using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>The content asset that holds one static record in <c>_data</c>; its id is the record's id.</summary>
[Serializable]
public abstract class DataAsset<TData> : IGuidReferenceableAsset<TData> where TData : class, IStaticData
{
    protected TData? _data;

    protected DataAsset()
    {
    }

    protected DataAsset(TData data)
    {
        _data = data;
    }

    public TData data => _data ?? throw new InvalidOperationException($"{GetType().Name} holds no record.");

    public string id => _data?.id ?? string.Empty;
}
