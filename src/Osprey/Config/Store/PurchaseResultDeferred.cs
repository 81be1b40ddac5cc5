/*
 * Joins the two halves of an in-app purchase's outcome: the state the store reports and the
 * callbacks the caller supplies. Whichever of Finish and HandlePurchaseResult runs first stores
 * its half and sets its flag, and the other finds that flag and passes the state to HandleResult.
 * HandleResult then invokes one callback at most.
 */
using Osprey.Purchasing;
using Osprey.Saving;

namespace Osprey.Config;

/// <summary>An in-app purchase's outcome: the callbacks and the finish may come in either order.</summary>
public class PurchaseResultDeferred : IDeferredPurchaseResult
{
    public Action? OnSuccess;
    public Action? OnFailure;
    public Action? OnCancel;
    public bool Finished;
    public DeferredPurchaseResultState State;
    public bool HandleCalled;
    public IAPCompletionEventArgs? Completion;

    public virtual void Finish(DeferredPurchaseResultState state, IAPCompletionEventArgs? completion)
    {
        // Stored before HandleResult runs, so a callback can already read it.
        Completion = completion;
        if (HandleCalled)
        {
            HandleResult(state);
            return;
        }

        // No callbacks yet: the state waits here for HandlePurchaseResult.
        Finished = true;
        State = state;
    }

    public virtual void HandlePurchaseResult(ISaveGameBase? saveGame, Action? onSuccess, Action? onFailure, Action? onCancel,
        Func<bool>? returnToPointOfPurchase)
    {
        OnSuccess = onSuccess;
        OnFailure = onFailure;
        OnCancel = onCancel;
        // The callbacks are stored first, because HandleResult reads them from the fields.
        if (Finished)
        {
            HandleResult(State);
            return;
        }

        HandleCalled = true;
    }

    /// <summary>A cancellation without a cancel callback counts as a failure.</summary>
    public virtual void HandleResult(DeferredPurchaseResultState state)
    {
        switch (state)
        {
            case DeferredPurchaseResultState.Cancel:
                (OnCancel ?? OnFailure)?.Invoke();
                break;
            case DeferredPurchaseResultState.Success:
                OnSuccess?.Invoke();
                break;
            case DeferredPurchaseResultState.Failure:
                OnFailure?.Invoke();
                break;
        }
    }
}
