/*
 * Counts colliders entering and leaving the trigger and passes each new total to the animator, so
 * when one of two bodies leaves, the animator reads 1 rather than 0.
 */
using Engine;

namespace Fizzo;

/// <summary>Tells a door's animator how many bodies stand in its doorway.</summary>
public class GarageDoorTrigger : MonoBehaviour
{
    public static readonly int Blockers = Animator.StringToHash("Blockers");

    public Animator? _animator;
    private int _blockers;

    public int BlockerCount => _blockers;

    public void OnTriggerEnter2D(Collider2D other)
    {
        _blockers++;
        _animator?.SetInteger(Blockers, _blockers);
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        _blockers--;
        _animator?.SetInteger(Blockers, _blockers);
    }
}
