/*
 * Holds the static record behind an ExchangeRateMultiplier and creates that entity from it.
 */
using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>An exchange-rate multiplier. Serialized fields, in order: <c>_id</c>, <c>_multiplier</c>.</summary>
[Serializable]
public class ExchangeRateMultiplierData : IExchangeRateMultiplierData
{
    protected string _id = string.Empty;
    /// <summary>
    /// Stays 0 in a record made by the parameterless constructor and not filled in, which makes its
    /// rates 0.
    /// </summary>
    protected double _multiplier;

    public ExchangeRateMultiplierData()
    {
    }

    public ExchangeRateMultiplierData(string id, double multiplier)
    {
        _id = id;
        _multiplier = multiplier;
    }

    public virtual string id => _id;

    public virtual double multiplier => _multiplier;

    /// <summary>
    /// Passes the record's own id as the static data id, by which the entity resolves this record
    /// again in Inject.
    /// </summary>
    public virtual IEntity CreateEntity(string instanceId) => new ExchangeRateMultiplier(instanceId, id);
}
