namespace Cogwell.Framework;

/// <summary>The persisted level of a levelled entity.</summary>
public interface IUpgradeableSavedData : ISavedData
{
    int upgradeLevel { get; }

    /// <summary>Raises the level by one and saves.</summary>
    void Upgrade();
}
