namespace Cogwell.Implementation;

[Serializable]
public class AscensionPowerModifierFormulaDataAsset : ModifierFormulaDataAsset
{
    protected AscensionPowerModifierFormulaData _data = new();

    public AscensionPowerModifierFormulaDataAsset()
    {
    }

    public AscensionPowerModifierFormulaDataAsset(AscensionPowerModifierFormulaData data) => _data = data;

    public override ModifierFormulaData data => _data;

    public override string id => _data.id;
}
