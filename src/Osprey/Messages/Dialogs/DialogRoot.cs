/*
 * Publishes its object as the manager's dialog root once the manager is injected and the component
 * is enabled, whichever comes second, and withdraws it on disable.
 */
using Engine;
using Osprey.DependencyInjection;

namespace Osprey.Messages;

/// <summary>While enabled, its object is where the queue manager shows messages.</summary>
public class DialogRoot : MonoBehaviour, IInjectOnLoad
{
    private MessageQueueManager? _messageQueueManager;

    [InjectedProperty]
    public MessageQueueManager? MessageQueueManager
    {
        get => _messageQueueManager;
        set
        {
            _messageQueueManager = value;
            if (value != null && IsActiveAndEnabled)
            {
                value.DialogRoot = GameObject;
            }
        }
    }

    protected override void OnEnable()
    {
        if (_messageQueueManager != null)
        {
            _messageQueueManager.DialogRoot = GameObject;
        }
    }

    protected override void OnDisable()
    {
        // Clears only its own registration: if root A is enabled and then B, disabling A leaves
        // B's object in place.
        if (_messageQueueManager != null && ReferenceEquals(_messageQueueManager.DialogRoot, GameObject))
        {
            _messageQueueManager.DialogRoot = null;
        }
    }
}
