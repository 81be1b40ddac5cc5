namespace Cogwell.Framework;

/// <summary>The requirements paid to leave one level.</summary>
public interface IUpgradeLevelData
{
    IUpgradeRequirement[] upgradeRequirements { get; }
}
