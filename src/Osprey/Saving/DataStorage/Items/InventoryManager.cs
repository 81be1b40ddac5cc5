/*
 * Answers how many of an item a save game holds and changes that number through its InventoryData;
 * ledger purchases are only read. A single item may be held as an owned flag, and the methods that
 * add to, spend or override a count first call ConvertOwnedToEarned, so they work on plain
 * numbers. Initialize makes the counts available to expressions.
 */
using Osprey.Util;

namespace Osprey.Saving;

/// <summary>A save game's inventory counts: ledger purchases plus the owned flag plus earned minus spent.</summary>
public class InventoryManager
{
    public const string InventoryFunction = "@Inventory";
    public const string InventorySpentFunction = "@InventorySpent";
    public const string InventoryEarnedFunction = "@InventoryEarned";

    private readonly MergedTransactionDataBase _transactions;
    private readonly InventoryData _inventory;

    public InventoryManager(ISaveGameBase saveGame)
    {
        ArgumentNullException.ThrowIfNull(saveGame);
        _transactions = saveGame.TransactionsBase;
        _inventory = saveGame.GameDataBase.Inventory;
    }

    public int this[string id]
    {
        get
        {
            // Summed in 64 bits and clamped at the end, so large partial sums cannot wrap. A
            // ledger count of 2, the flag, 3 earned and 4 spent give 2.
            long count = (long)_transactions.GetInventory(id) + (_inventory.GetOwned(id) ? 1 : 0) + _inventory.GetEarned(id) - _inventory.GetSpent(id);
            return Saturating.Clamp(count);
        }
    }

    /// <summary>
    /// Compares in 64 bits without building the clamped count; a set flag answers true whatever has
    /// been spent.
    /// </summary>
    public bool OwnAny(string id) =>
        _inventory.GetOwned(id) || _inventory.GetSpent(id) < (long)_transactions.GetInventory(id) + _inventory.GetEarned(id);

    public void ConvertOwnedToEarned(string id)
    {
        if (_inventory.GetOwned(id))
        {
            _inventory.SetOwned(id, false);
            // Overwrites the earned count, relying on a flagged item having none. The flag's 1
            // becomes an earned 1, so the total stays the same.
            _inventory.SetEarned(id, 1);
        }
    }

    public void AwardInGame(string id, int amount)
    {
        // The flag is used only for a first single item with no earned count and no purchases.
        // Awarding 1 twice sets the flag, then converts it to an earned 1 and raises that to 2.
        if (amount == 1 && _inventory.GetEarned(id) == 0 && !_inventory.GetOwned(id) && _transactions.GetInventory(id) == 0)
        {
            _inventory.SetOwned(id, true);
            return;
        }

        ConvertOwnedToEarned(id);
        _inventory.SetEarned(id, Saturating.Add(_inventory.GetEarned(id), amount));
    }

    public bool Spend(string id, int amount)
    {
        // Happens even if the spend is then refused, which is harmless to the count because
        // conversion keeps it equal.
        ConvertOwnedToEarned(id);
        if (this[id] < amount)
        {
            return false;
        }

        _inventory.SetSpent(id, Saturating.Add(_inventory.GetSpent(id), amount));
        return true;
    }

    public void Subtract(string id, int amount)
    {
        ConvertOwnedToEarned(id);
        // Takes at most what is there: subtracting 5 from 3 records 3 as spent and leaves 0, where
        // Spend would refuse.
        _inventory.SetSpent(id, Saturating.Add(_inventory.GetSpent(id), Math.Min(this[id], amount)));
    }

    public void OverrideCurrentValue(string id, int amount)
    {
        ConvertOwnedToEarned(id);
        _inventory.SetEarned(id, amount);
        // Setting spent to the ledger count cancels the purchases out. With 5 purchased and an
        // amount of 3, the count is 5 + 3 - 5 = 3.
        _inventory.SetSpent(id, _transactions.GetInventory(id));
    }

    /// <summary>
    /// Resets only the in-game record, so purchases still come on top: with 5 purchased and an
    /// amount of 3, the count becomes 8. An amount of 0 or less leaves the record empty.
    /// </summary>
    public void ResetToValue(string id, int amount)
    {
        _inventory.ResetInventory(id);
        if (amount == 1)
        {
            _inventory.SetOwned(id, true);
        }
        else if (amount > 1)
        {
            _inventory.SetEarned(id, amount);
        }
    }

    public void ResetAllInventory() => _inventory.ResetAllInventory();

    /// <summary>
    /// Registers "@Inventory", "@InventorySpent" and "@InventoryEarned" once; each reads 0 when the evaluation names
    /// no save game, so data asking for counts still evaluates.
    /// </summary>
    public static void Initialize()
    {
        if (EvaluatorFunctions.HasFunction(InventoryFunction))
        {
            return;
        }

        EvaluatorFunctions.AddFunction(InventoryFunction, (EvaluatorVariables? context, string id) =>
            context.GetSaveGame()?.Inventory[id] ?? 0, false);
        EvaluatorFunctions.AddFunction(InventorySpentFunction, (EvaluatorVariables? context, string id) =>
            context.GetSaveGame()?.GameDataBase.Inventory.GetSpent(id) ?? 0, false);
        EvaluatorFunctions.AddFunction(InventoryEarnedFunction, (EvaluatorVariables? context, string id) =>
            context.GetSaveGame()?.GameDataBase.Inventory.GetEarned(id) ?? 0, false);
    }
}
