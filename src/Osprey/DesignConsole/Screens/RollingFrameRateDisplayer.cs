/*
 * Adds up 1/dt per frame and divides by the frame count on request, so frames weigh the same
 * whatever their length: 0.01 s and 0.02 s give (100 + 50) / 2 = 75.
 */
using System.Globalization;
using Engine;

namespace Osprey.DesignConsole;

/// <summary>Sums the frame rate of every frame for an average over a recording.</summary>
public class RollingFrameRateDisplayer : MonoBehaviour
{
    private float _totalFrameRate;
    private int _totalFramesCounted;

    protected override void Update() => Step(Time.UnscaledDeltaTime);

    public void Step(float dt)
    {
        _totalFrameRate += 1 / dt;
        _totalFramesCounted++;
    }

    public string GetAverageFPSString() =>
        "Rolling FPS Recorder: " + _totalFramesCounted.ToString(CultureInfo.CurrentCulture) + " frames counted, "
        + (_totalFrameRate / _totalFramesCounted).ToString(CultureInfo.CurrentCulture) + " avg fps";
}
