/*
 * Lets a GeneratorUnitTargetSequenceData record be held as a DataAsset, created empty or around a
 * given record.
 */
namespace Cogwell.Implementation;

public class GeneratorUnitTargetSequenceDataAsset : DataAsset<GeneratorUnitTargetSequenceData>
{
    public GeneratorUnitTargetSequenceDataAsset()
    {
    }

    public GeneratorUnitTargetSequenceDataAsset(GeneratorUnitTargetSequenceData data) : base(data)
    {
    }
}
