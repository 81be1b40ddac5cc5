using Cogwell.Framework;

namespace Fizzo.Tutorial;

[Serializable]
public class AscendStepData : TutorialStepData
{
    protected bool _advance;
    protected bool _reminder;
    protected float _reminderDelay;

    public AscendStepData()
    {
    }

    public AscendStepData(string id, bool advance, bool reminder = false, float reminderDelay = 0) : base(id)
    {
        _advance = advance;
        _reminder = reminder;
        _reminderDelay = reminderDelay;
    }

    /// <summary>Wait for the ascension to complete, then advance.</summary>
    public bool Advance => _advance;

    /// <summary>Not modal, and the ascension keeps its confirmation.</summary>
    public bool Reminder => _reminder;

    /// <summary>Seconds before the highlight; 0 or less: at once.</summary>
    public float ReminderDelay => _reminderDelay;

    public override IEntity CreateEntity(string instanceId) => new AscendStep(instanceId, id);
}

[Serializable]
public class WaitForAscendStepData : TutorialStepData
{
    public WaitForAscendStepData()
    {
    }

    public WaitForAscendStepData(string id) : base(id)
    {
    }

    public override IEntity CreateEntity(string instanceId) => new WaitForAscendStep(instanceId, id);
}

[Serializable]
public class WaitForCutSceneStepData : TutorialStepData
{
    protected string _cutSceneId = string.Empty;
    protected bool _advanceOnStart;
    protected bool _skipAdvanceOnEnd;

    public WaitForCutSceneStepData()
    {
    }

    public WaitForCutSceneStepData(string id, string cutSceneId, bool advanceOnStart = false, bool skipAdvanceOnEnd = false) : base(id)
    {
        _cutSceneId = cutSceneId;
        _advanceOnStart = advanceOnStart;
        _skipAdvanceOnEnd = skipAdvanceOnEnd;
    }

    /// <summary>The story sequence's id.</summary>
    public string CutSceneId => _cutSceneId;

    public bool AdvanceOnStart => _advanceOnStart;

    /// <summary>The step never advances by itself.</summary>
    public bool SkipAdvanceOnEnd => _skipAdvanceOnEnd;

    public override IEntity CreateEntity(string instanceId) => new WaitForCutSceneStep(instanceId, id);
}

[Serializable]
public class WaitForGameplayStepData : TutorialStepData
{
    public WaitForGameplayStepData()
    {
    }

    public WaitForGameplayStepData(string id) : base(id)
    {
    }

    public override IEntity CreateEntity(string instanceId) => new WaitForGameplayStep(instanceId, id);
}

public class AscendStepDataAsset : TutorialStepDataAsset<AscendStepData>
{
    public AscendStepDataAsset()
    {
    }

    public AscendStepDataAsset(AscendStepData data) : base(data)
    {
    }
}

public class WaitForAscendStepDataAsset : TutorialStepDataAsset<WaitForAscendStepData>
{
    public WaitForAscendStepDataAsset()
    {
    }

    public WaitForAscendStepDataAsset(WaitForAscendStepData data) : base(data)
    {
    }
}

public class WaitForCutSceneStepDataAsset : TutorialStepDataAsset<WaitForCutSceneStepData>
{
    public WaitForCutSceneStepDataAsset()
    {
    }

    public WaitForCutSceneStepDataAsset(WaitForCutSceneStepData data) : base(data)
    {
    }
}

public class WaitForGameplayStepDataAsset : TutorialStepDataAsset<WaitForGameplayStepData>
{
    public WaitForGameplayStepDataAsset()
    {
    }

    public WaitForGameplayStepDataAsset(WaitForGameplayStepData data) : base(data)
    {
    }
}
