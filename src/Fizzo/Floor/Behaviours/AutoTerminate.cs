using Engine;

namespace Fizzo;

/// <summary>Lets an animation remove its own object when it is over (called by an animation event).</summary>
public class AutoTerminate : MonoBehaviour
{
    public void DestroySelf() => Destroy(GameObject);
}
