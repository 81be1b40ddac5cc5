/*
 * Holds a generator unit cost formula record; the constructor accepts only that kind of record.
 */
namespace Cogwell.Implementation;

[Serializable]
public class GeneratorUnitCostModifierFormulaDataAsset : ModifierFormulaDataAsset
{
    public GeneratorUnitCostModifierFormulaDataAsset()
    {
    }

    public GeneratorUnitCostModifierFormulaDataAsset(GeneratorUnitCostModifierFormulaData data) : base(data)
    {
    }
}
