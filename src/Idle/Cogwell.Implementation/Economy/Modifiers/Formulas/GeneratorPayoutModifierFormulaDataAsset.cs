/*
 * Holds a generator payout formula record; the constructor accepts only that kind of record.
 */
namespace Cogwell.Implementation;

[Serializable]
public class GeneratorPayoutModifierFormulaDataAsset : ModifierFormulaDataAsset
{
    public GeneratorPayoutModifierFormulaDataAsset()
    {
    }

    public GeneratorPayoutModifierFormulaDataAsset(GeneratorPayoutModifierFormulaData data) : base(data)
    {
    }
}
