using Engine;

namespace Fizzo;

/// <summary>
/// Gives the animator on its object a random speed and starts it at a random point of its clip, so that copies of one
/// object do not move in step.
/// </summary>
public class AnimatorRandomizer : MonoBehaviour
{
    public float MinSpeed = 0.75f;
    public float MaxSpeed = 1.5f;

    /// <summary>Draws again every time the object is shown, instead of once at start.</summary>
    public bool RandomizeOnEnable;

    protected override void Start()
    {
        if (!RandomizeOnEnable)
        {
            Randomize();
        }
    }

    protected override void OnEnable()
    {
        if (RandomizeOnEnable)
        {
            Randomize();
        }
    }

    public void Randomize()
    {
        if (GetComponent<Animator>() is not { } animator)
        {
            return;
        }

        animator.Speed = EngineRandom.Range(MinSpeed, MaxSpeed);
        var hasClip = animator.Controller?.Layers is [{ States.Count: > 0 }, ..];
        var length = hasClip ? animator.GetCurrentAnimatorStateInfo(0).Length : 0;
        animator.Step(EngineRandom.Value * length);
    }
}
