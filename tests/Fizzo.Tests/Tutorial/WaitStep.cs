using Cogwell.Framework;
using Fizzo.Tutorial;

namespace Fizzo.Tests.Tutorial;

[Serializable]
internal sealed class WaitStepData : TutorialStepData
{
    public WaitStepData(string id) : base(id)
    {
    }

    public override IEntity CreateEntity(string instanceId) => new WaitStep(instanceId, id);
}

/// <summary>A step that waits until the test advances it, counting its starts and stops.</summary>
internal sealed class WaitStep(string instanceId, string staticDataId) : TutorialStep<WaitStepData>(instanceId, staticDataId)
{
    public int Starts { get; private set; }

    public int Stops { get; private set; }

    public override void Start() => Starts++;

    public override void Stop() => Stops++;
}
