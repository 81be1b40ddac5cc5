namespace Osprey.Saving;

/// <summary>The ledger's currency types, distinct from the idle economy's currency ids.</summary>
public enum CurrencyType
{
    Basic = 0,
    Premium = 1,
}
