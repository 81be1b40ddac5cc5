/*
 * Holds the fixed settings of one currency behind read-only properties and acts as the factory for
 * the two objects made from it. CreateEntity builds the live Currency, and CreateSavedData builds
 * the record that keeps its amount and flags.
 */
using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>The static record of a currency; creates the entity and its saved record.</summary>
[Serializable]
public class CurrencyData : ICurrencyData
{
    protected string _id = string.Empty;
    protected string _rarityId = string.Empty;
    protected string[] _tagIds = [];
    protected bool _isContentSpecific = true;
    protected double _customExchangeValue;

    public CurrencyData()
    {
    }

    /// <summary>
    /// A null rarity or tag list is stored as an empty value, so a record built here hands out
    /// neither as null.
    /// </summary>
    public CurrencyData(string id, string? rarityId = null, bool isContentSpecific = true, double exchangeValue = 0,
        string[]? tagIds = null)
    {
        _id = id;
        _rarityId = rarityId ?? string.Empty;
        _isContentSpecific = isContentSpecific;
        _customExchangeValue = exchangeValue;
        _tagIds = tagIds ?? [];
    }

    public virtual string id => _id;

    public virtual string rarityId => _rarityId;

    public virtual string[] tagIds => _tagIds;

    public virtual bool isContentSpecific => _isContentSpecific;

    public virtual double customExchangeValue => _customExchangeValue;

    public virtual ISavedData CreateSavedData(string saveId) => new CurrencySavedData(saveId);

    /// <summary>
    /// The entity receives its own instance id along with this record's id, which ties it back to
    /// the record.
    /// </summary>
    public virtual IEntity CreateEntity(string instanceId) => new Currency(instanceId, id);
}
