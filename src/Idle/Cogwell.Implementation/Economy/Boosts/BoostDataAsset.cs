using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>The data asset that holds one boost record.</summary>
[Serializable]
public class BoostDataAsset : IGuidReferenceableAsset<BoostData>
{
    protected BoostData _data = new();

    public BoostDataAsset()
    {
    }

    public BoostDataAsset(BoostData data) => _data = data;

    public BoostData data => _data;

    public string id => _data.id;
}
