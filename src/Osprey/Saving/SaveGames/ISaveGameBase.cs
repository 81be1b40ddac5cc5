using Osprey.Util;

namespace Osprey.Saving;

/// <summary>The face of a save game that non-generic code uses.</summary>
public interface ISaveGameBase
{
    IdentityData Identity { get; }

    GameDataBase GameDataBase { get; }

    MergedTransactionDataBase TransactionsBase { get; }

    CurrencyManager Currency { get; }

    ExpirablesManager Expirables { get; }

    InventoryManager Inventory { get; }

    PromoCodeRedeemer PromoCodesBase { get; }

    /// <summary>Publishes the save game to expression evaluation.</summary>
    void AddToContext(EvaluatorVariables context);
}
