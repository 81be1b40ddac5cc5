using Cogwell.IoC;
using Engine;
using Engine.UI;
using Osprey.Util;
using Osprey.Vireo;

namespace Fizzo;

/// <summary>
/// Opens the inbox: a copy of the screen template, filled with the in-house services, over everything else on the
/// canvas. Closing the screen destroys the copy.
/// </summary>
public class InboxScreen : MonoBehaviour, IInjectable
{
    private IInstantiator? _instantiator;
    private InboxDisplayer? _open;

    /// <summary>The screen as built, inactive.</summary>
    public InboxDisplayer? Template { get; set; }

    /// <summary>The screen on show; none while closed.</summary>
    public InboxDisplayer? Open => _open ? _open : null;

    public void Inject(IResolver resolver) =>
        _instantiator = resolver.CanResolve<IInstantiator>() ? resolver.Resolve<IInstantiator>() : null;

    /// <summary>Shows the inbox; a second call while it shows keeps the one on show.</summary>
    public InboxDisplayer? Show()
    {
        if (Open is { } showing || Template is not { } template)
        {
            return Open;
        }

        var parent = template.Transform.Parent;
        _open = _instantiator != null ? _instantiator.Instantiate(template, parent) : Instantiate(template, parent);
        _open.Transform.SetAsLastSibling();
        _open.GameObject.SetActive(true);
        return _open;
    }
}

/// <summary>The inbox screen's own buttons: close, and the push switch's two states.</summary>
public class InboxScreenButtons : MonoBehaviour
{
    public Button? Close { get; set; }

    public Button? PushOn { get; set; }

    public Button? PushOff { get; set; }

    // On the copy that opens, never on the template.
    protected override void Awake()
    {
        var screen = GetComponent<InboxDisplayer>();
        if (screen == null)
        {
            return;
        }

        Close?.OnClick.AddListener(screen.Close);
        PushOn?.OnClick.AddListener(() => screen.TogglePushNotifications(false));
        PushOff?.OnClick.AddListener(() => screen.TogglePushNotifications(true));
    }
}

/// <summary>A message view's buttons: delete, and run the message's action.</summary>
public class InboxMessageButtons : MonoBehaviour
{
    public Button? Delete { get; set; }

    public Button? Action { get; set; }

    protected override void Awake()
    {
        var view = GetComponent<InboxMessageDisplayer>();
        if (view == null)
        {
            return;
        }

        Delete?.OnClick.AddListener(view.DeleteMessage);
        Action?.OnClick.AddListener(view.PerformAction);
    }
}
