namespace Osprey.Messages;

public partial class MessageQueue
{
    /// <summary>Receives how a queued message ended.</summary>
    public delegate void MessageCallback(MessageResult result);

    /// <summary>How a queued message ended.</summary>
    /// <param name="Message">The message as the queue held it (it may be another object than the one removed by id).</param>
    /// <param name="UserInfo">Extra data from the dialog, such as its dismissal info; may be null.</param>
    public readonly record struct MessageResult(IQueueableMessage Message, DialogResult Result, IDictionary<string, object?>? UserInfo);

    /// <summary>One entry of a queue.</summary>
    public sealed class QueuedMessage
    {
        internal QueuedMessage(IQueueableMessage message, MessageCallback? callback)
        {
            Message = message;
            Callback = callback;
        }

        public IQueueableMessage Message { get; }

        /// <summary>Set once the callback has been given its result; it is never given one again.</summary>
        public bool CallbackDelivered { get; internal set; }

        public MessageCallback? Callback { get; }
    }
}
