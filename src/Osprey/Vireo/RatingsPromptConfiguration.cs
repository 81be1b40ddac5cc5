using Engine;

namespace Osprey.Vireo;

/// <summary>When the ratings prompt may show (times in seconds); built-in values, overridable by remote configuration.</summary>
public class RatingsPromptConfiguration : DataAsset
{
    public bool Enabled = true;

    /// <summary>Share of prompts that would use another platform's own review prompt; not read here.</summary>
    public float IosStoreKitPromptPercentage = 1;
    public int MinTotalSessionTime = 2400;
    public int MinCurrentSessionTime = 120;

    /// <summary>Recorded answers after which the current app version shows no more prompts.</summary>
    public int SameVersionPromptCount = 1;

    /// <summary>Wall-clock time after the latest showing before a "no" is asked again; 0 makes a "no" final.</summary>
    public int DelayAfterNo;

    /// <summary>Session time since the last showing before any other answer is asked again.</summary>
    public int DelayAfterLater = 1800;

    /// <summary>0: no cap.</summary>
    public int MaxPromptsPerYear = 10;
}
