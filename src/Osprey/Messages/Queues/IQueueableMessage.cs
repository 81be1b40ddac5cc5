namespace Osprey.Messages;

/// <summary>Something a message queue shows, one at a time, under the dialog root.</summary>
public interface IQueueableMessage
{
    /// <summary>Identity in its queue: two messages with equal ids are the same message for removal.</summary>
    string ID { get; }

    /// <summary>The queue holding the message; set by the queue on insertion.</summary>
    IQueueableMessageDisplayer? Queue { get; set; }

    /// <summary>Puts the message on screen.</summary>
    void Show();

    /// <summary>Takes it off screen without ending it; it stays queued and may be shown again.</summary>
    void Hide();
}
