namespace Cogwell.Implementation;

/// <summary>Base of the data assets that hold one formula record each.</summary>
[Serializable]
public abstract class ModifierFormulaDataAsset : DataAsset<ModifierFormulaData>
{
    protected ModifierFormulaDataAsset()
    {
    }

    protected ModifierFormulaDataAsset(ModifierFormulaData data) : base(data)
    {
    }
}
