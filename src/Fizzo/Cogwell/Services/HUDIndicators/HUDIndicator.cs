using Engine;

namespace Fizzo;

/// <summary>
/// The small marker on a button that has something for the player. Its animator's bool "Visible" shows and hides it;
/// a marker without an animator shows its own object instead.
/// </summary>
public class HUDIndicator : MonoBehaviour
{
    public static readonly int Visible = Animator.StringToHash("Visible");

    public Animator? _target;

    /// <summary>The graphic shown when the marker has no animator of its own.</summary>
    public GameObject? _marker;

    public bool IsOn { get; private set; }

    public void SetOn(bool on)
    {
        IsOn = on;
        if (_target)
        {
            _target!.SetBool(Visible, on);
        }
        else if (_marker)
        {
            _marker!.SetActive(on);
        }
    }
}
