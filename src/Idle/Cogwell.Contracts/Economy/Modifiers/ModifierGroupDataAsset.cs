namespace Cogwell.Framework;

/// <summary>The data asset that holds one modifier group record.</summary>
[Serializable]
public class ModifierGroupDataAsset : IGuidReferenceableAsset<ModifierGroupData>
{
    protected ModifierGroupData _data = new();

    public ModifierGroupDataAsset()
    {
    }

    public ModifierGroupDataAsset(ModifierGroupData data) => _data = data;

    public ModifierGroupData data => _data;

    public string id => _data.id;
}
