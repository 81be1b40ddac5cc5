using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>
/// The static record of a boost. Serialized fields, in order: <c>_id</c> (also the modifier id),
/// <c>_boostModifierDatas</c>, <c>_isContentSpecific</c>.
/// </summary>
[Serializable]
public class BoostData : IBoostData
{
    protected string _id = string.Empty;
    protected ModifierData[] _boostModifierDatas = [];
    protected bool _isContentSpecific;

    public BoostData()
    {
    }

    public BoostData(string id, ModifierData[] modifierDatas, bool isContentSpecific)
    {
        _id = id;
        _boostModifierDatas = modifierDatas;
        _isContentSpecific = isContentSpecific;
    }

    public virtual string id => _id;

    public virtual IModifierData[] modifierDatas => _boostModifierDatas;

    public virtual bool isContentSpecific => _isContentSpecific;

    public virtual ISavedData CreateSavedData(string instanceId) => new BoostSavedData(instanceId);

    public virtual IEntity CreateEntity(string instanceId) => new Boost(instanceId, id);
}
