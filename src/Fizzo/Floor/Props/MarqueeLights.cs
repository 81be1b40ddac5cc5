/*
 * Keeps every third bulb in the off colour and shifts that pattern one place per step.
 */
using Engine;

namespace Fizzo;

/// <summary>Chases light around a machine's marquee.</summary>
public class MarqueeLights : MonoBehaviour
{
    public SpriteRenderer[] Bulbs = [];
    public Color On = new(1f, 0.85f, 0.35f);
    public Color Off = new(0.45f, 0.3f, 0.2f);
    public float StepSeconds = 0.18f;
    private float _time;

    protected override void Update()
    {
        _time += Time.DeltaTime;
        var lit = (int)(_time / StepSeconds);
        for (var i = 0; i < Bulbs.Length; i++)
        {
            // At step 0 bulbs 0, 3 and 6 are off, at step 1 bulbs 2 and 5.
            Bulbs[i].Color = (i + lit) % 3 == 0 ? Off : On;
        }
    }
}
