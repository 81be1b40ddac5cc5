using Engine;

namespace Cogwell.Logging;

/// <summary>Passes exceptions to the engine log and drops every other message.</summary>
public class ExceptionLogger : NullLogger
{
    public override void LogException(Exception exception) => EngineLog.LogException(exception);
}
