namespace Fizzo.Tutorial;

/// <summary>Whether the tutorial's purchase has been paid for the player. Persisted after the base times: <c>_currencyGiven</c>.</summary>
public class PurchaseItemStepSavedData : FlagSavedData<PurchaseItemStepSavedData>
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

    public virtual void GaveCurrency() => SetFlag(true);

    protected override bool Flag
    {
        get => _currencyGiven;
        set => _currencyGiven = value;
    }
}
