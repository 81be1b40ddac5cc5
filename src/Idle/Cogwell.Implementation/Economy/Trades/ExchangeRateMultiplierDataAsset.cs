/*
 * Wraps an ExchangeRateMultiplierData record as a serializable DataAsset and adds only
 * constructors.
 */
namespace Cogwell.Implementation;

[Serializable]
public class ExchangeRateMultiplierDataAsset : DataAsset<ExchangeRateMultiplierData>
{
    public ExchangeRateMultiplierDataAsset()
    {
    }

    public ExchangeRateMultiplierDataAsset(ExchangeRateMultiplierData data) : base(data)
    {
    }
}
