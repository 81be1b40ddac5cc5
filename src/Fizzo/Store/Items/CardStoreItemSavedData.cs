using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo;

/// <summary>
/// The cards bought since the last reshuffle and the currency the card sells now. Persisted after the base times:
/// <c>_purchasedCount</c>, <c>_upgradeableCurrencyId</c>.
/// </summary>
public class CardStoreItemSavedData : BaseSavedData
{
    protected int _purchasedCount;
    protected string? _upgradeableCurrencyId;

    public CardStoreItemSavedData(string savedId) : base(savedId)
    {
    }

    // For the JSON mapper.
    protected CardStoreItemSavedData() : base(string.Empty)
    {
    }

    public virtual int PurchasedCount => _purchasedCount;

    public virtual string? UpgradeableCurrencyId => _upgradeableCurrencyId;

    public virtual void IncrementPurchasedCount()
    {
        _purchasedCount++;
        Save();
    }

    /// <summary>Sells another currency from now on; its price curve starts again.</summary>
    public virtual void SetUpgradeableCurrencyID(string? id)
    {
        _upgradeableCurrencyId = id;
        _purchasedCount = 0;
        Save();
    }

    public override void Reset()
    {
        _purchasedCount = 0;
        _upgradeableCurrencyId = null;
        Save();
    }

    protected override bool Deserialize(ref ISavedData? savedData)
    {
        if (!TryDeserialize(out CardStoreItemSavedData stored))
        {
            return false;
        }

        _purchasedCount = CheckIndex(stored._purchasedCount, "_purchasedCount");
        _upgradeableCurrencyId = stored._upgradeableCurrencyId;
        savedData = stored;
        return true;
    }
}
