/*
 * Links a collector to its descriptive and balance records by id, and creates its runtime entity
 * and saved record. BaseCollectorEntity.Inject follows dataId and balanceDataId to resolve those
 * two records.
 */
using Cogwell.Framework;

namespace Cogwell.Implementation;

[Serializable]
public class CollectorEntityData : BaseCollectorEntityData, ICollectorEntityData
{
    protected string _collectorDataId = string.Empty;
    protected string _collectorBalanceId = string.Empty;

    public CollectorEntityData()
    {
    }

    public CollectorEntityData(string id, bool isContentSpecific, string collectorDataId, string collectorBalanceId)
        : base(id, isContentSpecific)
    {
        _collectorDataId = collectorDataId;
        _collectorBalanceId = collectorBalanceId;
    }

    public override string dataId => _collectorDataId;

    public override string balanceDataId => _collectorBalanceId;

    /// <summary>
    /// This record's id becomes the entity's static data id, the key with which Inject resolves
    /// this same record.
    /// </summary>
    public override IEntity CreateEntity(string instanceId) => new CollectorEntity(instanceId, id);

    public override ISavedData CreateSavedData(string saveId) => new BaseCollectorEntitySavedData(saveId);
}
