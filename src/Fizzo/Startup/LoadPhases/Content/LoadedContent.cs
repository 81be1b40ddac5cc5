using Engine;

namespace Fizzo;

/// <summary>Assets a phase loaded and bound in the idle container, with the handle that frees them.</summary>
public sealed class LoadedContent<T>(IList<T> assets, ContentHandle handle) where T : class
{
    public IList<T> Assets { get; } = assets;

    public void Release()
    {
        if (handle.IsValid)
        {
            ContentStore.Release(handle);
        }
    }
}
