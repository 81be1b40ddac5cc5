/*
 * Each UpdateFactor call adds DeltaTime to Age and sets LastDisplacement, from the curve while
 * IsOn and by decay afterwards. Deactivate, or passing the last key without Loops, starts the
 * decay, which ends in ShouldBeDeleted.
 */
using Engine;

namespace Fizzo;

/// <summary>A rotation that follows its curve while on, then decays.</summary>
public class FxRotateFactor : FxFactor
{
    public AnimationCurve ValueCurve;
    public float LastKeyFrameTime;
    public float LastDisplacement;
    public bool Loops;
    public bool IsOn = true;

    public FxRotateFactor(int sfxId, AnimationCurve valueCurve, float decayRate, bool loops, float amplitude)
    {
        SfxId = sfxId;
        ValueCurve = valueCurve;
        DecayRate = decayRate;
        Loops = loops;
        Amplitude = amplitude;
        LastKeyFrameTime = valueCurve.Length > 0 ? valueCurve[valueCurve.Length - 1].Time : 0;
    }

    public override void UpdateFactor()
    {
        Age += DeltaTime;
        if (IsOn)
        {
            LastDisplacement = ValueCurve.Evaluate(Age);
        }
        else
        {
            // The exponential makes the fade independent of step size: at DecayRate 3, one second
            // in total leaves about 5%, however many updates it takes.
            LastDisplacement *= MathF.Exp(-DecayRate * DeltaTime);
            if (MathF.Abs(LastDisplacement) < DeletionThreshold)
            {
                ShouldBeDeleted = true;
            }
        }

        // Checked after sampling, so the decay starts one update after the end is passed.
        if (Age > LastKeyFrameTime)
        {
            IsOn = IsOn && Loops;
        }
    }

    public void Deactivate() => IsOn = false;
}
