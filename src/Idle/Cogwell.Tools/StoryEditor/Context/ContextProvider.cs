using Engine;

namespace Cogwell.Tools;

/// <summary>Asks the editor for one context; a provider the controller did not find registers itself on first use.</summary>
public class ContextProvider : MonoBehaviour
{
    public ContextType _type;
    public readonly List<Action<ContextType>> onSelected = [];

    public ContextType type => _type;

    public virtual void ProvideContext()
    {
        if (onSelected.Count == 0)
        {
            RegisterSelf();
        }

        Announce(_type);
    }

    public virtual void RegisterSelf() => GetComponentInParent<ContextController>(includeInactive: true)?.RegisterProvider(this);

    protected void Announce(ContextType selection)
    {
        foreach (var callback in onSelected.ToArray())
        {
            callback(selection);
        }
    }
}
