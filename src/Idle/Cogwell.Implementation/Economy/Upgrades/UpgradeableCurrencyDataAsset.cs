/*
 * Closes the generic DataAsset over UpgradeableCurrencyData, adding only constructors that forward
 * to the base.
 */
namespace Cogwell.Implementation;

public class UpgradeableCurrencyDataAsset : DataAsset<UpgradeableCurrencyData>
{
    public UpgradeableCurrencyDataAsset()
    {
    }

    public UpgradeableCurrencyDataAsset(UpgradeableCurrencyData data) : base(data)
    {
    }
}
