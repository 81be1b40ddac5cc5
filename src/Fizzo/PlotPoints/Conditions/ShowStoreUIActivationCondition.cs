/*
 * Reports its condition as met at each ShowStoreUIAction between Subscribe and Unsubscribe, which
 * name the same handler so that the listener added is the one removed.
 */
using Cogwell.Implementation;

namespace Fizzo;

/// <summary>Every request to open the store.</summary>
public class ShowStoreUIActivationCondition(string staticDataId) : BasePlotPointActivationCondition<ShowStoreUIActivationConditionData>(staticDataId)
{
    public override void Subscribe() => _actionService?.Subscribe<ShowStoreUIAction>(OnShowStoreUI, Cogwell.Framework.ListenerPriority.MEDIUM);

    public override void Unsubscribe() => _actionService?.Unsubscribe<ShowStoreUIAction>(OnShowStoreUI);

    private void OnShowStoreUI(ShowStoreUIAction action) => FireConditionMet();
}
