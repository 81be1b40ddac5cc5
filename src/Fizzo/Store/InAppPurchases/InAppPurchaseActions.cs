using Cogwell.Implementation;
using Osprey.Purchasing;

namespace Fizzo;

/// <summary>An announcement about one in-app purchase entity.</summary>
public class InAppPurchaseAction : EntityAction
{
    public InAppPurchase? InAppPurchase => entity as InAppPurchase;
}

/// <summary>The entity has both its store product and its configuration now: it can be bought.</summary>
public class InAppPurchaseLoadedAction : InAppPurchaseAction
{
}

/// <summary>A purchase of the entity's product completed, successfully or not.</summary>
public class InAppPurchaseCompletedAction : InAppPurchaseAction
{
    public IAPCompletionEventArgs? CompletionArgs;
    public object? SourceButton;

    /// <summary>The goods of this completion are given by the purchase road that bought them: nothing is left to buy.</summary>
    public bool Delivered;

    public override void ResetAction()
    {
        base.ResetAction();
        CompletionArgs = null;
        SourceButton = null;
        Delivered = false;
    }
}

/// <summary>A store purchase of the entity's product started: the player waits for the store's answer.</summary>
public class InAppPurchaseStartedAction : InAppPurchaseAction
{
}

/// <summary>The store answered a purchase of the entity's product, before the completion is handled.</summary>
public class InAppPurchaseFinishedAction : InAppPurchaseAction
{
}
