/*
 * Decides which queued message is on screen and swaps it when the choice changes.
 * UpdateDisplayedMessage repeats UpdatePass until no further update has been requested; each pass
 * asks GetNextMessage for the choice, hides the old message and shows the new one. The DialogRoot
 * setter works outside that loop: it only hides or shows the entry already in CurrentMessage. Both
 * paths share CurrentMessage and _dialogRoot and tell observers through Post.
 */
using Engine;
using Osprey.Util;

namespace Osprey.Messages;

public partial class MessageQueueManager
{
    private bool _updating;
    private bool _needsAnotherUpdate;

    /// <summary>
    /// Where messages are shown; none means nothing can be shown (the current entry is still chosen). Setting a root
    /// shows the current message; removing it hides the message and suspends its queue.
    /// </summary>
    public GameObject? DialogRoot
    {
        get => _dialogRoot;
        set
        {
            if (ReferenceEquals(value, _dialogRoot))
            {
                return;
            }

            var oldExists = (bool)_dialogRoot;
            if (CurrentMessage != null && oldExists)
            {
                CurrentMessage.Message.Hide();
            }

            _dialogRoot = value;
            var newExists = (bool)value;
            var current = CurrentMessage;
            if (current != null && newExists)
            {
                current.Message.Show();
                // Show can end the message at once, as a zero-delay InvisibleActionMessage does,
                // and another entry may then be current; the posts below would name the wrong
                // message.
                if (!ReferenceEquals(CurrentMessage, current))
                {
                    return;
                }

                Post(MessageQueue.DidDisplayMessageNotification, current.Message.Queue, current.Message);
            }
            if (current == null)
            {
                return;
            }

            if (!newExists)
            {
                Post(MessageQueue.SuspendedNotification, current.Message.Queue, null);
            }
            else if (!oldExists)
            {
                Post(MessageQueue.StartedNotification, current.Message.Queue, null);
            }
        }
    }

    /// <summary>Puts the message that should be on screen there; a request made while one runs becomes another pass.</summary>
    public void UpdateDisplayedMessage()
    {
        // Set before the check, so a nested call leaves its request for the outer loop instead of
        // starting a pass inside a pass.
        _needsAnotherUpdate = true;
        if (_updating)
        {
            return;
        }

        _updating = true;
        try
        {
            while (_needsAnotherUpdate)
            {
                // Cleared before the pass, so a request made during it survives and causes
                // another.
                _needsAnotherUpdate = false;
                UpdatePass();
            }
        }
        finally
        {
            // Reset even when a pass throws; otherwise every later call would return early.
            _updating = false;
        }
    }

    private void UpdatePass()
    {
        var next = GetNextMessage();
        if (ReferenceEquals(next, CurrentMessage))
        {
            return;
        }

        IQueueableMessageDisplayer? oldQueue = null;
        if (CurrentMessage != null)
        {
            var old = CurrentMessage.Message;
            oldQueue = old.Queue;
            old.Hide();
            if (oldQueue != null)
            {
                Post(MessageQueue.DidDismissMessageNotification, oldQueue, old);
            }
        }
        // Observers of "will display" may change the queues: settle on an entry that stays the choice.
        var candidate = next;
        bool startsQueue;
        // Example: A is announced and an observer puts B in front; the second look returns B,
        // which is announced in turn, and the loop ends once B is returned again. A was announced
        // but is not shown.
        while (true)
        {
            startsQueue = candidate?.Message.Queue != null;
            if (startsQueue)
            {
                Post(MessageQueue.WillDisplayMessageNotification, candidate!.Message.Queue, candidate.Message);
            }

            var again = GetNextMessage();
            if (ReferenceEquals(again, candidate))
            {
                break;
            }

            candidate = again;
        }
        CurrentMessage = candidate;
        var newQueue = candidate?.Message.Queue;
        var rootExists = (bool)_dialogRoot;
        // Moving between messages of one queue posts neither; going from queue A to queue B posts
        // suspended for A, then started for B.
        if (!ReferenceEquals(oldQueue, newQueue) && rootExists)
        {
            if (oldQueue != null)
            {
                Post(MessageQueue.SuspendedNotification, oldQueue, null);
            }

            if (startsQueue)
            {
                Post(MessageQueue.StartedNotification, newQueue, null);
            }
        }
        // Without a root the entry stays chosen but unshown until the DialogRoot setter shows it.
        if (candidate != null && rootExists)
        {
            candidate.Message.Show();
            Post(MessageQueue.DidDisplayMessageNotification, candidate.Message.Queue, candidate.Message);
        }
    }

    private static void Post(string name, object? sender, IQueueableMessage? message)
    {
        var userInfo = message == null ? null : new Dictionary<string, object?> { [MessageQueue.MessageKey] = message };
        NotificationCenter.DefaultCenter.PostNotification(name, sender, userInfo);
    }
}
