/*
 * Computes one pulse's scale offset from a decaying value, an ease-in read at the factor's age and
 * a cosine read at a separate wave timer, which can restart without touching the age.
 */
using System.Numerics;
using Engine;

namespace Fizzo;

/// <summary>A size pulse: a cosine wave eased in and decaying.</summary>
public class FxFactorSizePulse : FxFactor
{
    public AnimationCurve? EaseInCurve;
    public float WaveFrequency = 1;
    public float WaveTimer;
    public bool InvertX;

    public override void UpdateFactor()
    {
        base.UpdateFactor();
        WaveTimer += DeltaTime;
    }

    public Vector3 ProcessedVector()
    {
        // With value 0.2, frequency 2 and no curve, the offset is 0.2 at timer 0 and -0.2 at 0.25.
        var v = Value * (EaseInCurve?.Evaluate(Age) ?? 1) * MathF.Cos(2 * MathF.PI * WaveFrequency * WaveTimer);
        return new Vector3(InvertX ? -v : v, v, v);
    }

    public override void Reset()
    {
        base.Reset();
        EaseInCurve = null;
        WaveFrequency = 1;
        WaveTimer = 0;
        InvertX = false;
    }

    public void ResetWaveTimer() => WaveTimer = 0;
}
