/*
 * Turns a series of quick taps on an invisible area into an offer to send a support ticket.
 * OnPointerClick counts the taps, PromptAutoSubmit checks the configuration, takes the screenshot
 * and queues the question, and the answer either submits or discards it.
 */
using Cogwell.IoC;
using Engine;
using Engine.UI;
using Osprey.Messages;

namespace Fizzo;

/// <summary>
/// A hidden control: the tenth tap of one quick series offers to send a ticket with the logs and the device's
/// details, when the app configuration allows it.
/// </summary>
public class AutoSupportButton : MonoBehaviour, IPointerClickHandler, IInjectable
{
    public const int TapsToPrompt = 10;
    public const string Prompt = "Do you want to submit a support ticket? This will send logs and device information to help us track down your issue.";

    public MessageQueueManager? MessageQueueManager { get; set; }

    public FizzoSupportManager? SupportManager { get; set; }

    public ISupportButtonSettings? IdleAppConfiguration { get; set; }

    private IResolver? _resolver;

    public void Inject(IResolver resolver)
    {
        _resolver = resolver;
        // Values assigned before Inject are kept; SupportManager is not resolved here and has to
        // be set by whoever builds the control.
        MessageQueueManager ??= resolver.CanResolve<MessageQueueManager>() ? resolver.Resolve<MessageQueueManager>() : null;
        IdleAppConfiguration ??= resolver.CanResolve<IIdleAppConfiguration>() ? resolver.Resolve<IIdleAppConfiguration>() as ISupportButtonSettings : null;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        // Equality and not "at least", so an eleventh tap of the same series does not ask again.
        if (eventData.ClickCount == TapsToPrompt)
        {
            PromptAutoSubmit();
        }
    }

    public void PromptAutoSubmit()
    {
        if (IdleAppConfiguration is not { EnableHiddenSupportButton: true } || MessageQueueManager is not { } messages)
        {
            return;
        }

        // Taken before the question is queued, so the prompt does not cover the screen in the
        // picture.
        SupportManager?.TakeScreenshotForSubmission();
        messages.SystemMessages.QueueMessage(Prompt, "Confirm", result =>
        {
            if (result.Result == DialogResult.Yes)
            {
                SupportManager?.AutoSubmit(_resolver, null, null, "Support Requested");
            }
            else
            {
                SupportManager?.DiscardScreenshot();
            }
        }, "Yes", "No");
        // Runs without waiting for the answer, so further taps cannot queue a second question.
        GameObject.SetActive(false);
    }
}
