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

    // Faded factors kept for the next trigger: a counter bounces on every landing coin.
    private const int SpareCapacity = 16;
    [NonSerialized] private readonly List<FxFactor> _spares = [];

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
            if (_spares.Count < SpareCapacity)
            {
                _spares.Add(factor);
            }
        }

        FactorsToDelete.Clear();
    }

    public virtual FxFactor? FactorWithId(int id) => FirstWithId(ActiveFactors, id);

    protected static FxFactor? FirstWithId<T>(List<T> factors, int id) where T : FxFactor
    {
        foreach (var factor in factors)
        {
            if (factor.SfxId == id)
            {
                return factor;
            }
        }

        return null;
    }

    /// <summary>A faded factor of <typeparamref name="T"/> set back to its defaults, or a new one.</summary>
    protected T Fresh<T>() where T : FxFactor, new()
    {
        for (var i = _spares.Count - 1; i >= 0; i--)
        {
            if (_spares[i].GetType() == typeof(T))
            {
                var spare = (T)_spares[i];
                _spares.RemoveAt(i);
                spare.Reset();
                return spare;
            }
        }

        return new T();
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

        var factor = Fresh<FxFactor>();
        factor.SfxId = sfxId;
        factor.DecayRate = newDecayRate;
        factor.Speed = perlinSpeed;
        factor.Amplitude = amplitude;
        factor.Value = newValue;
        factor.Age = timeOffset;
        shakeFactors.Add(factor);
    }

    // Plain loops: these run every frame of a shake.
    protected static float ShakeSumOf(List<FxFactor> shakeFactors)
    {
        var sum = 0f;
        foreach (var factor in shakeFactors)
        {
            sum += factor.ProcessedValue();
        }

        return sum;
    }

    protected static float ShakeSpeedOf(List<FxFactor> shakeFactors)
    {
        if (shakeFactors.Count == 0)
        {
            return 0;
        }

        var sum = 0f;
        foreach (var factor in shakeFactors)
        {
            sum += factor.Speed;
        }

        return sum / shakeFactors.Count;
    }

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
