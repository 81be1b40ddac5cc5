/*
 * Ties a currency record to its two runtime counterparts. CreateSavedData builds the persisted
 * state under a save id, while CreateEntity builds the live currency and passes it this record's
 * id rather than the record itself. The asset class wraps one such record for DataAsset.
 */
using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo;

/// <summary>The currency spent to unlock machines.</summary>
[Serializable]
public class UnlockCollectorCurrencyData : CurrencyData
{
    public UnlockCollectorCurrencyData()
    {
    }

    public UnlockCollectorCurrencyData(string id, string? rarityId = null, bool isContentSpecific = true,
        double exchangeValue = 0, string[]? tagIds = null)
        : base(id, rarityId, isContentSpecific, exchangeValue, tagIds)
    {
    }

    public override ISavedData CreateSavedData(string saveId) => new UnlockCollectorCurrencySavedData(saveId);

    public override IEntity CreateEntity(string instanceId) => new UnlockCollectorCurrency(instanceId, id);
}

public class UnlockCollectorCurrencyDataAsset : DataAsset<UnlockCollectorCurrencyData>
{
    public UnlockCollectorCurrencyDataAsset()
    {
    }

    public UnlockCollectorCurrencyDataAsset(UnlockCollectorCurrencyData data) : base(data)
    {
    }
}
