using Osprey.Analytics;
using Osprey.Saving;
using Osprey.Support;
using Osprey.Util;

namespace Osprey.Config;

/// <summary>
/// Buys a catalogue store item: checks availability, takes the currency price or starts the linked in-app purchase,
/// grants the bundle, records the in-app transaction, saves, and consumes the purchase only once the save went
/// through, reporting the outcome as a purchase result.
/// </summary>
public abstract partial class StoreItemHandler
{
    protected readonly IPurchaseResultFactory _purchaseResultFactory;
    private readonly AbstractSaveManager? _abstractSaveManager;

    protected StoreItemHandler(IStoreItem owner, AbstractSaveManager? saveManager, IPurchaseResultFactory purchaseResultFactory)
    {
        Owner = owner;
        _abstractSaveManager = saveManager;
        _purchaseResultFactory = purchaseResultFactory;
    }

    public IStoreItem Owner { get; }

    /// <summary>The save manager given, else the registered one.</summary>
    protected virtual AbstractSaveManager? SaveManager => _abstractSaveManager ?? AbstractSaveManager.AbstractInstance;

    /// <summary>The host that takes the price and gives the goods of an offer priced in its own currencies; none for the save game's.</summary>
    protected virtual IPayAndGive? HostGoods => null;

    /// <summary>The host's own save, used instead of the save manager when the host pays and gives.</summary>
    protected virtual ISaveNow? HostSave => null;

    /// <summary>Without a save game the existing context; otherwise that context, or a new one, with the save game in it.</summary>
    public static EvaluatorVariables? CreateSaveGameContext(ISaveGameBase? saveGame, EvaluatorVariables? existingContext)
    {
        if (saveGame is null)
        {
            return existingContext;
        }

        var context = existingContext ?? new EvaluatorVariables();
        saveGame.AddToContext(context);
        return context;
    }

    /// <param name="restoring">Skips the availability check: the purchase was paid for already.</param>
    public virtual IPurchaseResult Purchase(ISaveGameBase game, string location, int quantity, EvaluatorVariables? context, bool restoring)
    {
        if (!restoring && (GetHidden(game, context) || !GetUnlocked(game, context)))
        {
            IapLine("CreateInvalidPurchaseResult", debug: true);
            return _purchaseResultFactory.CreateInvalidPurchaseResult();
        }

        if (HasInvalidProduct())
        {
            IapLine("CreateInvalidProductPurchaseResult", debug: true);
            return _purchaseResultFactory.CreateInvalidProductPurchaseResult(Owner.Product);
        }

        var priceText = Owner.VirtualCurrency is { } currency
            ? string.Format("{0} {1} currency", Owner.Price, currency)
            : Owner.DisplayPrice ?? string.Empty;
        PurchasesLine(string.Format("Attempting to purchase {0} '{1}' ({2}) for {3}.", quantity, Owner.ID, location, priceText));
        if (Owner.Product is not { } product)
        {
            return ExecutePurchase(game, location, quantity);
        }

        return PurchaseInApp(game, quantity, product);
    }

    /// <summary>The currency purchase: spends, grants and saves, and only then tells analytics.</summary>
    public virtual IPurchaseResult ExecutePurchase(ISaveGameBase game, string location, int quantity)
    {
        if (HostGoods is { } host)
        {
            return ExecuteHostPurchase(host, game, location, quantity);
        }

        if (Owner.VirtualCurrency is not { } currencyType)
        {
            EngineLine("CreateInvalidPurchaseResult");
            return _purchaseResultFactory.CreateInvalidPurchaseResult();
        }

        var amount = Saturating.Multiply(Owner.Price, quantity);
        var currency = game.Currency.GetCurrency(currencyType);
        if (!currency.Spend(amount, location))
        {
            EngineLine("CreateFailurePurchaseResult");
            return _purchaseResultFactory.CreateFailurePurchaseResult(currencyType, Saturating.Subtract(amount, currency.Balance), location);
        }

        if (GrantAndSave(game, quantity) is { } error)
        {
            return error;
        }

        var remaining = SaveManager?.CurrentSaveGameBase is { } current ? current.Currency.GetCurrency(currencyType).Balance.ToString() : "?";
        PurchasesLine(string.Format("Successfully purchased {0} '{1}' ({2}) for {3}.{4}", quantity, Owner.ID, location,
            string.Format("{0} {1} currency", amount, currencyType), string.Format(" Remaining {0}: {1}", currencyType, remaining)));
        return _purchaseResultFactory.CreateSuccessPurchaseResult();
    }

    // The host takes its price and gives; the handler saves, tells analytics and reports as for a save-game price.
    private IPurchaseResult ExecuteHostPurchase(IPayAndGive host, ISaveGameBase game, string location, int quantity)
    {
        var paid = host.PayAndGive(Owner, location, quantity, null);
        if (!paid.Paid)
        {
            EngineLine("CreateFailurePurchaseResult");
            var missing = (int)Math.Clamp(Math.Ceiling(paid.Shortage), 0, int.MaxValue);
            var failure = _purchaseResultFactory.CreateFailurePurchaseResult(Owner.VirtualCurrency ?? default, missing, location);
            return new CurrencyShortageResult(failure, paid.ShortCurrencyId, paid.Shortage);
        }

        var saved = SaveIfCurrent(game);
        OspreyAnalyticsEvents.StoreItemPurchased(Owner, Owner.VirtualCurrency, Owner.Price, Owner.Tags, quantity);
        if (saved == AbstractSaveManager.SaveResult.PersistenceException)
        {
            return _purchaseResultFactory.CreateErrorPurchaseResult(PurchaseResultErrorType.SaveToDiskFailure);
        }

        EngineLine("CreateSuccessPurchaseResult");
        PurchasesLine(string.Format("Successfully purchased {0} '{1}' ({2}) for {3}. {4}", quantity, Owner.ID, location, paid.Price, paid.Remaining));
        return _purchaseResultFactory.CreateSuccessPurchaseResult();
    }

    /// <summary>Grants quantity times and saves, and only then tells analytics; the error result if the save failed.</summary>
    protected IPurchaseResult? GrantAndSave(ISaveGameBase game, int quantity)
    {
        AwardGoods(game, quantity, null);
        var saved = SaveIfCurrent(game);
        // After the grant and the save: an analytics failure must never leave the price taken and the goods missing.
        OspreyAnalyticsEvents.StoreItemPurchased(Owner, Owner.VirtualCurrency, Owner.Price, Owner.Tags, quantity);
        if (saved == AbstractSaveManager.SaveResult.PersistenceException)
        {
            return _purchaseResultFactory.CreateErrorPurchaseResult(PurchaseResultErrorType.SaveToDiskFailure);
        }

        EngineLine("CreateSuccessPurchaseResult");
        return null;
    }

    public abstract bool GetUnlocked(ISaveGameBase? saveGame, EvaluatorVariables? context);

    public abstract bool GetHidden(ISaveGameBase? saveGame, EvaluatorVariables? context);

    /// <summary>Grants the bundle quantity times; with a transaction, records it as the transaction's contents once.</summary>
    public abstract void AwardGoods(ISaveGameBase game, int quantity, TransactionData? transaction);

    public bool IsAvailable(ISaveGameBase? game) => GetUnlocked(game, null) && !GetHidden(game, null);

    /// <summary>True without a virtual currency; the quantity is not considered.</summary>
    public bool IsAffordable(ISaveGameBase saveGame, bool useDisplayBalance)
    {
        if (Owner.VirtualCurrency is not { } type)
        {
            return true;
        }

        var currency = saveGame.Currency.GetCurrency(type);
        return (useDisplayBalance ? currency.DisplayBalance : currency.Balance) >= Owner.Price;
    }

    public bool CanPurchase(ISaveGameBase saveGame, EvaluatorVariables? context, bool useDisplayBalance) =>
        IsAffordable(saveGame, useDisplayBalance) && !GetHidden(saveGame, context) && GetUnlocked(saveGame, context);

    public bool HasInvalidProduct() => StoreItemUtil.HasInvalidProduct(Owner);

    /// <summary>
    /// The host's save when the host pays and gives; otherwise saves <paramref name="game"/> when it is the save
    /// manager's current one, and nothing else is saved.
    /// </summary>
    protected AbstractSaveManager.SaveResult? SaveIfCurrent(ISaveGameBase game)
    {
        if (HostGoods is not null && HostSave is { } host)
        {
            return host.SaveNow() ? AbstractSaveManager.SaveResult.Success : AbstractSaveManager.SaveResult.PersistenceException;
        }

        if (SaveManager is not { } manager || !ReferenceEquals(manager.CurrentSaveGameBase, game))
        {
            return null;
        }

        return manager.SaveData(false, false, false, null);
    }

    protected void IapLine(string message, bool debug = false)
    {
        var line = (Owner?.ID ?? "UNKNOWN") + " - " + message;
        IssueManager.LogIssue(IssueType.IAP, line);
        if (debug)
        {
            Log.D(message, true);
        }
    }

    private static void PurchasesLine(string message) => IssueManager.LogIssue(IssueType.Purchases, message);

    private void EngineLine(string result) => global::Engine.EngineLog.Log("ExecutePurchase - " + Owner.ID + " - " + result);
}
