/*
 * Describes a machine whose entity and save record are the minigame-capable kinds. CreateEntity
 * passes this record's own id as the static data id, and CreateSavedData files the state under the
 * save id. FizzoCollectorEntity reaches its minigame state by casting the saved data, so another
 * kind of record here would leave it without a minigame.
 */
using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo;

/// <summary>A machine record with the stage from which it must be affordable (empty: none).</summary>
[Serializable]
public class FizzoCollectorEntityData : CollectorEntityData
{
    protected string _unlockStageId = string.Empty;

    public FizzoCollectorEntityData()
    {
    }

    public FizzoCollectorEntityData(string id, bool isContentSpecific, string collectorDataId, string collectorBalanceId,
        string? unlockStageId)
        : base(id, isContentSpecific, collectorDataId, collectorBalanceId)
    {
        _unlockStageId = unlockStageId ?? string.Empty;
    }

    public virtual string unlockStageId => _unlockStageId;

    public override IEntity CreateEntity(string instanceId) => new FizzoCollectorEntity(instanceId, id);

    public override ISavedData CreateSavedData(string saveId) => new FizzoCollectorEntitySavedData(saveId);
}

public class FizzoCollectorEntityDataAsset : DataAsset<FizzoCollectorEntityData>
{
    public FizzoCollectorEntityDataAsset()
    {
    }

    public FizzoCollectorEntityDataAsset(FizzoCollectorEntityData data) : base(data)
    {
    }
}
