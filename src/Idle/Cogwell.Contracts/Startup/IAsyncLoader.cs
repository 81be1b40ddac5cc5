namespace Cogwell.Framework;

/// <summary>Runs several loadables side by side and reports their combined progress.</summary>
public interface IAsyncLoader : IAsyncLoadable
{
    void Initialize(IAsyncLoadable[] loadables);
}
