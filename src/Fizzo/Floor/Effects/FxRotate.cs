/*
 * Places rotation factors in the anchor's FxApplierRotate, which SetUp finds or adds: Trigger adds
 * a one-off, Toggle a looping one that it later ends by id.
 */
using Engine;

namespace Fizzo;

/// <summary>Turns the anchor along a curve; toggled on it loops the curve, toggled off it settles back.</summary>
public class FxRotate : FxPackage
{
    public float DecayRate = 3;
    public AnimationCurve ValueCurve = new(new Keyframe(0, 1), new Keyframe(1, 1));
    public FxApplierRotate? applier;

    public override List<FxApplier>? SetUp(GameObject? newAnchor)
    {
        base.SetUp(newAnchor);
        if (newAnchor is null)
        {
            return null;
        }

        List<FxApplier>? created = null;
        applier = TakeApplier<FxApplierRotate>(newAnchor, ref created);
        return created;
    }

    public override void Trigger(GameObject? newAnchor, float amplitude, float timeOffset)
    {
        base.Trigger(newAnchor, amplitude, timeOffset);
        // Scaled makes a copy, so ValueCurve stays as it is and amplitudes do not compound: 2 then
        // 3 gives 3, not 6.
        applier?.SetRotateFactor(SfxId, Scaled(ValueCurve, amplitude), DecayRate, false, amplitude, timeOffset);
    }

    public override void Toggle(bool toggleState, GameObject? newAnchor, float amplitude, float timeOffset)
    {
        base.Toggle(toggleState, newAnchor, amplitude, timeOffset);
        if (toggleState)
        {
            // Toggled on while already on, the id is unchanged, so this swaps the running factor's
            // curve instead of adding another.
            applier?.SetRotateFactor(SfxId, Scaled(ValueCurve, amplitude), DecayRate, true, amplitude, timeOffset);
        }
        else
        {
            applier?.EndFactor(SfxId);
        }
    }
}
