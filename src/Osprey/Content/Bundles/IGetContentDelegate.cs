using Engine;

namespace Osprey.Util;

/// <summary>The listener of one content download.</summary>
public interface IGetContentDelegate
{
    void ContentRetrieved(AssetBundle bundle, RemoteContentToken cacheToken);

    void ContentNotRetrieved(string error);

    /// <summary><paramref name="percent"/> from 0 to 1; the size is -1 or 0 when unknown.</summary>
    void Progress(float percent, int totalSizeInBytes);

    /// <summary>False gives the download up.</summary>
    bool ShouldContinue(float timeSinceLastUpdate);
}
