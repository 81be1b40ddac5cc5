namespace Fizzo;

/// <summary>Whether the wrapped reward was received: <c>_awarded</c>.</summary>
public class OneTimeRewardSavedData : FlagSavedData<OneTimeRewardSavedData>
{
    protected bool _awarded;

    public OneTimeRewardSavedData(string savedId) : base(savedId)
    {
    }

    // For the JSON mapper.
    protected OneTimeRewardSavedData() : base(string.Empty)
    {
    }

    public virtual bool awarded => _awarded;

    public virtual void SetAwarded(bool value) => SetFlag(value);

    protected override bool Flag
    {
        get => _awarded;
        set => _awarded = value;
    }
}
