/*
 * Drives the particle systems found under the package instead of placing factors in an applier.
 * SetUp collects them and may give a UI anchor its own sorting canvas; Trigger emits or plays
 * them, and Toggle starts or stops them. A toggle's amplitude is written into the systems' own
 * emission settings, with LastSetAmplitude recording the scale for the next change.
 */
using Engine;
using Engine.UI;

namespace Fizzo;

/// <summary>A burst or a stream of the particle systems under the package, drawn over its anchor.</summary>
public class FxParticles : FxPackage
{
    public bool RendersUnderAnchor = true;
    public bool AddsCanvas = true;
    public bool SimpleEmit = true;
    public int SortingOrder = 5000;
    [NonSerialized] public List<ParticleSystem> systemList = [];

    public override List<FxApplier>? SetUp(GameObject? newAnchor)
    {
        base.SetUp(newAnchor);
        if (newAnchor is null)
        {
            return null;
        }

        Anchor = newAnchor;
        systemList = [.. GetComponentsInChildren<ParticleSystem>(true)];
        // Only an anchor with a RectTransform and no Canvas gets one, so a repeated set-up adds no
        // second.
        if (RendersUnderAnchor && AddsCanvas && newAnchor.GetComponent<Canvas>() is null && newAnchor.GetComponent<RectTransform>() is not null)
        {
            var canvas = newAnchor.AddComponent<Canvas>();
            canvas.OverrideSorting = true;
            canvas.SortingOrder = SortingOrder;
        }

        return null;
    }

    public override void Trigger(GameObject? newAnchor, float amplitude, float timeOffset)
    {
        base.Trigger(newAnchor, amplitude, timeOffset);
        foreach (var system in systemList)
        {
            if (SimpleEmit)
            {
                // The cast drops the fraction: a rate of 10 at amplitude 0.55 emits 5, a rate of 1
                // at 0.5 emits none.
                system.Emit((int)(system.RateOverTime.Evaluate(0, 0) * amplitude));
            }
            else
            {
                system.Play();
            }
        }
    }

    public override void Toggle(bool toggleState, GameObject? newAnchor, float amplitude, float timeOffset)
    {
        // An unchanged state returns early, so a new amplitude is not taken up while the stream
        // runs.
        if (toggleState == ToggleState)
        {
            return;
        }

        if (LastSetAmplitude != 0)
        {
            // Scales by the change since last time: a rate of 10 set at amplitude 1 becomes 20 at
            // 2. It must precede base.Toggle, which overwrites LastSetAmplitude.
            MultiplyEmission(amplitude / LastSetAmplitude);
        }

        base.Toggle(toggleState, newAnchor, amplitude, timeOffset);
        foreach (var system in systemList)
        {
            if (toggleState)
            {
                system.Play();
            }
            else
            {
                system.Stop();
            }
        }
    }

    public void MultiplyEmission(float ratio)
    {
        foreach (var system in systemList)
        {
            system.RateOverTime = Multiplied(system.RateOverTime, ratio);
            for (var i = 0; i < system.Bursts.Count; i++)
            {
                system.Bursts[i] = system.Bursts[i] with { Count = Multiplied(system.Bursts[i].Count, ratio) };
            }
        }
    }

    private static MinMaxCurve Multiplied(MinMaxCurve curve, float ratio)
    {
        // All three are scaled so that the ratio holds for constants as well as curves.
        curve.ConstantMin *= ratio;
        curve.ConstantMax *= ratio;
        curve.CurveMultiplier *= ratio;
        return curve;
    }
}
