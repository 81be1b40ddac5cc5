/*
 * Checks that ExceptionLogger passes exceptions on to the engine log and drops every other level,
 * including a message sent with the EXCEPTION priority.
 */
using Engine;

namespace Cogwell.Logging.Tests;

public class ExceptionLoggerTests
{
    [Fact]
    public void OnlyExceptionsReachTheEngineLogOnceEach()
    {
        using var host = new HeadlessHost();
        EngineLog.WriteToConsole = false;
        var received = new List<(string message, LogType type)>();
        // Subscribed before anything is logged, so a forwarded info, warning or error would also
        // land in the list and fail the final comparison.
        EngineLog.MessageReceived += (message, _, type) => received.Add((message, type));
        CogwellLog.RegisterLogger(new ExceptionLogger());
        try
        {
            CogwellLog.Log("info");
            CogwellLog.LogWarning("warning");
            CogwellLog.LogError("error");
            CogwellLog.logger.LogWithPriority("priority", LoggerPriority.EXCEPTION);
            CogwellLog.LogException(new InvalidOperationException("boom"));
        }
        finally
        {
            // The logger is static, so it is removed even when a call above throws.
            CogwellLog.Cleanup();
        }

        Assert.Equal(new[] { ("InvalidOperationException: boom", LogType.Exception) }, received);
    }
}
