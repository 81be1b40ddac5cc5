using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>The entity record of a producer: its id and whether its saved record belongs to one content.</summary>
[Serializable]
public abstract class BaseCollectorEntityData : IBaseCollectorEntityData
{
    protected string _id = string.Empty;
    protected bool _isContentSpecific;

    protected BaseCollectorEntityData()
    {
    }

    protected BaseCollectorEntityData(string id, bool isContentSpecific)
    {
        _id = id;
        _isContentSpecific = isContentSpecific;
    }

    public virtual string id => _id;

    public virtual bool isContentSpecific => _isContentSpecific;

    public abstract string dataId { get; }

    public abstract string balanceDataId { get; }

    public abstract IEntity CreateEntity(string instanceId);

    public abstract ISavedData CreateSavedData(string saveId);
}
