using Osprey.Vireo;

namespace Osprey.Config;

/// <summary>The in-house framework's own configuration asset, overridden by remote configuration.</summary>
public class OspreyConfiguration : Configuration
{
    public RatingsPromptConfiguration? RatingsPrompt;
    public UpdateManagerConfiguration? UpdateManager;

    /// <summary>Backend user ids for which the attribution back-end is opted out.</summary>
    public List<ulong> AppsFlyerOptOutUsers = [];

    public float IAPCut;

    public void Initialize(ConfigManager configManager) => configManager.SubscribeToRemoteConfigUpdates(this, true);

    public override void HandleSuccessfulConfigOverride(Dictionary<string, object?> otherConfig)
    {
        CreateNewScriptableObjectsForDictionary(this, otherConfig);
        UpdateManager?.SetVersionsFromConfiguration(otherConfig);
        ApplyDictionary(this, otherConfig);
    }

    public override void HandleFailedConfigOverride()
    {
    }
}
