namespace Fizzo;

/// <summary>Whether the player switched the offer off. Persisted after the base times: <c>_disabled</c>.</summary>
public class ActivateBoostStoreItemSavedData : FlagSavedData<ActivateBoostStoreItemSavedData>
{
    protected bool _disabled;

    public ActivateBoostStoreItemSavedData(string savedId) : base(savedId)
    {
    }

    // For the JSON mapper.
    protected ActivateBoostStoreItemSavedData() : base(string.Empty)
    {
    }

    public virtual bool Disabled => _disabled;

    public virtual void SetDisabled(bool disabled) => SetFlag(disabled);

    protected override bool Flag
    {
        get => _disabled;
        set => _disabled = value;
    }
}
