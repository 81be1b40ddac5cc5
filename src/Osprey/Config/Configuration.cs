using Engine;

namespace Osprey.Config;

/// <summary>The base of configuration assets that remote configuration may override.</summary>
public abstract class Configuration : DataAsset, IConfigOverrideHandler
{
    public virtual void HandleSuccessfulConfigOverride(Dictionary<string, object?> otherConfig)
    {
    }

    public virtual void HandleFailedConfigOverride()
    {
    }
}
