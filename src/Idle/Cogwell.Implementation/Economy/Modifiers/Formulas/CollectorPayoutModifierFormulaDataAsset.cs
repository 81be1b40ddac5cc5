/*
 * Holds a collector payout formula record; the constructor accepts only that kind of record.
 */
namespace Cogwell.Implementation;

[Serializable]
public class CollectorPayoutModifierFormulaDataAsset : ModifierFormulaDataAsset
{
    public CollectorPayoutModifierFormulaDataAsset()
    {
    }

    public CollectorPayoutModifierFormulaDataAsset(CollectorPayoutModifierFormulaData data) : base(data)
    {
    }
}
