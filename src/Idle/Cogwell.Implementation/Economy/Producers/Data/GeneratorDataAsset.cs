/*
 * Wraps a GeneratorData record as a data asset, empty or prefilled.
 */
namespace Cogwell.Implementation;

public class GeneratorDataAsset : DataAsset<GeneratorData>
{
    public GeneratorDataAsset()
    {
    }

    public GeneratorDataAsset(GeneratorData data) : base(data)
    {
    }
}
