/*
 * Turns each trigger into a colour factor on the anchor's FxApplierColor, which SetUp finds or
 * adds and which then does the blending and fading.
 */
using Engine;

namespace Fizzo;

/// <summary>A colour flash on the anchor, fading at its decay rate.</summary>
public class FxColor : FxPackage
{
    public float DecayRate = 3;
    public float Strength = 1;
    public Color Color = Color.Black;
    public FxApplierColor? applier;

    public override List<FxApplier>? SetUp(GameObject? newAnchor)
    {
        base.SetUp(newAnchor);
        if (newAnchor is null)
        {
            return null;
        }

        List<FxApplier>? created = null;
        applier = TakeApplier<FxApplierColor>(newAnchor, ref created);
        return created;
    }

    public override void Trigger(GameObject? newAnchor, float amplitude, float timeOffset)
    {
        base.Trigger(newAnchor, amplitude, timeOffset);
        // The base call has just taken a new id, so overlapping flashes become separate factors.
        // Strength 1 at amplitude 0.5 gives weight 0.5 against the base colour's 1, a third of the
        // mix.
        applier?.AddColorFactor(SfxId, Strength * amplitude, DecayRate, Color, timeOffset);
    }

    protected override void Update()
    {
        if (ToggleState)
        {
            EngineLog.LogWarning("Toggled application is not implemented for FxColor");
            return;
        }

        base.Update();
    }
}
