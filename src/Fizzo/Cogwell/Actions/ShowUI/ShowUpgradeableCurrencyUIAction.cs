using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo;

/// <summary>Opens a levelled currency's unlock or upgrade view.</summary>
public class ShowUpgradeableCurrencyUIAction : EntityAction
{
    public IUpgradeableCurrency? currency
    {
        get => entity as IUpgradeableCurrency;
        set => entity = value;
    }
}
