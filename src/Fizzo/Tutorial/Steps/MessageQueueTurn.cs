using Osprey.Messages;
using Osprey.Util;

namespace Fizzo.Tutorial;

/// <summary>
/// A turn on the game's message queue: the action runs once every message queued before has gone, so a pointer never
/// lands under a dialog. Only the latest wait counts, and a cancelled one never runs.
/// </summary>
internal sealed class MessageQueueTurn
{
    private IQueueableMessage? _marker;
    private IThreadingUtil? _threading;
    private object? _scheduled;

    /// <summary>
    /// As <see cref="Wait"/>, with the marker queued a frame later: behind what the step that just ended is still
    /// queuing (a claim's reward screens). At once without a threading service.
    /// </summary>
    public void WaitNextTurn(MessageQueueManager? messages, IThreadingUtil? threading, Action then)
    {
        CancelScheduled();
        if (threading is null)
        {
            Wait(messages, then);
            return;
        }

        _threading = threading;
        _scheduled = threading.RunLater(() =>
        {
            _scheduled = null;
            Wait(messages, then);
        }, 0);
    }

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
        CancelScheduled();
        if (_marker is { } marker)
        {
            // Cleared first: the removal's callback then finds it gone and does not run the action.
            _marker = null;
            messages?.GameMessages.Remove(marker, DialogResult.Dismissed);
        }
    }

    private void CancelScheduled()
    {
        if (_scheduled is { } receipt)
        {
            _scheduled = null;
            _threading?.CancelRunLater(receipt);
        }
    }
}
