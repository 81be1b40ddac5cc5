namespace Cogwell.Framework;

/// <summary>A levelled entity: level L is left by paying the requirements of level record L.</summary>
public interface IUpgradeable
{
    string upgradeableId { get; }

    IUpgradeableSavedData? upgradeableSavedData { get; }

    int level { get; }

    /// <summary>The number of level records: how often the entity can be upgraded.</summary>
    int maxLevel { get; }

    bool isMaxLevel { get; }

    IUpgradeLevelData? GetLevelUpgradeData(int level);

    /// <summary>The requirements of the current level; null at the maximum level.</summary>
    IUpgradeRequirement[]? GetNextUpgradeRequirement();

    /// <summary>The amount of that currency the current level requires; −1 at the maximum level or when none.</summary>
    double GetUpgradeRequirement(string requirementId);

    bool CanUpgrade();

    /// <summary>Pays the current level's requirements and raises the level, when <see cref="CanUpgrade"/>.</summary>
    void Upgrade();
}
