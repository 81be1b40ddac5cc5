namespace Engine;

/// <summary>
/// Base of components that draw their object: where they sort among the others (by <see cref="SortingLayerID"/>,
/// then <see cref="SortingOrder"/>, higher in front). Nothing draws renderers yet; the fields are what content
/// and hierarchy helpers set.
/// </summary>
public abstract class Renderer : Behaviour
{
    private int _sortingLayerId = SortingLayer.DefaultId;

    /// <summary>Called by the engine only, while adding the component.</summary>
    protected Renderer()
    {
    }

    /// <summary>Id of the sorting layer (see <see cref="SortingLayer"/>); 0, "Default", at first. An unknown id falls back to "Default".</summary>
    public int SortingLayerID
    {
        get => _sortingLayerId;
        set => _sortingLayerId = SortingLayer.IsValid(value) ? value : SortingLayer.DefaultId;
    }

    /// <summary>Name of the sorting layer; setting an unknown name puts the renderer on "Default".</summary>
    public string SortingLayerName
    {
        get => SortingLayer.IDToName(_sortingLayerId);
        set => _sortingLayerId = SortingLayer.NameToID(value);
    }

    /// <summary>Order within the sorting layer; higher draws in front.</summary>
    public int SortingOrder { get; set; }
}
