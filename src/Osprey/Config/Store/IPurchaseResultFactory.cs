/*
 * Turns each way a purchase can end into a result object, whose HandlePurchaseResult then calls
 * the caller's callback for that outcome. With the default factory a currency shortage, a failed
 * save, an invalid purchase and an invalid product all end in onFailure with no reason given, so a
 * caller that must tell them apart needs another factory.
 */
using Osprey.Saving;

namespace Osprey.Config;

/// <summary>Makes the results of store item purchases.</summary>
public interface IPurchaseResultFactory
{
    IPurchaseResult CreateSuccessPurchaseResult();

    IPurchaseResult CreateFailurePurchaseResult(CurrencyType currencyType, int shortage, string source);

    IPurchaseResult CreateErrorPurchaseResult(PurchaseResultErrorType errorType);

    IPurchaseResult CreateInvalidPurchaseResult();

    IPurchaseResult CreateInvalidProductPurchaseResult(IInAppPurchase? inAppPurchase);

    IDeferredPurchaseResult CreateDeferredPurchaseResult();
}

/// <summary>The three plain result classes; the failures do not keep their details.</summary>
public class DefaultPurchaseResultFactory : IPurchaseResultFactory
{
    public IPurchaseResult CreateSuccessPurchaseResult() => new PurchaseResultSuccess();

    public IPurchaseResult CreateFailurePurchaseResult(CurrencyType currencyType, int shortage, string source) => new PurchaseResultFailure();

    public IPurchaseResult CreateErrorPurchaseResult(PurchaseResultErrorType errorType) => new PurchaseResultFailure();

    public IPurchaseResult CreateInvalidPurchaseResult() => new PurchaseResultFailure();

    public IPurchaseResult CreateInvalidProductPurchaseResult(IInAppPurchase? inAppPurchase) => new PurchaseResultFailure();

    /// <summary>
    /// The outcome is still open here; whoever receives the result settles it later through Finish.
    /// </summary>
    public IDeferredPurchaseResult CreateDeferredPurchaseResult() => new PurchaseResultDeferred();
}
