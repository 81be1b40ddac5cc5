using Engine;
using Engine.UI;

namespace Fizzo;

/// <summary>Hands an animation's events to what the object binds to them, by index.</summary>
public class AnimationEventForwarder : MonoBehaviour
{
    public UIEvent[] OnTrigger = [];

    public void Trigger(int index)
    {
        // A clip naming an event the object does not bind is a content fault: say so, do not throw into the animator.
        if ((uint)index >= (uint)OnTrigger.Length)
        {
            EngineLog.LogWarning($"'{Name}' binds no animation event {index}.", this);
            return;
        }

        OnTrigger[index].Invoke();
    }
}
