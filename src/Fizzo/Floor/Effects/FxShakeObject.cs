/*
 * Drives a translate and a rotate applier on one anchor with shake factors filed under SfxId.
 * SetUp takes both appliers and must come first, since Trigger and Update skip an applier that is
 * null. Trigger sets one shake from the start of the curve, while Update sets it again on each
 * call as long as ToggleState holds.
 */
using Engine;

namespace Fizzo;

/// <summary>Shakes the anchor: noisy moves and turns whose strength follows a curve.</summary>
public class FxShakeObject : FxPackage
{
    public float DecayRate = 3;
    public float TranslationMultiplier = 5;
    public float RotationMultiplier;
    public float PerlinSpeed = 10;
    public AnimationCurve ValueCurve = new(new Keyframe(0, 1), new Keyframe(1, 1));
    public FxApplierTranslate? applier;
    public FxApplierRotate? rotApplier;

    public override List<FxApplier>? SetUp(GameObject? newAnchor)
    {
        base.SetUp(newAnchor);
        if (newAnchor is null)
        {
            return null;
        }

        List<FxApplier>? created = null;
        applier = TakeApplier<FxApplierTranslate>(newAnchor, ref created);
        rotApplier = TakeApplier<FxApplierRotate>(newAnchor, ref created);
        applier.SetUp(newAnchor);
        rotApplier.SetUp(newAnchor);
        return created;
    }

    public override void Trigger(GameObject? newAnchor, float amplitude, float timeOffset)
    {
        base.Trigger(newAnchor, amplitude, timeOffset);
        // With the default curve and amplitude 2 this is 2, so the move gets strength 10 and the
        // turn 0 until RotationMultiplier is set.
        var value = ValueCurve.Evaluate(0) * amplitude;
        applier?.SetShakeFactor(SfxId, value * TranslationMultiplier, PerlinSpeed, DecayRate, 1, timeOffset);
        rotApplier?.SetShakeFactor(SfxId, value * RotationMultiplier, PerlinSpeed, DecayRate, 1, timeOffset);
    }

    protected override void Update()
    {
        if (ToggleState)
        {
            // Without a controller the time is 0, which holds the strength at the curve's first
            // value.
            var value = LastSetAmplitude * ValueCurve.Evaluate(Controller?.Timer ?? 0);
            applier?.SetShakeFactor(SfxId, value * TranslationMultiplier, PerlinSpeed, DecayRate, 1, 0);
            rotApplier?.SetShakeFactor(SfxId, value * RotationMultiplier, PerlinSpeed, DecayRate, 1, 0);
        }

        base.Update();
    }
}
