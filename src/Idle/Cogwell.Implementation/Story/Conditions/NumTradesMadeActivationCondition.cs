/*
 * Tallies accepted trades while subscribed and fires the condition once the tally reaches the
 * configured count; Cleanup zeroes the tally.
 */
using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>Counts the trades accepted since it subscribed and fires once the count is reached.</summary>
public class NumTradesMadeActivationCondition(string staticDataId)
    : BasePlotPointActivationCondition<NumTradesMadeActivationConditionData>(staticDataId)
{
    protected int _tradesMadeCount;

    public override void Subscribe() => _actionService?.Subscribe<TradeAcceptedAction>(OnTradeAcceptedAction, ListenerPriority.MEDIUM);

    public override void Unsubscribe() => _actionService?.Unsubscribe<TradeAcceptedAction>(OnTradeAcceptedAction);

    protected virtual void OnTradeAcceptedAction(TradeAcceptedAction action)
    {
        _tradesMadeCount++;
        // An at-least test: with a count of 3, the third trade fires, and so does a later one that
        // still arrives here.
        if (_plotPointActivationConditionData is { } data && _tradesMadeCount >= data.count)
        {
            FireConditionMet();
        }
    }

    public override void Cleanup()
    {
        _tradesMadeCount = 0;
        base.Cleanup();
    }
}
