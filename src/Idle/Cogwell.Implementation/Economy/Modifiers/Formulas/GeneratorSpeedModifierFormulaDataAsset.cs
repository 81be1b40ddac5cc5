/*
 * Holds a generator speed formula record; the constructor accepts only that kind of record.
 */
namespace Cogwell.Implementation;

[Serializable]
public class GeneratorSpeedModifierFormulaDataAsset : ModifierFormulaDataAsset
{
    public GeneratorSpeedModifierFormulaDataAsset()
    {
    }

    public GeneratorSpeedModifierFormulaDataAsset(GeneratorSpeedModifierFormulaData data) : base(data)
    {
    }
}
