namespace Cogwell.Implementation;

/// <summary>Once per frame, after the updates. Times in seconds.</summary>
public class EngineLateUpdatedAction : EngineAction
{
    public float deltaTime { get; set; }

    public float unscaledDeltaTime { get; set; }

    public override void ResetAction()
    {
        deltaTime = 0f;
        unscaledDeltaTime = 0f;
    }
}
