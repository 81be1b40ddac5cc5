using Osprey.Purchasing;
using Osprey.Saving;

namespace Osprey.Config;

/// <summary>The outcome of a store item's purchase, told to the caller's callbacks.</summary>
public interface IPurchaseResult
{
    /// <summary>Calls the callback of the outcome (every callback may be missing); the last question is never asked.</summary>
    void HandlePurchaseResult(ISaveGameBase? saveGame, Action? onSuccess, Action? onFailure, Action? onCancel,
        Func<bool>? returnToPointOfPurchase);
}

/// <summary>An outcome that is known later: an in-app purchase's.</summary>
public interface IDeferredPurchaseResult : IPurchaseResult
{
    void Finish(DeferredPurchaseResultState state, IAPCompletionEventArgs? completion);
}

public enum DeferredPurchaseResultState
{
    Success = 0,
    Failure = 1,
    Cancel = 2,
}

public enum PurchaseResultErrorType
{
    SaveToDiskFailure = 0,
}

public class PurchaseResultSuccess : IPurchaseResult
{
    public void HandlePurchaseResult(ISaveGameBase? saveGame, Action? onSuccess, Action? onFailure, Action? onCancel,
        Func<bool>? returnToPointOfPurchase) => onSuccess?.Invoke();
}

public class PurchaseResultFailure : IPurchaseResult
{
    public void HandlePurchaseResult(ISaveGameBase? saveGame, Action? onSuccess, Action? onFailure, Action? onCancel,
        Func<bool>? returnToPointOfPurchase) => onFailure?.Invoke();
}
