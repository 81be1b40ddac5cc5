namespace Cogwell.Framework;

/// <summary>
/// A currency id with an amount: how costs, payouts, rewards and trades are written. A value, copied on assignment;
/// its three fields are persisted under these names wherever a saved record holds one.
/// </summary>
[Serializable]
public struct CurrencyAmount
{
    /// <summary>Static data id of the currency.</summary>
    public string? currencyId;

    public double currencyAmount;

    /// <summary>When the amount is granted, the grant also makes the currency available.</summary>
    public bool setAvailable;

    public CurrencyAmount(string? currencyId, double currencyAmount, bool setAvailable)
    {
        this.currencyId = currencyId;
        this.currencyAmount = currencyAmount;
        this.setAvailable = setAvailable;
    }

    public void Cleanup()
    {
        currencyId = null;
        currencyAmount = 0;
        setAvailable = false;
    }

    public override readonly string ToString() => $"{currencyId}: {currencyAmount}";
}
