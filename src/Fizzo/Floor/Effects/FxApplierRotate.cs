/*
 * Turns the anchor by an angle recomputed each frame from rotation and shake factors. Update ages
 * the factors first, then ApplyRotation takes back the turn it wrote last time and adds the new
 * one, which keeps other turns on the anchor. The two lists here stand in for ActiveFactors, so
 * ageing and id lookup are overridden to cover both.
 */
using System.Numerics;
using Engine;

namespace Fizzo;

/// <summary>Turns its anchor about its own z axis by the sum of its rotation factors plus a noisy shake, on top of any other turn.</summary>
public class FxApplierRotate : FxApplier
{
    public GameObject? anchor;
    public bool hasAnchor;
    [NonSerialized] public List<FxRotateFactor> rotateFactors = [];
    [NonSerialized] public List<FxFactor> shakeFactors = [];
    public float factorSum;
    public float lastAppliedRotation;
    public float rotPerlinSeed;

    public override void SetUp(GameObject? newAnchor)
    {
        if (newAnchor is null)
        {
            return;
        }

        anchor = newAnchor;
        hasAnchor = true;
        rotPerlinSeed = EngineRandom.Range(200f, 250f);
    }

    public override void AgeFactors()
    {
        Age(rotateFactors);
        Age(shakeFactors);
    }

    public override FxFactor? FactorWithId(int id) =>
        FirstWithId(rotateFactors, id) ?? FirstWithId(shakeFactors, id);

    public void SetRotateFactor(int sfxId, AnimationCurve valueCurve, float newDecayRate, bool loops, float amplitude, float timeOffset)
    {
        Enabled = true;
        if (FactorWithId(sfxId) is FxRotateFactor existing)
        {
            // Only the curve is swapped; the factor keeps its age, decay rate and loop setting
            // from when it was added.
            existing.ValueCurve = valueCurve;
            return;
        }

        rotateFactors.Add(new FxRotateFactor(sfxId, valueCurve, newDecayRate, loops, amplitude) { Age = timeOffset });
    }

    public void SetShakeFactor(int sfxId, float newValue, float perlinSpeed, float newDecayRate, float amplitude, float timeOffset) =>
        SetShake(shakeFactors, sfxId, newValue, perlinSpeed, newDecayRate, amplitude, timeOffset);

    public void EndFactor(int sfxId)
    {
        foreach (var factor in rotateFactors)
        {
            if (factor.SfxId == sfxId)
            {
                // The factor stays in the list; ageing removes it once it reports itself ready for
                // deletion.
                factor.IsOn = false;
            }
        }
    }

    public float ShakeSum() => ShakeSumOf(shakeFactors);

    public float ShakePerlinSpeed() => ShakeSpeedOf(shakeFactors);

    public float RotationSum()
    {
        factorSum = 0;
        foreach (var factor in rotateFactors)
        {
            factorSum += factor.LastDisplacement;
        }

        var p = Noise.Perlin(Time.TimeSinceStartup * ShakePerlinSpeed(), rotPerlinSeed);
        // Taking the noise from 0.5 lets the shake turn both ways: noise 0.3 with a shake sum of
        // 10 adds 2 degrees, noise 0.7 takes 2 away.
        return factorSum + (0.5f - p) * ShakeSum();
    }

    public void ApplyRotation()
    {
        if (!hasAnchor || anchor is null || !anchor)
        {
            return;
        }

        var t = anchor.Transform;
        if (lastAppliedRotation != 0)
        {
            // Undo the last turn first, or the angles would pile up: after 10 degrees, a new angle
            // of 6 must end at 6, not 16.
            t.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -lastAppliedRotation * MathF.PI / 180);
        }

        // With no factors left the angle is 0, and the undo above has already taken the effect's
        // turn off.
        var angle = rotateFactors.Count > 0 || shakeFactors.Count > 0 ? RotationSum() : 0;
        lastAppliedRotation = angle;
        if (angle != 0)
        {
            t.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathF.PI / 180);
        }
    }

    protected override void Update()
    {
        AgeFactors();
        ApplyRotation();
        if (rotateFactors.Count == 0 && shakeFactors.Count == 0)
        {
            Enabled = false;
        }
    }
}
