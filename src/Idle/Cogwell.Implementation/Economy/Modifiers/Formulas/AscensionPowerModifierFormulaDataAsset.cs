/*
 * Holds an ascension power formula record; the constructor accepts only that kind of record.
 */
namespace Cogwell.Implementation;

[Serializable]
public class AscensionPowerModifierFormulaDataAsset : ModifierFormulaDataAsset
{
    public AscensionPowerModifierFormulaDataAsset()
    {
    }

    public AscensionPowerModifierFormulaDataAsset(AscensionPowerModifierFormulaData data) : base(data)
    {
    }
}
