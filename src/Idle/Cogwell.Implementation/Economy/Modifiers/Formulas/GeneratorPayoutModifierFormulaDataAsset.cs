namespace Cogwell.Implementation;

[Serializable]
public class GeneratorPayoutModifierFormulaDataAsset : ModifierFormulaDataAsset
{
    protected GeneratorPayoutModifierFormulaData _data = new();

    public GeneratorPayoutModifierFormulaDataAsset()
    {
    }

    public GeneratorPayoutModifierFormulaDataAsset(GeneratorPayoutModifierFormulaData data) => _data = data;

    public override ModifierFormulaData data => _data;

    public override string id => _data.id;
}
