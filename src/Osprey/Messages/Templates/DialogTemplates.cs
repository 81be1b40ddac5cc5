using Engine;
using Osprey.Util;

namespace Osprey.Messages;

internal static class DialogTemplates
{
    /// <summary>User-info key of the reason a template message could not show anything.</summary>
    public const string ErrorKey = "error";

    /// <summary>
    /// A copy of <paramref name="template"/> (built up when an instantiator is given), switched on: content templates are
    /// kept switched off so that they never run, their copies do.
    /// </summary>
    public static GameObject Copy(GameObject template, IInstantiator? instantiator)
    {
        var copy = instantiator is null ? EngineObject.Instantiate(template) : instantiator.Instantiate(template);
        if (!copy.ActiveSelf)
        {
            copy.SetActive(true);
        }

        return copy;
    }

    /// <summary>Ends <paramref name="message"/> in its queue because nothing could be shown, so the queue goes on.</summary>
    public static void EndUnshown(IQueueableMessage message, string reason)
    {
        message.Queue?.MessageDismissed(message, DialogResult.Destroyed, new Dictionary<string, object?> { [ErrorKey] = reason });
    }
}
