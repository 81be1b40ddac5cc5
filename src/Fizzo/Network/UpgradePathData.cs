using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo;

/// <summary>
/// A rename of saved records for a data release: progress stored under <see cref="oldId"/> is moved to
/// <see cref="newId"/> when the record arrives with the static data. Serialized fields, in order: <c>_id</c>,
/// <c>_oldId</c>, <c>_newId</c>.
/// </summary>
[Serializable]
public class UpgradePathData : IStaticData
{
    protected string _id = string.Empty;
    protected string _oldId = string.Empty;
    protected string _newId = string.Empty;

    public UpgradePathData()
    {
    }

    public UpgradePathData(string id, string oldId, string newId)
    {
        _id = id;
        _oldId = oldId;
        _newId = newId;
    }

    public virtual string id => _id;

    public virtual string oldId => _oldId;

    public virtual string newId => _newId;
}

[Serializable]
public class UpgradePathDataAsset : DataAsset<UpgradePathData>
{
    public UpgradePathDataAsset()
    {
    }

    public UpgradePathDataAsset(UpgradePathData data) : base(data)
    {
    }
}
