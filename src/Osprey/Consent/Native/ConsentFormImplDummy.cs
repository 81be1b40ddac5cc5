/*
 * Queues the question as a system message and turns the answer into a ConsentStatus. Loading
 * succeeds synchronously, whereas the callback of show waits for the dialog result.
 */
using Engine;
using Osprey.Messages;

namespace Consent;

/// <summary>The consent form without a consent service: a yes/no question on the system message queue.</summary>
[StandIn("the consent service's form")]
public class ConsentFormImplDummy : IConsentForm
{
    public const string Message = "Show personalized ads?";
    public const string Title = "Consent Required";

    private readonly IConsentNativeFactory _factory;
    private readonly MessageQueueManager _messageQueueManager;

    public ConsentFormImplDummy(IConsentNativeFactory factory, MessageQueueManager messageQueueManager)
    {
        _factory = factory;
        _messageQueueManager = messageQueueManager;
    }

    public void Initialize(string privacyPolicyURL)
    {
    }

    public void load(Action<bool, string> onComplete) => onComplete(true, "");

    public void show(Action<bool, ConsentStatus, string> onComplete) =>
        _messageQueueManager.SystemMessages.QueueMessage(Message, Title, result =>
        {
            // Any result other than Yes counts as NonPersonalized, so consent needs an explicit
            // yes.
            var status = result.Result == DialogResult.Yes ? ConsentStatus.Personalized : ConsentStatus.NonPersonalized;
            // The choice is stored before onComplete runs, so a callback that reads the shared
            // information already sees it. Other implementations of the information are left
            // unchanged.
            if (_factory.SharedConsentInfo() is ConsentInformationImplDummy information)
            {
                information.MutableConsentStatus = status;
            }

            onComplete(true, status, "");
        }, "Yes", "No");
}
