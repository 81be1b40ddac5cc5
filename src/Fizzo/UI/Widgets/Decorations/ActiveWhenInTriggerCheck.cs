using Engine;

namespace Fizzo;

/// <summary>Dances while something stands in its object's trigger.</summary>
public class ActiveWhenInTriggerCheck : MonoBehaviour, IDancingAnimatorActiveCheck
{
    public bool ShouldBeActive { get; private set; }

    public void OnTriggerEnter2D(Collider2D other) => ShouldBeActive = true;

    public void OnTriggerExit2D(Collider2D other) => ShouldBeActive = false;
}
