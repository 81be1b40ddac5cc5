using Engine;

namespace Cogwell.Tools;

/// <summary>Part of the editor that is usable only in some contexts: shown in them, hidden in the others.</summary>
public class ContextReceiver : MonoBehaviour
{
    public ContextType _availableContext;

    public virtual void HandleContextSelected(ContextType selection) => Toggle((selection & _availableContext) != 0);

    public virtual void Toggle(bool active) => GameObject.SetActive(active);
}
