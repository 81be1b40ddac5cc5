using Cogwell.Framework;

namespace Fizzo;

/// <summary>
/// Shows the wait overlay while a store purchase waits for the store's answer: the purchase only announces that it
/// started and finished, and the interface decides what the player sees meanwhile.
/// </summary>
public sealed class PurchaseWaitIndicator(Func<IWaitDialog?> waitDialog)
{
    public const string CompletingPurchaseKey = "completing_purchase";

    public void Subscribe(IActionService actions)
    {
        actions.Subscribe<InAppPurchaseStartedAction>(OnStarted, ListenerPriority.MEDIUM);
        actions.Subscribe<InAppPurchaseFinishedAction>(OnFinished, ListenerPriority.MEDIUM);
    }

    public void Unsubscribe(IActionService? actions)
    {
        actions?.Unsubscribe<InAppPurchaseStartedAction>(OnStarted);
        actions?.Unsubscribe<InAppPurchaseFinishedAction>(OnFinished);
    }

    private void OnStarted(InAppPurchaseStartedAction action) => waitDialog()?.Show(CompletingPurchaseKey);

    private void OnFinished(InAppPurchaseFinishedAction action) => waitDialog()?.Hide(CompletingPurchaseKey);
}
