namespace Cogwell.Implementation;

/// <summary>Once per fixed time step. The step in seconds.</summary>
public class EngineFixedUpdatedAction : EngineAction
{
    public float fixedDeltaTime { get; set; }

    public override void ResetAction() => fixedDeltaTime = 0f;
}
