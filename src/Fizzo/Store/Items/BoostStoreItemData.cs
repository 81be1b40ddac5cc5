/*
 * Holds the id, prices and duration of a boost sold in the store, and wraps that record in a data
 * asset. The full constructor or serialization fills the fields, and other code reads them through
 * get-only virtual properties. CreateEntity makes the matching BoostStoreItem, and the boost
 * purchase action later reads DurationMilliseconds to learn how far to move time.
 */
using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo;

/// <summary>
/// A time skip for the machines of the current stage. Serialized fields, in order: <c>_id</c>, <c>_currencyId</c>,
/// <c>_cost</c>, <c>_alternateCurrencyId</c>, <c>_inAppPurchaseId</c>, <c>_durationInSeconds</c>.
/// </summary>
[Serializable]
public class BoostStoreItemData : IStoreItemData
{
    protected string _id = string.Empty;
    protected string _currencyId = string.Empty;
    protected double _cost;
    protected string _alternateCurrencyId = string.Empty;
    protected string _inAppPurchaseId = string.Empty;
    /// <summary>
    /// Fractions are allowed; DurationMilliseconds multiplies by 1000 and casts, which drops the
    /// rest: 1.5 gives 1500 and 0.0019 gives 1.
    /// </summary>
    protected double _durationInSeconds;

    public BoostStoreItemData()
    {
    }

    /// <summary>
    /// The optional in-app purchase id comes last here, although its field stands before the
    /// duration.
    /// </summary>
    public BoostStoreItemData(string id, string currencyId, double cost, string alternateCurrencyId, double durationInSeconds,
        string inAppPurchaseId = "")
    {
        _id = id;
        _currencyId = currencyId;
        _cost = cost;
        _alternateCurrencyId = alternateCurrencyId;
        _durationInSeconds = durationInSeconds;
        _inAppPurchaseId = inAppPurchaseId;
    }

    public virtual string id => _id;
    public virtual string CurrencyId => _currencyId;
    public virtual double Cost => _cost;
    public virtual string AlternateCurrencyId => _alternateCurrencyId;
    public virtual string InAppPurchaseId => _inAppPurchaseId;
    public virtual double DurationInSeconds => _durationInSeconds;

    /// <summary>How far the boost moves time, in whole milliseconds.</summary>
    public virtual long DurationMilliseconds => (long)(_durationInSeconds * 1000);

    public virtual IEntity CreateEntity(string instanceId) => new BoostStoreItem(instanceId, _id);
}

[Serializable]
public class BoostStoreItemDataAsset : DataAsset<BoostStoreItemData>, IStoreItemDataAsset
{
    public BoostStoreItemDataAsset()
    {
    }

    public BoostStoreItemDataAsset(BoostStoreItemData data) : base(data)
    {
    }

    IStoreItemData IStoreItemDataAsset.data => data;
}
