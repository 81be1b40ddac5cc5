namespace Cogwell.Implementation;

[Serializable]
public class CollectorPayoutModifierFormulaDataAsset : ModifierFormulaDataAsset
{
    protected CollectorPayoutModifierFormulaData _data = new();

    public CollectorPayoutModifierFormulaDataAsset()
    {
    }

    public CollectorPayoutModifierFormulaDataAsset(CollectorPayoutModifierFormulaData data) => _data = data;

    public override ModifierFormulaData data => _data;

    public override string id => _data.id;
}
