/*
 * UpdateFactor advances Age and computes LastDisplacement from the curve while isOn, then shrinks
 * it exponentially until it is short enough to be deleted. A looping factor leaves the curve only
 * through Deactivate; one that does not loop also leaves it at the last key.
 */
using System.Numerics;
using Engine;

namespace Fizzo;

/// <summary>A slide along a direction that follows its curve while on, then decays back.</summary>
public class FxTranslateFactor : FxFactor
{
    public AnimationCurve ValueCurve;
    public Vector2 DirectionVector;
    public Vector2 LastDisplacement;
    public bool loops;
    public bool isOn = true;

    public FxTranslateFactor(int sfxId, AnimationCurve valueCurve, Vector2 direction, float decayRate, bool loops, float amplitude)
    {
        SfxId = sfxId;
        ValueCurve = valueCurve;
        DirectionVector = Normalised(direction);
        DecayRate = decayRate;
        this.loops = loops;
        Amplitude = amplitude;
    }

    /// <summary>
    /// Normalising a zero vector would divide by zero and give NaN, so it stays zero and the factor
    /// moves nothing.
    /// </summary>
    public static Vector2 Normalised(Vector2 v) => v.LengthSquared() > 0 ? Vector2.Normalize(v) : Vector2.Zero;

    /// <summary>
    /// Direction (0, 2) is stored as (0, 1); with a curve value of 0.5 and amplitude 4 the result
    /// is (0, 2).
    /// </summary>
    public Vector2 DisplacementFromCurve() => DirectionVector * ValueCurve.Evaluate(Age) * Amplitude;

    public override void UpdateFactor()
    {
        Age += DeltaTime;
        if (isOn)
        {
            LastDisplacement = DisplacementFromCurve();
        }
        else
        {
            LastDisplacement *= MathF.Exp(-DecayRate * DeltaTime);
            if (LastDisplacement.Length() < DeletionThreshold)
            {
                ShouldBeDeleted = true;
            }
        }

        var last = ValueCurve.Length > 0 ? ValueCurve[ValueCurve.Length - 1].Time : 0;
        if (Age > last)
        {
            if (loops)
            {
                // The overshoot is dropped: with a last key at 1, an Age of 1.02 restarts at 0.
                Age = 0;
            }
            else
            {
                isOn = false;
            }
        }
    }

    public void Deactivate() => isOn = false;
}
