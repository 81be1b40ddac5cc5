using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>Base of the data assets that hold one formula record each.</summary>
public abstract class ModifierFormulaDataAsset : IGuidReferenceableAsset<ModifierFormulaData>
{
    public abstract ModifierFormulaData data { get; }

    public abstract string id { get; }
}
