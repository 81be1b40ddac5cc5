namespace Engine;

/// <summary>
/// Releases content handles when the object holding it is destroyed (see <see cref="ContentStore.ReleaseWith"/>),
/// also when it was never active: popups built hidden and pooled rows own content before they are shown.
/// </summary>
public sealed class ContentReleaser : MonoBehaviour
{
    // A copy made by Instantiate holds nothing: the original's handles are released once, by the original.
    [NonSerialized]
    private readonly List<ContentHandle> _handles = new();

    public int Count => _handles.Count;

    internal void Add(ContentHandle handle) => _handles.Add(handle);

    /// <summary>Releases every handle now; destroying the object later releases nothing more.</summary>
    public void ReleaseAll()
    {
        foreach (var handle in _handles)
        {
            if (handle.IsValid)
            {
                ContentStore.Release(handle);
            }
        }
        _handles.Clear();
    }

    internal override void EngineRemoved() => ReleaseAll();
}
