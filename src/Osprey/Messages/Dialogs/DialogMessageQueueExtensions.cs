namespace Osprey.Messages;

/// <summary>Builds dialog messages and queues them at the end of a queue. Labels may be words or translation keys.</summary>
public static class DialogMessageQueueExtensions
{
    /// <summary>
    /// A one-button alert; <paramref name="callback"/> runs with any result. With no <paramref name="ok"/> label it has no
    /// button and stays until removed.
    /// </summary>
    public static IQueueableMessage QueueAlert(this MessageQueue queue, string message, string title = "Alert", Action? callback = null,
        string? ok = "OK", string? messageID = null)
    {
        var alert = new DialogMessage(message, title, ok, null, null, messageID);
        return queue.QueueMessage(alert, callback == null ? null : _ => callback());
    }

    public static Task<MessageQueue.MessageResult> QueueAlertAsync(this MessageQueue queue, string message, string title = "Alert",
        string? ok = "OK", string? messageID = null)
        => queue.QueueMessageAsync(new DialogMessage(message, title, ok, null, null, messageID));

    /// <summary>A two-button question.</summary>
    public static IQueueableMessage QueueMessage(this MessageQueue queue, string message, string title = "Confirm",
        MessageQueue.MessageCallback? callback = null, string? yes = "Yes", string? no = "No", string? messageID = null)
        => queue.QueueMessage(new DialogMessage(message, title, yes, no, null, messageID), callback);

    public static Task<MessageQueue.MessageResult> QueueMessageAsync(this MessageQueue queue, string message, string title = "Confirm",
        string? yes = "Yes", string? no = "No", string? messageID = null)
        => queue.QueueMessageAsync(new DialogMessage(message, title, yes, no, null, messageID));

    /// <summary>A three-button question.</summary>
    public static IQueueableMessage QueueYesNoCancel(this MessageQueue queue, string message, string title = "Continue?",
        MessageQueue.MessageCallback? callback = null, string? yes = "Yes", string? no = "No", string? cancel = "Cancel", string? messageID = null)
        => queue.QueueMessage(new DialogMessage(message, title, yes, no, cancel, messageID), callback);
}
