/*
 * Carries a reward, its amounts and the target queue together; Initialize fills all three and
 * ResetAction drops them.
 */
using Cogwell.Framework;
using Osprey.Messages;

namespace Fizzo;

/// <summary>Shows a card pack's contents through a message queue.</summary>
public class ShowCardPackInMessageQueueAction : IAction
{
    private readonly Type[] _typesToDispatchAs = [typeof(ShowCardPackInMessageQueueAction)];

    public IReward? Reward;
    public CurrencyAmount[]? Amounts;
    public MessageQueue? Queue;

    public Type[] typesToDispatchAs => _typesToDispatchAs;

    /// <summary>
    /// Keeps the given array itself, not a copy, so later changes by the caller show here too.
    /// </summary>
    public void Initialize(IReward reward, CurrencyAmount[] amounts, MessageQueue messageQueue)
    {
        Reward = reward;
        Amounts = amounts;
        Queue = messageQueue;
    }

    public void ResetAction()
    {
        Reward = null;
        Amounts = null;
        Queue = null;
    }
}
