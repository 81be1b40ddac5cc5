namespace Fizzo;

/// <summary>
/// One package's contribution to one object: a value that ages and decays every frame; deleted three seconds after
/// its size last exceeded <see cref="DeletionThreshold"/>.
/// </summary>
public class FxFactor
{
    public const float DeletionThreshold = 0.01f;
    public const float TimeBeforeDeletion = 3f;

    public int SfxId;
    public float Value;
    public float Age;
    public float DecayRate = 3;
    public float Speed = 1;
    public float LastAgeAboveDeletionThreshold = -1;
    public bool ShouldBeDeleted;
    public float Amplitude = 1;

    /// <summary>Frame time the factor ages by; the applier sets it before each update.</summary>
    public float DeltaTime;

    public virtual void UpdateFactor()
    {
        Age += DeltaTime;
        DecayValue();
        if (MathF.Abs(Value) > DeletionThreshold)
        {
            LastAgeAboveDeletionThreshold = Age;
        }

        if (Age - TimeBeforeDeletion > LastAgeAboveDeletionThreshold)
        {
            ShouldBeDeleted = true;
        }
    }

    /// <summary>Back to a new factor's state, for a faded one to serve again.</summary>
    public virtual void Reset()
    {
        SfxId = 0;
        Value = 0;
        Age = 0;
        DecayRate = 3;
        Speed = 1;
        LastAgeAboveDeletionThreshold = -1;
        ShouldBeDeleted = false;
        Amplitude = 1;
        DeltaTime = 0;
    }

    public virtual float ProcessedValue() => Value * Amplitude;

    public virtual void DecayValue() => Value *= MathF.Exp(-DecayRate * DeltaTime);

    public void ApplyTimeOffset(float timeOffset) => Age += timeOffset;

    public bool GetShouldBeDeleted() => ShouldBeDeleted;
}
