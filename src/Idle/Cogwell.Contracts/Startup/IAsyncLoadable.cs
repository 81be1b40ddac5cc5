namespace Cogwell.Framework;

/// <summary>
/// Something loaded over one or more frames. It reports progress (0 to 1) and calls <c>onComplete</c> exactly once
/// when done, possibly before <see cref="Load"/> returns.
/// </summary>
public interface IAsyncLoadable
{
    void Load(Action<IAsyncLoadable, float>? onProgress, Action<IAsyncLoadable>? onComplete);

    void CancelLoad();
}
