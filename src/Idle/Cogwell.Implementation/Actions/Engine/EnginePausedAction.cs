namespace Cogwell.Implementation;

/// <summary>The app went to the background (<see cref="pauseStatus"/> true) or returned (false).</summary>
public class EnginePausedAction : EngineAction
{
    public bool pauseStatus { get; set; }

    public override void ResetAction() => pauseStatus = false;
}
