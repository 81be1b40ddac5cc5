namespace Osprey.Messages;

/// <summary>What a message tells when it has ended (a button, its dialog destroyed, its delay over).</summary>
public interface IQueueableMessageDisplayer
{
    void MessageDismissed(IQueueableMessage closedMessage, DialogResult result, IDictionary<string, object?>? userInfo);
}
