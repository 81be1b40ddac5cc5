namespace Cogwell.Implementation;

[Serializable]
public class CollectorSpeedModifierFormulaDataAsset : ModifierFormulaDataAsset
{
    protected CollectorSpeedModifierFormulaData _data = new();

    public CollectorSpeedModifierFormulaDataAsset()
    {
    }

    public CollectorSpeedModifierFormulaDataAsset(CollectorSpeedModifierFormulaData data) => _data = data;

    public override ModifierFormulaData data => _data;

    public override string id => _data.id;
}
