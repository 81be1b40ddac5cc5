/*
 * Lets a GeneratorUnitTargetData record be held as a DataAsset, empty or given.
 */
namespace Cogwell.Implementation;

public class GeneratorUnitTargetDataAsset : DataAsset<GeneratorUnitTargetData>
{
    public GeneratorUnitTargetDataAsset()
    {
    }

    public GeneratorUnitTargetDataAsset(GeneratorUnitTargetData data) : base(data)
    {
    }
}
