using Engine;
using Osprey.DependencyInjection;
using Osprey.Util;

namespace Osprey.Messages;

/// <summary>
/// A message whose content is the <see cref="IQueueableMessage"/> component of a copy of a named template; it relays
/// that message's shows, hides and end. A template that is missing or carries no message ends this one at once (so
/// its queue goes on) with <see cref="DialogResult.Destroyed"/> and the reason under "error".
/// </summary>
public class PrefabMessage : IQueueableMessage, IQueueableMessageDisplayer
{
    private const string NoMessageComponent = "No component on the loaded gameObject implements IQueueableMessage";
    private IQueueableMessage? _loadedMessage;
    private int _hiddenCount;

    public PrefabMessage(string prefabName, Action<GameObject>? configureCallback) : this(prefabName, null, configureCallback)
    {
    }

    public PrefabMessage(string prefabName, string? dialogID, Action<GameObject>? configureCallback)
    {
        PrefabName = prefabName;
        DialogID = dialogID ?? prefabName;
        ConfigureCallback = configureCallback;
    }

    public string PrefabName { get; }

    public string DialogID { get; }

    /// <summary>Lets the caller fill the created object.</summary>
    public Action<GameObject>? ConfigureCallback { get; }

    /// <summary>The message component of the created object; none before loading and after it ended.</summary>
    public IQueueableMessage? LoadedMessage => _loadedMessage;

    [InjectedProperty]
    public MessageQueueManager? MessageQueueManager { get; set; }

    public string ID => DialogID;

    public IQueueableMessageDisplayer? Queue { get; set; }

    public void Show()
    {
        if (_loadedMessage != null)
        {
            _loadedMessage.Show();
            return;
        }
        PrefabLoader.Load(PrefabName, Loaded, asynchronous: false);
    }

    public void Hide()
    {
        if (_loadedMessage != null)
        {
            _loadedMessage.Hide();
        }
        else
        {
            _hiddenCount++;
        }
    }

    public void MessageDismissed(IQueueableMessage closedMessage, DialogResult result, IDictionary<string, object?>? userInfo)
    {
        if (!ReferenceEquals(closedMessage, _loadedMessage))
        {
            return;
        }

        _loadedMessage = null;
        Queue?.MessageDismissed(this, result, userInfo);
    }

    private void Loaded(GameObject? template)
    {
        if (template != null)
        {
            var copy = DialogTemplates.Copy(template, null);
            var message = copy.GetComponent<IQueueableMessage>();
            if (message == null)
            {
                EngineObject.Destroy(copy);
                Unshown();
                return;
            }
            _loadedMessage = message;
            if (MessageQueueManager?.DialogRoot is { } root && root)
            {
                copy.Transform.SetParent(root.Transform, worldPositionStays: false);
            }

            ConfigureCallback?.Invoke(copy);
        }
        else if (_loadedMessage == null)
        {
            Unshown();
            return;
        }
        _loadedMessage.Queue = this;
        if (_hiddenCount < 1)
        {
            _loadedMessage.Show();
        }
        else
        {
            _hiddenCount--;
            Hide();
        }
    }

    private void Unshown()
    {
        Log.W(NoMessageComponent);
        DialogTemplates.EndUnshown(this, NoMessageComponent);
    }
}
