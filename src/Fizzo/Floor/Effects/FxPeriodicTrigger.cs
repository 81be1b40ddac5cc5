using Engine;

namespace Fizzo;

/// <summary>Triggers an effect over and over, once per period.</summary>
public class FxPeriodicTrigger : MonoBehaviour
{
    public FxPackageController? FxController;
    public float Period = 1;
    public float timer;

    protected override void Update()
    {
        timer += Time.DeltaTime;
        if (timer > Period)
        {
            timer = 0;
            FxController?.TriggerAll(null, 1, 0, true);
        }
    }
}
