using Engine;
using Osprey.DependencyInjection;
using Osprey.Util;

namespace Osprey.Messages;

/// <summary>
/// A prioritised queue of messages, front first; its manager decides which message of which queue is on screen. Each
/// entry's callback is told exactly once, whatever ends it. Queueing and removing from another thread are re-posted to
/// the main thread; everything else belongs to the main thread.
/// </summary>
public partial class MessageQueue : IQueueableMessageDisplayer
{
    public const string HasQueuedMessagesChangedNotification = "MessageQueueHasMessagesChanged";
    public const string StartedNotification = "MessageQueueStarted";
    public const string WillDisplayMessageNotification = "MessageQueueWillDisplayMessage";
    public const string DidDisplayMessageNotification = "MessageQueueDidDisplayMessage";
    public const string DidDismissMessageNotification = "MessageQueueDidDismissMessage";
    public const string SuspendedNotification = "MessageQueueSuspended";

    /// <summary>The user-info key under which a notification carries the message.</summary>
    public const string MessageKey = "message";

    private readonly IOspreyContainer _container;
    private readonly IThreadingUtil _threadingUtil;
    private readonly List<QueuedMessage> _messages = new();
    private bool _queued;
    private bool _disabled;

    /// <summary>Made by the manager's factory through the container, which passes the priority as "queuePriority".</summary>
    public MessageQueue(MessageQueueManager manager, IOspreyContainer container, IThreadingUtil threadingUtil, int queuePriority)
    {
        Manager = manager;
        _container = container;
        _threadingUtil = threadingUtil;
        Priority = queuePriority;
        ClearOnGameReload = queuePriority < 1;
    }

    public MessageQueueManager Manager { get; }

    /// <summary>Higher shows first. Changing it does not move a queue that is already active.</summary>
    public int Priority { get; set; }

    /// <summary>Cleared when the game data is reloaded; at first, for priorities below 1.</summary>
    public bool ClearOnGameReload { get; set; }

    /// <summary>A disabled queue keeps its messages but none of them is shown.</summary>
    public bool Disabled
    {
        get => _disabled;
        set
        {
            if (value == _disabled)
            {
                return;
            }

            _disabled = value;
            Manager.UpdateDisplayedMessage();
        }
    }

    /// <summary>True while the queue stands in the manager's list of active queues.</summary>
    internal bool Queued => _queued;

    public bool HasQueuedMessages => _messages.Count > 0;

    /// <summary>True when this queue's message is the manager's current one and the dialog root exists.</summary>
    public bool ShowingMessage =>
        Manager.CurrentMessage is { } current && Manager.DialogRoot && ReferenceEquals(current.Message.Queue, this);

    /// <summary>Queues <paramref name="message"/> at the end (re-posted to the main thread from elsewhere) and returns it.</summary>
    public virtual IQueueableMessage QueueMessage(IQueueableMessage message, MessageCallback? callback = null)
    {
        if (!_threadingUtil.IsMainThread)
        {
            _threadingUtil.RunOnEngineMainThread(() => QueueMessage(message, callback));
            return message;
        }
        return InsertMessage(_messages.Count, message, callback);
    }

    /// <summary>
    /// Inserts <paramref name="message"/> at <paramref name="index"/>; 0 puts it in front of the message on screen, which it
    /// then replaces (that one is hidden, not ended). Duplicates are not looked for.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">The index is outside 0 to the count; nothing is inserted.</exception>
    public IQueueableMessage InsertMessage(int index, IQueueableMessage message, MessageCallback? callback = null)
    {
        ArgumentNullException.ThrowIfNull(message);
        if (!_threadingUtil.IsMainThread)
        {
            _threadingUtil.RunOnEngineMainThread(() => InsertMessage(index, message, callback));
            return message;
        }
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(index, _messages.Count);
        message.Queue = this;
        // Dialog messages get their manager and instantiator this way.
        _container.BuildUp(message);
        _messages.Insert(index, new QueuedMessage(message, callback));
        if (!_queued)
        {
            _queued = true;
            Notify(HasQueuedMessagesChangedNotification, null);
            Manager.QueueMessageQueue(this);
        }
        Manager.UpdateDisplayedMessage();
        return message;
    }

    /// <summary>Queues <paramref name="message"/>; the task completes with its result when it is removed, by whatever.</summary>
    public Task<MessageResult> QueueMessageAsync(IQueueableMessage message)
    {
        var completion = new TaskCompletionSource<MessageResult>(TaskCreationOptions.RunContinuationsAsynchronously);
        QueueMessage(message, result => completion.TrySetResult(result));
        return completion.Task;
    }

    /// <summary>
    /// Removes the first entry whose message has the id of <paramref name="message"/> (ordinal) and tells its callback,
    /// unless it was told before. Nothing happens when no entry has that id.
    /// </summary>
    public void Remove(IQueueableMessage message, DialogResult result = DialogResult.Dismissed, IDictionary<string, object?>? userInfo = null)
    {
        if (!_threadingUtil.IsMainThread)
        {
            _threadingUtil.RunOnEngineMainThread(() => Remove(message, result, userInfo));
            return;
        }
        var index = IndexOf(message.ID);
        if (index < 0)
        {
            return;
        }

        var entry = _messages[index];
        _messages.RemoveAt(index);
        if (!entry.CallbackDelivered)
        {
            entry.CallbackDelivered = true;
            entry.Callback?.Invoke(new MessageResult(entry.Message, result, userInfo));
        }
        Manager.UpdateDisplayedMessage();
    }

    /// <summary>A message ended itself: the same as <see cref="Remove"/>.</summary>
    public virtual void MessageDismissed(IQueueableMessage closedMessage, DialogResult result, IDictionary<string, object?>? userInfo)
        => Remove(closedMessage, result, userInfo);

    /// <summary>
    /// Removes every entry; callbacks not yet told get <see cref="DialogResult.Destroyed"/>, in queue order. Messages they
    /// queue into this queue are dropped without callbacks. Runs no display update: the next queue operation does.
    /// </summary>
    public void Clear()
    {
        if (_messages.Count == 0)
        {
            return;
        }

        var pending = _messages.Where(e => !e.CallbackDelivered && e.Callback != null).ToList();
        _messages.Clear();
        foreach (var entry in pending)
        {
            entry.CallbackDelivered = true;
            entry.Callback!(new MessageResult(entry.Message, DialogResult.Destroyed, null));
        }
        if (_messages.Count > 0)
        {
            EngineLog.LogError("Messages added while clearing the queue. These messages will not receive callbacks.");
            _messages.Clear();
        }
    }

    /// <summary>The entry at <paramref name="index"/>, or null past the end.</summary>
    /// <exception cref="ArgumentOutOfRangeException">A negative index.</exception>
    public QueuedMessage? GetMessageAt(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        return index < _messages.Count ? _messages[index] : null;
    }

    public int NumberOfMessages() => _messages.Count;

    public void EnqueueSelf() => _queued = true;

    public void DequeueSelf() => _queued = false;

    /// <summary>Posts on the process-wide notification center with this queue as sender.</summary>
    public void Notify(string notificationName, IDictionary<string, object?>? userInfo)
        => NotificationCenter.DefaultCenter.PostNotification(notificationName, this, userInfo);

    private int IndexOf(string id)
    {
        for (var i = 0; i < _messages.Count; i++)
        {
            if (string.Equals(_messages[i].Message.ID, id, StringComparison.Ordinal))
            {
                return i;
            }
        }
        return -1;
    }
}
