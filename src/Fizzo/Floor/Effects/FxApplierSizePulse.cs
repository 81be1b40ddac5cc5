/*
 * Scales the anchor around a stored base scale while pulse factors are active. SetUp supplies
 * anchor and base, SetPulseFactor adds or refreshes a factor and switches the applier on, and
 * Update writes the scale before ageing, so a new pulse is seen at its starting value. Each scale
 * is computed from baseScale, not from the current one, so pulses do not accumulate from frame to
 * frame.
 */
using System.Numerics;
using Engine;

namespace Fizzo;

/// <summary>Scales its anchor about its resting scale by the sum of the pulse factors.</summary>
public class FxApplierSizePulse : FxApplier
{
    public GameObject? anchor;
    public bool hasAnchor;
    public Vector3 baseScale = Vector3.Zero;

    public override void SetUp(GameObject? newAnchor)
    {
        if (newAnchor is null)
        {
            return;
        }

        anchor = newAnchor;
        hasAnchor = true;
        // Set up again during a pulse, it keeps the scale it rested at before.
        if (ActiveFactors.Count == 0)
        {
            baseScale = newAnchor.Transform.LocalScale;
        }
    }

    public void SetPulseFactor(int sfxId, float newValue, float newDecayRate, AnimationCurve newEaseInCurve, float newWaveFrequency,
        bool newInvertX, bool toggleResetsWave, float timeOffset)
    {
        Enabled = true;
        if (FactorWithId(sfxId) is FxFactorSizePulse existing)
        {
            existing.Value = newValue;
            if (toggleResetsWave)
            {
                // Puts the cosine back at its peak; the ease-in still runs on the factor's age,
                // which is kept.
                existing.WaveTimer = 0;
            }

            return;
        }

        var factor = Fresh<FxFactorSizePulse>();
        factor.SfxId = sfxId;
        factor.DecayRate = newDecayRate;
        factor.EaseInCurve = newEaseInCurve;
        factor.WaveFrequency = newWaveFrequency;
        factor.InvertX = newInvertX;
        factor.Value = newValue;
        factor.Age = timeOffset;
        ActiveFactors.Add(factor);
    }

    public Vector3 VectorSum()
    {
        var sum = Vector3.Zero;
        foreach (var factor in ActiveFactors)
        {
            // The cast holds because SetPulseFactor adds only size pulses.
            sum += ((FxFactorSizePulse)factor).ProcessedVector();
        }

        return sum;
    }

    public void SetNewBaseScale(Vector3 newBaseScale) => baseScale = newBaseScale;

    public void ApplyPulse()
    {
        if (!hasAnchor || anchor is null || !anchor)
        {
            return;
        }

        var s = VectorSum();
        // The sum is relative: with base 2 and a sum of 0.1 the axis becomes 2.2, and a sum of
        // zero gives the base back.
        anchor.Transform.LocalScale = new Vector3(baseScale.X * (1 + s.X), baseScale.Y * (1 + s.Y), baseScale.Z * (1 + s.Z));
    }

    protected override void Update()
    {
        ApplyPulse();
        AgeFactors();
        if (ActiveFactors.Count == 0)
        {
            // Rest exactly at the base scale: the next bounce takes its base from here.
            ApplyPulse();
            Enabled = false;
        }
    }
}
