namespace Cogwell.Framework;

/// <summary>The static record of a levelled entity: one level record per level that can be left.</summary>
public interface IUpgradeableData : IStaticData
{
    IUpgradeLevelData[] upgradeLevelDatas { get; }

    /// <summary>The record of that level; null for a negative level or one at or past the number of records.</summary>
    IUpgradeLevelData? GetUpgradeDataForLevel(int level);
}
