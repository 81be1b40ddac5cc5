using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>The data asset that holds one modifier group record.</summary>
[Serializable]
public class ModifierGroupDataAsset : DataAsset<ModifierGroupData>
{
    public ModifierGroupDataAsset()
    {
    }

    public ModifierGroupDataAsset(ModifierGroupData data) : base(data)
    {
    }
}
