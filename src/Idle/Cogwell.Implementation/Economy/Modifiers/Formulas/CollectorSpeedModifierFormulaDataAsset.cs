/*
 * Holds a collector speed formula record; the constructor accepts only that kind of record.
 */
namespace Cogwell.Implementation;

[Serializable]
public class CollectorSpeedModifierFormulaDataAsset : ModifierFormulaDataAsset
{
    public CollectorSpeedModifierFormulaDataAsset()
    {
    }

    public CollectorSpeedModifierFormulaDataAsset(CollectorSpeedModifierFormulaData data) : base(data)
    {
    }
}
