using Osprey.Saving;
using Osprey.Util;

namespace Osprey.Config.Engine;

/// <summary>The handler of a <see cref="StoreItem"/>: its availability expression and its bundle.</summary>
public class EngineStoreItemHandler : StoreItemHandler
{
    public EngineStoreItemHandler(StoreItem owner, AbstractSaveManager saveManager, IPurchaseResultFactory purchaseResultFactory)
        : base(owner, saveManager, purchaseResultFactory)
    {
    }

    /// <summary>The form the container builds: the save manager is the registered one at the time of each purchase.</summary>
    public EngineStoreItemHandler(StoreItem owner, IPurchaseResultFactory purchaseResultFactory)
        : base(owner, null, purchaseResultFactory)
    {
    }

    public new StoreItem Owner => (StoreItem)base.Owner;

    protected override IPayAndGive? HostGoods => Owner.HostGoods;

    protected override ISaveNow? HostSave => Owner.HostSave;

    /// <summary>Unlocked without a condition; otherwise when the condition, as an integer, is not 0.</summary>
    public override bool GetUnlocked(ISaveGameBase? saveGame, EvaluatorVariables? context)
    {
        if (Owner.Available is not { IsEmpty: false } available)
        {
            return true;
        }

        return available.GetValue<int>(CreateSaveGameContext(saveGame, context)) != 0;
    }

    public override bool GetHidden(ISaveGameBase? saveGame, EvaluatorVariables? context) => false;

    public override void AwardGoods(ISaveGameBase game, int quantity, TransactionData? transaction)
    {
        var award = Owner.GetAwardData();
        if (transaction is not null)
        {
            // The ledger grants a transaction's contents, once, whatever the quantity.
            transaction.Contents = award;
            return;
        }

        for (var i = 0; i < quantity; i++)
        {
            award.ApplyAwards(game, Owner.ID);
        }
    }
}
