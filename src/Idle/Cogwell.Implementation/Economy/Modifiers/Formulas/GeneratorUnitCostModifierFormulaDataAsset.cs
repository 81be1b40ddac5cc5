namespace Cogwell.Implementation;

[Serializable]
public class GeneratorUnitCostModifierFormulaDataAsset : ModifierFormulaDataAsset
{
    protected GeneratorUnitCostModifierFormulaData _data = new();

    public GeneratorUnitCostModifierFormulaDataAsset()
    {
    }

    public GeneratorUnitCostModifierFormulaDataAsset(GeneratorUnitCostModifierFormulaData data) => _data = data;

    public override ModifierFormulaData data => _data;

    public override string id => _data.id;
}
