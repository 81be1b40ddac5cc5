using Osprey.Messages;

namespace Fizzo.Tutorial;

/// <summary>
/// A turn on the game's message queue: the action runs once every message queued before has gone, so a pointer never
/// lands under a dialog. Only the latest wait counts, and a cancelled one never runs.
/// </summary>
internal sealed class MessageQueueTurn
{
    private IQueueableMessage? _marker;

    /// <summary>Runs <paramref name="then"/> at the turn, or at once when there is no queue.</summary>
    public void Wait(MessageQueueManager? messages, Action then)
    {
        if (messages is null)
        {
            then();
            return;
        }

        var marker = new InvisibleActionMessage(0);
        _marker = marker;
        messages.GameMessages.QueueMessage(marker, result =>
        {
            if (!ReferenceEquals(_marker, marker))
            {
                return;
            }

            _marker = null;
            if (result.Result == DialogResult.Dismissed)
            {
                then();
            }
        });
    }

    public void Cancel(MessageQueueManager? messages)
    {
        if (_marker is { } marker)
        {
            // Cleared first: the removal's callback then finds it gone and does not run the action.
            _marker = null;
            messages?.GameMessages.Remove(marker, DialogResult.Dismissed);
        }
    }
}
