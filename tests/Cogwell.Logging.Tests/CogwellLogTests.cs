/*
 * Checks the static CogwellLog front: how it forwards each level to the registered logger and what
 * it falls back to when there is none. The logger is process-wide state, so each test first sets
 * it through Cleanup or a new CapturingLogger.
 */
using Cogwell.Testing;

namespace Cogwell.Logging.Tests;

public class CogwellLogTests
{
    [Fact]
    public void WithoutRegisteredLoggerMessagesAreDroppedByANullLogger()
    {
        CogwellLog.Cleanup();

        CogwellLog.Log("dropped");
        CogwellLog.LogException(new InvalidOperationException("dropped"));

        Assert.IsType<NullLogger>(CogwellLog.logger);
        // The fallback is kept after it is made, so two reads give one instance.
        Assert.Same(CogwellLog.logger, CogwellLog.logger);
    }

    [Fact]
    public void EveryLevelReachesTheRegisteredLoggerUnfiltered()
    {
        using var capture = new CapturingLogger();
        var error = new InvalidOperationException("boom");

        // Even the DISABLED priority must not stop the front from forwarding; any filtering is
        // left to the logger, and CapturingLogger ignores the setting.
        CogwellLog.SetMinPriority(LoggerPriority.DISABLED);
        CogwellLog.Log("info");
        CogwellLog.LogWarning("careful");
        CogwellLog.LogError(42);
        CogwellLog.LogException(error);

        Assert.Equal(
            new[] { ("log", "info"), ("warning", "careful"), ("error", "42"), ("exception", "boom") },
            capture.entries);
        Assert.Same(error, Assert.Single(capture.exceptions));
    }

    [Fact]
    public void CleanupForgetsTheLoggerAndFallsBackToANewNullLogger()
    {
        var capture = new CapturingLogger();
        CogwellLog.Cleanup();

        CogwellLog.Log("after cleanup");

        Assert.Empty(capture.entries);
        Assert.IsType<NullLogger>(CogwellLog.logger);
    }

    [Fact]
    public void RegisteringNullFallsBackToANullLogger()
    {
        using var capture = new CapturingLogger();

        // Null replaces the capture registered just above, so the next error must not reach it.
        CogwellLog.RegisterLogger(null);
        CogwellLog.LogError("lost");

        Assert.Empty(capture.entries);
        Assert.IsType<NullLogger>(CogwellLog.logger);
    }
}
