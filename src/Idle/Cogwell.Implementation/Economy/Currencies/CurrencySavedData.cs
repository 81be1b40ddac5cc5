using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>
/// The persisted state of a currency. Persisted after the base times: <c>_amount</c>, <c>_available</c>,
/// <c>_obtained</c>. Every setter saves.
/// </summary>
public class CurrencySavedData : BaseSavedData, ICurrencySavedData
{
    protected double _amount;
    protected bool _available;
    protected bool _obtained;

    public CurrencySavedData(string savedId) : base(savedId)
    {
    }

    // For the JSON mapper.
    protected CurrencySavedData() : base(string.Empty)
    {
    }

    public virtual double amount => _amount;

    public virtual bool available => _available;

    public virtual bool obtained => _obtained;

    public virtual void SetAmount(double amount)
    {
        _amount = amount;
        Save();
    }

    public virtual void SetAvailability(bool isAvailable)
    {
        _available = isAvailable;
        Save();
    }

    public virtual void SetObtained(bool isObtained)
    {
        _obtained = isObtained;
        Save();
    }

    public override void Reset()
    {
        _amount = 0;
        _available = false;
        _obtained = false;
        base.Reset();
    }

    protected override bool Deserialize(ref ISavedData? savedData)
    {
        if (!TryDeserialize(out CurrencySavedData stored))
        {
            return false;
        }

        CopyFrom(stored);
        savedData = stored;
        return true;
    }

    /// <summary>Copies the currency fields of a stored record.</summary>
    protected void CopyFrom(CurrencySavedData stored)
    {
        _amount = stored._amount;
        _available = stored._available;
        _obtained = stored._obtained;
    }
}
