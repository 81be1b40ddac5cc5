namespace Cogwell.Implementation;

[Serializable]
public class GeneratorSpeedModifierFormulaDataAsset : ModifierFormulaDataAsset
{
    protected GeneratorSpeedModifierFormulaData _data = new();

    public GeneratorSpeedModifierFormulaDataAsset()
    {
    }

    public GeneratorSpeedModifierFormulaDataAsset(GeneratorSpeedModifierFormulaData data) => _data = data;

    public override ModifierFormulaData data => _data;

    public override string id => _data.id;
}
