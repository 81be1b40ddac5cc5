using Engine;

namespace Osprey.Vireo;

/// <summary>When the ratings prompt may show; built-in values, overridable by remote configuration.</summary>
public class RatingsPromptConfiguration : DataAsset
{
    public bool Enabled = true;
    public float StorePromptPercentage = 100f;
    public int MinimumTotalSessionTimeSeconds = 1800;
    public int MinimumCurrentSessionTimeSeconds = 120;
    public int PromptsPerVersion = 1;
    public int DelayAfterNoDays = 30;
    public int DelayAfterLaterDays = 3;
    public int MaximumPromptsPerYear = 3;
}
