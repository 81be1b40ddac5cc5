/*
 * Places the anchor at its stored base position plus slide and shake offsets. SetUp stores the
 * base and the noise seeds, the Set methods add or refresh factors and switch the component on,
 * and Update ages both lists before ApplyTranslation writes the position. Each write is absolute,
 * so a local position set by other code while this is enabled is overwritten. Once both lists are
 * empty the offsets are zero, so the last write lands on the base before the component switches
 * off.
 */
using System.Numerics;
using Engine;

namespace Fizzo;

/// <summary>Moves its anchor from its resting place by the sum of its slide factors plus a noisy shake; rests it exactly there after.</summary>
public class FxApplierTranslate : FxApplier
{
    public GameObject? anchor;
    public bool hasAnchor;
    [NonSerialized] public List<FxTranslateFactor> translateFactors = [];
    [NonSerialized] public List<FxFactor> shakeFactors = [];
    public bool hasSetBasePosition;
    public Vector3 basePosition;
    public Vector2 factorSum;
    public float xPosPerlinSeed;
    public float yPosPerlinSeed;

    public override void SetUp(GameObject? newAnchor)
    {
        if (newAnchor is null)
        {
            return;
        }

        anchor = newAnchor;
        hasAnchor = true;
        // Taken once only: a later set-up may find the anchor mid-slide, and that place must not
        // become its rest.
        if (!hasSetBasePosition)
        {
            basePosition = newAnchor.Transform.LocalPosition;
            hasSetBasePosition = true;
        }

        // Separate seed ranges give x and y different noise; with one seed the shake would run
        // along a diagonal.
        xPosPerlinSeed = EngineRandom.Range(0f, 50f);
        yPosPerlinSeed = EngineRandom.Range(100f, 150f);
    }

    public override void AgeFactors()
    {
        // The two passes can share FactorsToDelete because Age empties it before and after use.
        Age(translateFactors);
        Age(shakeFactors);
    }

    public override FxFactor? FactorWithId(int id) =>
        FirstWithId(translateFactors, id) ?? FirstWithId(shakeFactors, id);

    public void SetTranslateFactor(int sfxId, Vector2 directionVector, AnimationCurve valueCurve, float newDecayRate, bool loops, float amplitude, float timeOffset)
    {
        Enabled = true;
        if (FactorWithId(sfxId) is FxTranslateFactor existing)
        {
            // A repeated id redirects the running slide without restarting its age.
            existing.DirectionVector = FxTranslateFactor.Normalised(directionVector);
            existing.ValueCurve = valueCurve;
            return;
        }

        translateFactors.Add(new FxTranslateFactor(sfxId, valueCurve, directionVector, newDecayRate, loops, amplitude) { Age = timeOffset });
    }

    public void SetShakeFactor(int sfxId, float newValue, float perlinSpeed, float newDecayRate, float amplitude, float timeOffset)
    {
        if (IsAlive)
        {
            SetShake(shakeFactors, sfxId, newValue, perlinSpeed, newDecayRate, amplitude, timeOffset);
        }
    }

    public void EndFactor(int sfxId)
    {
        foreach (var factor in translateFactors)
        {
            if (factor.SfxId == sfxId)
            {
                factor.isOn = false;
            }
        }
    }

    public Vector2 TranslationSum()
    {
        factorSum = Vector2.Zero;
        foreach (var factor in translateFactors)
        {
            factorSum += factor.LastDisplacement;
        }

        return factorSum;
    }

    public float ShakeSum() => ShakeSumOf(shakeFactors);

    public float ShakePerlinSpeed() => ShakeSpeedOf(shakeFactors);

    public void ApplyTranslation()
    {
        if (!hasAnchor || anchor is null || !anchor)
        {
            return;
        }

        var t = TranslationSum();
        var s = ShakePerlinSpeed();
        var k = 4.5f * ShakeSum();
        var time = Time.TimeSinceStartup;
        var px = Noise.Perlin(2 * time * s, xPosPerlinSeed);
        var py = Noise.Perlin(2 * time * s, yPosPerlinSeed);
        // For example, base x 100, slide 20 and a shake sum of 2 give k = 9; noise 0.3 adds 0.2 *
        // 9, so x = 121.8. Depth stays at the base.
        anchor.Transform.LocalPosition = new Vector3(basePosition.X + t.X + (0.5f - px) * k, basePosition.Y + t.Y + (0.5f - py) * k, basePosition.Z);
    }

    protected override void Update()
    {
        AgeFactors();
        ApplyTranslation();
        if (translateFactors.Count == 0 && shakeFactors.Count == 0)
        {
            Enabled = false;
        }
    }
}
