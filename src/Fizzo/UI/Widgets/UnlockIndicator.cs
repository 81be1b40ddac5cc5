using Engine;

namespace Fizzo;

/// <summary>A lock over a HUD control while a tutorial keeps the control switched off.</summary>
public class UnlockIndicator : MonoBehaviour
{
    /// <summary>Shown while the control is locked.</summary>
    public GameObject? TargetIndicator { get; set; }

    protected override void Start() => TargetIndicator?.SetActive(false);

    public void SetUnlocked(bool unlocked)
    {
        TargetIndicator?.SetActive(!unlocked);
        GameObject.SetActive(unlocked);
    }
}
