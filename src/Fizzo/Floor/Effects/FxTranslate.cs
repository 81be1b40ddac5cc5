/*
 * Hands the applier a direction and the whole curve, so unlike a package that samples its curve it
 * needs no Update of its own. SetUp takes the applier, Trigger plays the curve once, and Toggle
 * starts a looping factor or ends it, both found by SfxId.
 */
using System.Numerics;
using Engine;

namespace Fizzo;

/// <summary>Slides the anchor along a direction by a curve; toggled on it loops, toggled off it eases back.</summary>
public class FxTranslate : FxPackage
{
    public float DecayRate = 3;
    public Vector2 DirectionVector = new(0, 1);
    public AnimationCurve ValueCurve = new(new Keyframe(0, 1), new Keyframe(1, 1));
    public FxApplierTranslate? applier;

    public override List<FxApplier>? SetUp(GameObject? newAnchor)
    {
        base.SetUp(newAnchor);
        if (newAnchor is null)
        {
            return null;
        }

        List<FxApplier>? created = null;
        applier = TakeApplier<FxApplierTranslate>(newAnchor, ref created);
        // A list that is still null means TakeApplier reported no new applier, and only then is
        // SetUp called here.
        if (created is null)
        {
            applier.SetUp(newAnchor);
        }

        return created;
    }

    public override void Trigger(GameObject? newAnchor, float amplitude, float timeOffset)
    {
        base.Trigger(newAnchor, amplitude, timeOffset);
        applier?.SetTranslateFactor(SfxId, DirectionVector, ValueCurve, DecayRate, false, amplitude, timeOffset);
    }

    public override void Toggle(bool toggleState, GameObject? newAnchor, float amplitude, float timeOffset)
    {
        base.Toggle(toggleState, newAnchor, amplitude, timeOffset);
        if (toggleState)
        {
            // The true asks for looping, so the slide lasts until the toggle goes off.
            applier?.SetTranslateFactor(SfxId, DirectionVector, ValueCurve, DecayRate, true, amplitude, timeOffset);
        }
        else
        {
            applier?.EndFactor(SfxId);
        }
    }
}
