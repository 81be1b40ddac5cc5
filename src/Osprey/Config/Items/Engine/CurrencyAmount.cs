using Osprey.Saving;

namespace Osprey.Config.Engine;

/// <summary>An amount of a save-game currency as the catalogue stores it.</summary>
public interface ICurrencyAmount
{
    CurrencyType CurrencyType { get; }

    int SecureAmount { get; }
}

/// <summary>
/// A catalogue amount: <see cref="_Amount"/> is what the asset stores, <see cref="Amount"/> what is used; the two are
/// copied after loading and before saving.
/// </summary>
public struct CurrencyAmount : ICurrencyAmount
{
    public CurrencyType Currency;
    public int _Amount;

    [NonSerialized]
    public int Amount;

    public readonly CurrencyType CurrencyType => Currency;

    public readonly int SecureAmount => Amount;

    public void OnAfterDeserialize() => Amount = _Amount;

    public void OnBeforeSerialize() => _Amount = Amount;
}
