using Engine.UI;

namespace Cogwell.Tools;

/// <summary>Asks for its context when the button on its object is clicked.</summary>
public class ButtonContextProvider : ContextProvider
{
    // On the first frame, once the scene has built the button.
    protected override void Start() => GetComponent<Button>()?.OnClick.AddListener(HandleClick);

    public virtual void HandleClick() => ProvideContext();
}
