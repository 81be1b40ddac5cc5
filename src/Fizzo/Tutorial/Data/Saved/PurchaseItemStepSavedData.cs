using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo.Tutorial;

/// <summary>Whether the tutorial's purchase has been paid for the player. Persisted after the base times: <c>_currencyGiven</c>.</summary>
public class PurchaseItemStepSavedData : BaseSavedData
{
    protected bool _currencyGiven;

    public PurchaseItemStepSavedData(string savedId) : base(savedId)
    {
    }

    // For the JSON mapper.
    protected PurchaseItemStepSavedData() : base(string.Empty)
    {
    }

    public bool CurrencyGiven => _currencyGiven;

    public virtual void GaveCurrency()
    {
        _currencyGiven = true;
        Save();
    }

    public override void Reset()
    {
        _currencyGiven = false;
        base.Reset();
    }

    protected override bool Deserialize(ref ISavedData? savedData)
    {
        if (!TryDeserialize(out PurchaseItemStepSavedData stored))
        {
            return false;
        }

        _currencyGiven = stored._currencyGiven;
        savedData = stored;
        return true;
    }
}
