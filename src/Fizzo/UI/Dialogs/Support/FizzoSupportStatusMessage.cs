/*
 * Turns a status into a queued dialog in two steps: SetContents builds the message and stores its
 * callback, then Show queues it and hands the callback to the dialog's closing. Both need the
 * MessageQueueManager that the support manager sets on injection; without it Show does nothing.
 */
using Osprey.Messages;
using Osprey.Support;

namespace Fizzo;

/// <summary>Shows the support form's status as one dialog of the game messages; a newer status replaces a queued one.</summary>
public class FizzoSupportStatusMessage : SupportStatusMessage
{
    private IQueueableMessage? _messageToShow;
    private Action? _onDismiss;

    public MessageQueueManager? MessageQueueManager { get; set; }

    public override SupportStatusMessage SetContents(string msgTitle, string msgBody, string confirmButtonText, Action? callback, bool useAffirmativeButton)
    {
        if (_messageToShow != null)
        {
            MessageQueueManager?.GameMessages.Remove(_messageToShow, DialogResult.Dismissed);
        }

        // The flag decides which of the two button arguments gets the confirm text; the other
        // stays null.
        _messageToShow = useAffirmativeButton
            ? new DialogMessage(msgBody, msgTitle, confirmButtonText, null, null)
            : new DialogMessage(msgBody, msgTitle, null, confirmButtonText, null);
        _onDismiss = callback;
        return this;
    }

    public override void Show()
    {
        if (MessageQueueManager == null || _messageToShow == null)
        {
            return;
        }

        var shown = _messageToShow;
        var onDismiss = _onDismiss;
        _onDismiss = null;
        MessageQueueManager.GameMessages.QueueMessage(shown, _ =>
        {
            // By the time this dialog closes, SetContents may have stored a newer message, which
            // must not be cleared; only the message shown here is.
            if (ReferenceEquals(_messageToShow, shown))
            {
                _messageToShow = null;
            }
            onDismiss?.Invoke();
        });
    }
}
