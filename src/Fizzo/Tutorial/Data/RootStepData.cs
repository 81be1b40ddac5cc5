using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo.Tutorial;

/// <summary>A tutorial: its top-level steps in order, and the stage it belongs to (empty: every stage).</summary>
[Serializable]
public class RootStepData : IEntityData
{
    protected string[] _steps = [];
    protected string _stageId = string.Empty;
    protected string _id = string.Empty;

    public RootStepData()
    {
    }

    public RootStepData(string id, string stageId, params string[] steps)
    {
        _id = id;
        _stageId = stageId;
        _steps = steps;
    }

    public string[] Steps => _steps;

    public string StageId => _stageId;

    public string id => _id;

    public IEntity CreateEntity(string instanceId) => new TutorialStepList(instanceId, id);
}

public class RootStepDataAsset : DataAsset<RootStepData>
{
    public RootStepDataAsset()
    {
    }

    public RootStepDataAsset(RootStepData data) : base(data)
    {
    }
}

/// <summary>The content asset of one step record.</summary>
public class TutorialStepDataAsset<TData> : DataAsset<TData> where TData : class, ITutorialStepData
{
    public TutorialStepDataAsset()
    {
    }

    public TutorialStepDataAsset(TData data) : base(data)
    {
    }
}
