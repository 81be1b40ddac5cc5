using Engine.UI;

namespace Cogwell.Tools;

/// <summary>Stays visible in every context, dimmed and not usable outside its own.</summary>
public class CanvasGroupContextReceiver : ContextReceiver
{
    protected CanvasGroup? _groupValue;

    protected CanvasGroup group => _groupValue ??= GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();

    public override void Toggle(bool active)
    {
        group.Alpha = active ? 1f : 0.5f;
        group.Interactable = active;
    }
}
