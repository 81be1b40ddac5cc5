using Engine;

namespace Osprey.Config;

/// <summary>
/// The base of configuration assets that remote configuration may override. Its static operations apply a
/// configuration dictionary to any object by reflection on public field names (see <c>Configuration.Apply.cs</c>).
/// </summary>
public abstract partial class Configuration : DataAsset, IConfigOverrideHandler
{
    public abstract void HandleSuccessfulConfigOverride(Dictionary<string, object?> otherConfig);

    public abstract void HandleFailedConfigOverride();
}
