/*
 * Wraps a GeneratorEntityData record as a data asset, empty or prefilled.
 */
namespace Cogwell.Implementation;

public class GeneratorEntityDataAsset : DataAsset<GeneratorEntityData>
{
    public GeneratorEntityDataAsset()
    {
    }

    public GeneratorEntityDataAsset(GeneratorEntityData data) : base(data)
    {
    }
}
