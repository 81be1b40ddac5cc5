using Cogwell.Framework;
using Cogwell.IoC;
using Engine;
using Engine.UI;

namespace Cogwell.Tools;

/// <summary>
/// Base of the testers' widgets on the debug canvas: one main button that performs one test action on the running
/// game. Widgets are subscribed when the scene is injected and stay subscribed while hidden, so their lists follow
/// the game even before anyone opens them.
/// </summary>
public abstract class CanvasDebugTool : MonoBehaviour, IInjectable
{
    /// <summary>Action-bus priority of every widget's listeners.</summary>
    public const int LISTENER_PRIORITY = 500;

    public Button? _button;
    protected IActionService? _actionService;

    public virtual void Inject(IResolver resolver) => _actionService = resolver.Resolve<IActionService>();

    // Runs once, when the widget's object first becomes active; the scene sets the controls before that.
    protected override void Awake() => OnCreated();

    /// <summary>Wires the controls; widgets with more controls call this first, then add their own listeners.</summary>
    protected virtual void OnCreated() => _button?.OnClick.AddListener(HandleButtonClick);

    /// <summary>The widget's test action.</summary>
    public abstract void HandleButtonClick();

    /// <summary>Shows or hides the widget.</summary>
    public virtual void Initialize(bool active) => GameObject.SetActive(active);

    /// <summary>Makes the main button pressable or not.</summary>
    protected void SetButtonInteractable(bool interactable)
    {
        if (_button is not null)
        {
            _button.Interactable = interactable;
        }
    }
}
