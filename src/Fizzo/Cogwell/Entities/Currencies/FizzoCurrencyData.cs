/*
 * Supplies a currency's static data and creates its matching record and entity. The two belong
 * together: FizzoCurrency casts its record to FizzoCurrencySavedData, and with any other record
 * type SetAmountFromServer would return without storing the server balance.
 */
using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo;

/// <summary>A currency of which the maker's backend may hold part of the balance.</summary>
[Serializable]
public class FizzoCurrencyData : CurrencyData
{
    public FizzoCurrencyData()
    {
    }

    public FizzoCurrencyData(string id, string? rarityId = null, bool isContentSpecific = true, double exchangeValue = 0,
        string[]? tagIds = null)
        : base(id, rarityId, isContentSpecific, exchangeValue, tagIds)
    {
    }

    public override ISavedData CreateSavedData(string saveId) => new FizzoCurrencySavedData(saveId);

    public override IEntity CreateEntity(string instanceId) => new FizzoCurrency(instanceId, id);
}

public class FizzoCurrencyDataAsset : DataAsset<FizzoCurrencyData>
{
    public FizzoCurrencyDataAsset()
    {
    }

    public FizzoCurrencyDataAsset(FizzoCurrencyData data) : base(data)
    {
    }
}
