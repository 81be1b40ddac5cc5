/*
 * Carries the outcome of a purchase from the store wrapper to its PurchaseCompleted handlers, set
 * in a constructor and read-only afterwards. The constructor chosen fixes the kind of outcome: a
 * completed purchase, a store failure with a text from FailureText, an exception reported as
 * Unknown, or a result with the caller's own text. Success and Purchased are separate, and the
 * wrapper sends purchase analytics only when both are true.
 */
using Engine;
using Engine.Purchasing;

namespace Osprey.Purchasing;

/// <summary>The result of one purchase as the wrapper reports it.</summary>
public sealed class IAPCompletionEventArgs : EventArgs
{
    /// <summary>A purchase that went through.</summary>
    public IAPCompletionEventArgs(Product? product, PurchaseReceipt? receipt, bool purchased, Dictionary<string, object?>? extraAnalyticsParameters)
    {
        Success = true;
        Product = product;
        Receipt = receipt;
        Purchased = purchased;
        ExtraAnalyticsParameters = extraAnalyticsParameters;
        Reason = 0;
    }

    /// <summary>A purchase the store refused or failed, with the reason's text.</summary>
    public IAPCompletionEventArgs(Product? product, PurchaseFailureReason reason)
    {
        Product = product;
        Reason = reason;
        // Success and Purchased keep their default of false here. A cancellation is therefore also
        // a failure, and handlers have to check Canceled to tell it from an error.
        Canceled = reason == PurchaseFailureReason.UserCancelled;
        Error = FailureText(reason);
    }

    /// <summary>A purchase that failed on an error of ours.</summary>
    public IAPCompletionEventArgs(Product? product, Exception exception)
        : this(product, PurchaseFailureReason.Unknown) => Exception = exception;

    /// <summary>A result with a text of its own; nothing is owned by it.</summary>
    public IAPCompletionEventArgs(bool success, Product? product, string? customError, Dictionary<string, object?>? extraAnalyticsParameters)
    {
        // Purchased and Receipt stay unset, so even a successful result of this kind sends no
        // purchase analytics.
        Success = success;
        Product = product;
        Error = customError;
        ExtraAnalyticsParameters = extraAnalyticsParameters;
        // A failure gets the reason Unknown, while Error keeps the caller's text instead of the
        // one from FailureText.
        Reason = success ? 0 : PurchaseFailureReason.Unknown;
    }

    public bool Success { get; }

    public bool Canceled { get; }

    public string? Error { get; }

    public Product? Product { get; }

    public PurchaseReceipt? Receipt { get; }

    public PurchaseFailureReason Reason { get; }

    public Exception? Exception { get; }

    public bool Purchased { get; }

    public Dictionary<string, object?>? ExtraAnalyticsParameters { get; }

    /// <summary>The text the store's failure reason stands for; an unknown code is logged as an assertion.</summary>
    public static string FailureText(PurchaseFailureReason reason)
    {
        switch (reason)
        {
            case PurchaseFailureReason.PurchasingUnavailable:
                return "purchasing is not supported";
            case PurchaseFailureReason.ExistingPurchasePending:
                return "a purchase is already in progress";
            case PurchaseFailureReason.ProductUnavailable:
                return "the product is not available";
            case PurchaseFailureReason.SignatureInvalid:
                return "the purchase's signature could not be verified";
            case PurchaseFailureReason.UserCancelled:
                return "the transaction was cancelled";
            case PurchaseFailureReason.PaymentDeclined:
                return "payment was declined";
            case PurchaseFailureReason.DuplicateTransaction:
                return "a duplicate transaction was processed with an already successful one";
            case PurchaseFailureReason.Unknown:
                return "an unknown error occurred";
            default:
                // Reached by a code that has no case above. The number is logged because the
                // returned text is the same as for Unknown and would hide it.
                EngineLog.LogAssertion("Unknown failure reason " + (int)reason);
                return "an unknown error occurred";
        }
    }

    /// <summary>
    /// Prints only the transaction id of the receipt, since the wrapper writes this string to the
    /// issue log.
    /// </summary>
    public override string ToString() =>
        string.Format("[IAPCompletionEventArgs: Success={0}, Canceled={1}, Error={2}, Product={3}, Receipt={4}, Purchased={5}]",
            Success, Canceled, Error, Product?.storeSpecificId, Receipt?.transactionID ?? string.Empty, Purchased);
}
