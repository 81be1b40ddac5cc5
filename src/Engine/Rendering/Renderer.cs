namespace Engine;

/// <summary>
/// Base of components that draw their object in the world pass (see <see cref="WorldPass"/>): where they sort
/// among the others (by <see cref="SortingLayerID"/>, then <see cref="SortingOrder"/>, higher in front, then
/// farther from the camera first). A game draws its own shapes by deriving from this class and overriding
/// <see cref="OnRender"/>.
/// </summary>
public abstract class Renderer : Behaviour
{
    private int _sortingLayerId = SortingLayer.DefaultId;

    /// <summary>Called by the engine only, while adding the component.</summary>
    protected Renderer()
    {
        World.Renderers.Add(this);
        RegistrationIndex = World.NextRendererIndex++;
    }

    /// <summary>Creation order in the world, the last tie-breaker of the drawing order.</summary>
    internal long RegistrationIndex { get; }

    /// <summary>
    /// Draws the object in its own space (the transform's position, rotation and scale applied, y up); the writer
    /// projects it through the camera. Called once per drawn frame while the renderer is enabled on an active object.
    /// </summary>
    protected virtual void OnRender(MeshWriter writer)
    {
    }

    internal void Render(MeshWriter writer) => OnRender(writer);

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
