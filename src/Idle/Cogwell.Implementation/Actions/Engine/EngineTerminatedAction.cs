namespace Cogwell.Implementation;

/// <summary>The app quits.</summary>
public class EngineTerminatedAction : EngineAction
{
}
