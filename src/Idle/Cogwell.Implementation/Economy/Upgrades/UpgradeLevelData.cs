/*
 * Wraps the requirement array of one level and exposes it through the interface type; an object
 * built without arguments holds an empty array rather than null.
 */
using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>The requirements to leave one level.</summary>
[Serializable]
public class UpgradeLevelData : IUpgradeLevelData
{
    protected UpgradeRequirement[] _upgradeRequirements = [];

    public UpgradeLevelData()
    {
    }

    public UpgradeLevelData(UpgradeRequirement[] upgradeRequirements)
    {
        _upgradeRequirements = upgradeRequirements;
    }

    public virtual IUpgradeRequirement[] upgradeRequirements => _upgradeRequirements;
}
