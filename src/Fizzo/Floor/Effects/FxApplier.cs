using Engine;

namespace Fizzo;

/// <summary>
/// Holds the factors of every package acting on its object, ages them each frame and writes their sum into the
/// object; switches itself off once its last factor is gone, and stays on the object for later effects.
/// </summary>
public abstract class FxApplier : MonoBehaviour
{
    [NonSerialized] public List<FxFactor> ActiveFactors = [];
    [NonSerialized] public List<FxFactor> FactorsToDelete = [];

    public virtual void AgeFactors() => Age(ActiveFactors);

    /// <summary>Updates the factors of one list in order, then drops those that faded; the list is not changed while walked.</summary>
    protected void Age<T>(List<T> factors) where T : FxFactor
    {
        FactorsToDelete.Clear();
        var dt = Time.DeltaTime;
        foreach (var factor in factors)
        {
            factor.DeltaTime = dt;
            factor.UpdateFactor();
            if (factor.GetShouldBeDeleted())
            {
                FactorsToDelete.Add(factor);
            }
        }

        foreach (var factor in FactorsToDelete)
        {
            factors.Remove((T)factor);
        }

        FactorsToDelete.Clear();
    }

    public virtual FxFactor? FactorWithId(int id)
    {
        foreach (var factor in ActiveFactors)
        {
            if (factor.SfxId == id)
            {
                return factor;
            }
        }

        return null;
    }

    /// <summary>Sets one effect's shake in <paramref name="shakeFactors"/>: a factor of that id takes the new value, else one is added.</summary>
    protected void SetShake(List<FxFactor> shakeFactors, int sfxId, float newValue, float perlinSpeed, float newDecayRate, float amplitude, float timeOffset)
    {
        Enabled = true;
        if (FactorWithId(sfxId) is { } existing)
        {
            existing.Value = newValue;
            return;
        }

        shakeFactors.Add(new FxFactor { SfxId = sfxId, DecayRate = newDecayRate, Speed = perlinSpeed, Amplitude = amplitude, Value = newValue, Age = timeOffset });
    }

    protected static float ShakeSumOf(List<FxFactor> shakeFactors) => shakeFactors.Sum(f => f.ProcessedValue());

    protected static float ShakeSpeedOf(List<FxFactor> shakeFactors) => shakeFactors.Count == 0 ? 0 : shakeFactors.Average(f => f.Speed);

    public abstract void SetUp(GameObject? newAnchor);

    public float FactorSum()
    {
        var sum = 0f;
        foreach (var factor in ActiveFactors)
        {
            sum += factor.ProcessedValue();
        }

        return sum;
    }

    public float FactorProduct()
    {
        var product = 1f;
        foreach (var factor in ActiveFactors)
        {
            product *= 1 + factor.ProcessedValue();
        }

        return product;
    }

    public void ClearFactors() => ActiveFactors.Clear();
}
