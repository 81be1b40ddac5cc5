namespace Osprey.Config;

/// <summary>An object whose built-in values remote configuration may override.</summary>
public interface IConfigOverrideHandler
{
    /// <summary>The configuration belongs to the handler, which may change or empty it.</summary>
    void HandleSuccessfulConfigOverride(Dictionary<string, object?> otherConfig);

    void HandleFailedConfigOverride();
}
