/*
 * Passes wave settings and a strength to a size pulse applier, which SetUp takes for the anchor.
 * Trigger sends one pulse with the caller's time offset; while toggled on, Update resends the
 * factor under the same SfxId with the strength the curve has at the controller's timer.
 */
using Engine;

namespace Fizzo;

/// <summary>A bounce of the anchor's size: a wave that eases in and decays.</summary>
public class FxSizePulse : FxPackage
{
    public float DecayRate = 3;
    public float ValueMultiplier = 0.6f;
    public AnimationCurve ValueCurve = new(new Keyframe(0, 1), new Keyframe(1, 1));
    public AnimationCurve EaseInCurve = new(new Keyframe(0, 0, 4, 4), new Keyframe(0.45f, 1));
    public float WaveFrequency = 1;
    public bool ToggleResetsWave = true;
    public bool InvertX;
    public FxApplierSizePulse? applier;

    public override List<FxApplier>? SetUp(GameObject? newAnchor)
    {
        base.SetUp(newAnchor);
        if (newAnchor is null)
        {
            return null;
        }

        List<FxApplier>? created = null;
        applier = TakeApplier<FxApplierSizePulse>(newAnchor, ref created);
        return created;
    }

    public override void Trigger(GameObject? newAnchor, float amplitude, float timeOffset)
    {
        base.Trigger(newAnchor, amplitude, timeOffset);
        // With the default curve and amplitude 2 the strength is 1 * 0.6 * 2 = 1.2. The wave reset
        // is always on here, whereas Update leaves it to ToggleResetsWave.
        applier?.SetPulseFactor(SfxId, ValueCurve.Evaluate(0) * ValueMultiplier * amplitude, DecayRate, EaseInCurve, WaveFrequency, InvertX, true, timeOffset);
    }

    protected override void Update()
    {
        if (ToggleState)
        {
            var value = LastSetAmplitude * ValueCurve.Evaluate(Controller?.Timer ?? 0) * ValueMultiplier;
            applier?.SetPulseFactor(SfxId, value, DecayRate, EaseInCurve, WaveFrequency, InvertX, ToggleResetsWave, 0);
        }

        base.Update();
    }
}
