using System.Globalization;
using Engine;

namespace Osprey.DesignConsole;

/// <summary>Sums the frame rate of every frame for an average over a recording.</summary>
public class RollingFrameRateDisplayer : MonoBehaviour
{
    private float totalFrameRate;
    private int totalFramesCounted;

    protected override void Update() => Step(Time.UnscaledDeltaTime);

    public void Step(float dt)
    {
        totalFrameRate += 1 / dt;
        totalFramesCounted++;
    }

    public string GetAverageFPSString() =>
        "Rolling FPS Recorder: " + totalFramesCounted.ToString(CultureInfo.CurrentCulture) + " frames counted, "
        + (totalFrameRate / totalFramesCounted).ToString(CultureInfo.CurrentCulture) + " avg fps";
}
