/*
 * Keeps two running totals per currency instead of a balance, so Currency can combine them with
 * the ledger's purchases and server totals.
 */
namespace Osprey.Saving;

/// <summary>The persisted earned and spent totals per ledger currency type.</summary>
public class CurrencyData : ReflectionSerializable
{
    // The initial values alone do not make the record hold data.
    [IgnoreNonTrivialValue]
    public Dictionary<CurrencyType, int> Earned = [];

    public Dictionary<CurrencyType, int> Spent = [];

    public CurrencyData()
    {
        foreach (var type in Enum.GetValues<CurrencyType>())
        {
            // The starting amount counts as earned, so it enters the balance with no separate
            // term.
            Earned[type] = type.GetConfiguration().InitialValue;
        }
    }

    public int GetEarned(CurrencyType type) => Earned.GetValueOrDefault(type);

    public int GetSpent(CurrencyType type) => Spent.GetValueOrDefault(type);

    public void SetEarned(CurrencyType type, int amount) => Earned[type] = amount;

    public void SetSpent(CurrencyType type, int amount) => Spent[type] = amount;

    /// <summary>
    /// Stops at the int limits, as a wrapped total would turn a large earning into a debt.
    /// </summary>
    public void Earn(CurrencyType type, int amount) => Earned[type] = Saturating.Add(GetEarned(type), amount);

    public void Spend(CurrencyType type, int amount) => Spent[type] = Saturating.Add(GetSpent(type), amount);

    /// <summary>
    /// Covers this record only: ledger purchases and offer totals are missing, so it can differ
    /// from Currency.Balance.
    /// </summary>
    public int GetBalance(CurrencyType type) => Saturating.Subtract(GetEarned(type), GetSpent(type));

    public override void Deserialize(IDeserializer deserializer) => base.Deserialize(ZeroCounts.For(deserializer, nameof(Earned), nameof(Spent)));
}
