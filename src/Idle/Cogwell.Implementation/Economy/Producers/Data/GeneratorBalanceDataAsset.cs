/*
 * Wraps a GeneratorBalanceData record as a data asset, empty or prefilled.
 */
namespace Cogwell.Implementation;

public class GeneratorBalanceDataAsset : DataAsset<GeneratorBalanceData>
{
    public GeneratorBalanceDataAsset()
    {
    }

    public GeneratorBalanceDataAsset(GeneratorBalanceData data) : base(data)
    {
    }
}
