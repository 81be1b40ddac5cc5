/*
 * Adds a details flag to an entity request; currency is a typed view of the inherited entity, null
 * when that is another kind.
 */
using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo;

/// <summary>Opens the upgrade view of a levelled currency.</summary>
public class ShowUpgradeCurrencyViewUIAction : EntityAction
{
    public bool ShowDetails;

    public IUpgradeableCurrency? currency
    {
        get => entity as IUpgradeableCurrency;
        set => entity = value;
    }

    public override void ResetAction()
    {
        base.ResetAction();
        ShowDetails = default;
    }
}
