namespace Cogwell.Framework;

/// <summary>The persisted state of a currency: its amount and its two flags.</summary>
public interface ICurrencySavedData : IUnlockableSavedData
{
    double amount { get; }

    /// <summary>Stores the amount and saves the record.</summary>
    void SetAmount(double amount);
}
