using Engine;
using Osprey.Util;

namespace Osprey.Messages;

/// <summary>
/// Owns the active message queues, highest priority first, and keeps the front message of the first enabled non-empty
/// queue on screen under the dialog root. One for the process. Main thread only; changes made from inside a show, hide,
/// callback or notification become further passes of the running display update.
/// </summary>
public partial class MessageQueueManager
{
    public const int GameMessagePriority = 0;
    public const int SystemMessagePriority = 100;
    private const int LowPriorityGameMessagePriority = -1;

    private readonly Func<string, IDictionary<string, object?>, MessageQueue> _createMessageQueueImpl;
    private readonly IThreadingUtil _threadingUtil;
    private readonly List<MessageQueue> _activeMessageQueues = new();
    private MessageQueue? _gameMessages;
    private MessageQueue? _lowPriorityGameMessages;
    private MessageQueue? _systemMessages;
    private GameObject? _dialogRoot;

    /// <param name="messageQueueCreator">Makes a queue from a name and named arguments ("queuePriority").</param>
    public MessageQueueManager(Func<string, IDictionary<string, object?>, MessageQueue> messageQueueCreator, IThreadingUtil threadingUtil)
    {
        _createMessageQueueImpl = messageQueueCreator;
        _threadingUtil = threadingUtil;
        NotificationCenter.DefaultCenter.AddObserver(ClearGameMessages, "SaveManagerDataWillReload");
        NotificationCenter.DefaultCenter.AddObserver(ClearGameMessages, "SaveManagerConflictSceneWillDisplay");
    }

    /// <summary>Start-up errors, update prompts, quit confirmations, support and recovery notices (priority 100, kept over a reload).</summary>
    public MessageQueue SystemMessages => _systemMessages ??= CreateMessageQueue(SystemMessagePriority);

    /// <summary>The game's dialogs, rewards and alerts (priority 0).</summary>
    public virtual MessageQueue GameMessages => _gameMessages ??= CreateMessageQueue(GameMessagePriority);

    /// <summary>Messages that wait for every game message (priority -1).</summary>
    public MessageQueue LowPriorityGameMessages => _lowPriorityGameMessages ??= CreateMessageQueue(LowPriorityGameMessagePriority);

    /// <summary>The entry chosen for display; shown only while the dialog root exists.</summary>
    public MessageQueue.QueuedMessage? CurrentMessage { get; set; }

    /// <summary>The queue of the current message, or null.</summary>
    public IQueueableMessageDisplayer? ActiveQueue => CurrentMessage?.Message.Queue;

    /// <summary>The active queues, highest priority first (a copy).</summary>
    internal IReadOnlyList<MessageQueue> ActiveMessageQueues => _activeMessageQueues.ToArray();

    /// <summary>A new queue of <paramref name="priority"/>; it becomes active when a message is queued into it.</summary>
    public MessageQueue CreateMessageQueue(int priority)
        => _createMessageQueueImpl("", new Dictionary<string, object?> { ["queuePriority"] = priority });

    /// <summary>
    /// Clears every active queue that is cleared on a game reload (a snapshot of the list, so a callback that makes a
    /// queue active cannot make the walk skip or repeat one), then updates the display.
    /// </summary>
    public void ClearGameMessages(Notification? note)
    {
        foreach (var queue in _activeMessageQueues.ToArray())
        {
            if (queue.ClearOnGameReload)
            {
                queue.Clear();
            }
        }
        UpdateDisplayedMessage();
    }

    /// <summary>Clears the game messages, then the low-priority ones, each followed by a display update when it held any.</summary>
    public void WipeGameMessages()
    {
        foreach (var queue in new[] { GameMessages, LowPriorityGameMessages })
        {
            if (!queue.HasQueuedMessages)
            {
                continue;
            }

            queue.Clear();
            UpdateDisplayedMessage();
        }
    }

    /// <summary>Makes <paramref name="queue"/> active: in front of the first queue of strictly lower priority.</summary>
    public void QueueMessageQueue(MessageQueue queue)
    {
        var index = _activeMessageQueues.FindIndex(q => q.Priority < queue.Priority);
        _activeMessageQueues.Insert(index < 0 ? _activeMessageQueues.Count : index, queue);
        UpdateDisplayedMessage();
    }

    /// <summary>
    /// The front entry of the first active queue that has messages and is enabled. Empty queues met on the way leave the
    /// list; each posts "MessageQueueHasMessagesChanged" a frame later if it is still empty then.
    /// </summary>
    public MessageQueue.QueuedMessage? GetNextMessage()
    {
        var i = 0;
        while (i < _activeMessageQueues.Count)
        {
            var queue = _activeMessageQueues[i];
            if (!queue.HasQueuedMessages)
            {
                _activeMessageQueues.RemoveAt(i);
                queue.DequeueSelf();
                _threadingUtil.RunLater(() =>
                {
                    if (!queue.HasQueuedMessages)
                    {
                        queue.Notify(MessageQueue.HasQueuedMessagesChangedNotification, null);
                    }
                });
                continue;
            }
            if (queue.Disabled)
            {
                i++;
                continue;
            }
            return queue.GetMessageAt(0);
        }
        return null;
    }
}
