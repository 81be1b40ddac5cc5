/*
 * Wraps one currency record as an asset through the DataAsset base.
 */
namespace Cogwell.Implementation;

public class CurrencyDataAsset : DataAsset<CurrencyData>
{
    public CurrencyDataAsset()
    {
    }

    public CurrencyDataAsset(CurrencyData data) : base(data)
    {
    }
}
