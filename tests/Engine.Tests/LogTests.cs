/*
 * Checks what listeners of EngineLog receive, namely text, level and stack trace, on which thread
 * they receive it, and how EngineAssert reports through the same log. The constructor adds a
 * listener that stores messages in _received, and the tests read that list in order of arrival.
 * Some tests add listeners of their own or change the static settings first.
 */
namespace Engine.Tests;

public sealed class LogTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<(string Message, string Trace, LogType Type)> _received = new();

    public LogTests()
    {
        EngineLog.WriteToConsole = false;
        EngineLog.MessageReceived += (m, s, t) => _received.Add((m, s, t));
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void EachLevelArrivesWithItsCallersStackTrace()
    {
        EngineLog.Log("info");
        EngineLog.LogWarning("warn");
        EngineLog.LogError("error");
        EngineLog.LogAssertion("assert");

        Assert.Equal([LogType.Log, LogType.Warning, LogType.Error, LogType.Assert], _received.Select(r => r.Type));
        // The trace has to begin at the logging method itself, with the logger's own frames cut
        // off the top.
        Assert.All(_received, r => Assert.StartsWith($"{typeof(LogTests).FullName}.{nameof(EachLevelArrivesWithItsCallersStackTrace)}()", r.Trace));
        Assert.All(_received, r => Assert.DoesNotContain("Engine.EngineLog", r.Trace));
    }

    [Fact]
    public void OnlyWarningsAndWorseCarryFilePositions()
    {
        EngineLog.Log("info");
        EngineLog.LogWarning("warn");
        EngineLog.LogError("error");

        Assert.DoesNotContain(" (at ", _received[0].Trace);
        Assert.All(_received.Skip(1), r => Assert.Contains($"{nameof(LogTests)}.cs:", r.Trace));
    }

    [Theory]
    [InlineData(LogType.Warning, StackTraceKind.None)]
    [InlineData(LogType.Warning, StackTraceKind.Frames)]
    [InlineData(LogType.Log, StackTraceKind.Full)]
    [InlineData(LogType.Error, StackTraceKind.None)]
    public void ALevelCarriesTheStackItIsSetTo(LogType level, StackTraceKind kind)
    {
        // None leaves the trace empty, Frames gives calls without file positions, and Full adds
        // the positions.
        EngineLog.SetStackTraceKind(level, kind);
        EngineLog.Write(level, "set");
        // The comparison level must differ from the one changed and carry file positions by
        // default: Error, or Warning when Error is under test.
        EngineLog.Write(level == LogType.Error ? LogType.Warning : LogType.Error, "other");

        var (set, other) = (_received[0].Trace, _received[1].Trace);
        Assert.Equal(kind == StackTraceKind.None, set.Length == 0);
        Assert.Equal(kind == StackTraceKind.Full, set.Contains($"{nameof(LogTests)}.cs:"));
        // The other levels keep theirs.
        Assert.Contains($"{nameof(LogTests)}.cs:", other);
        Assert.Equal(kind, EngineLog.GetStackTraceKind(level));
    }

    [Fact]
    public void ExceptionsCarryTheirTypeAndTheirOwnTrace()
    {
        try
        {
            throw new FormatException("bad number");
        }
        catch (FormatException e)
        {
            EngineLog.LogException(e);
        }
        var (message, trace, type) = Assert.Single(_received);
        Assert.Equal(("FormatException: bad number", LogType.Exception), (message, type));
        Assert.Contains(nameof(ExceptionsCarryTheirTypeAndTheirOwnTrace), trace);
    }

    [Fact]
    public void MessagesOfOtherThreadsReachOnlyTheThreadedEvent()
    {
        var threaded = new List<string>();
        EngineLog.MessageReceivedThreaded += (m, _, _) => threaded.Add(m);
        var worker = new Thread(() => EngineLog.Log("from worker"));
        worker.Start();
        // Waiting for the worker fixes the order of the two messages and keeps the threads from
        // adding to the list at once.
        worker.Join();
        EngineLog.Log("from game");
        Assert.Equal(["from game"], _received.Select(r => r.Message));
        Assert.Equal(["from worker", "from game"], threaded);
    }

    [Fact]
    public void ListenerThatLogsAgainIsNotRecursedForever()
    {
        // Added after the constructor's listener, so a message is stored before its echo is
        // logged; the other way round the list would be reversed.
        EngineLog.MessageReceived += (m, _, _) => EngineLog.Log("echo " + m);
        EngineLog.Log("x");
        // Listeners run at most four deep: the fourth echo is delivered to nobody.
        Assert.Equal(["x", "echo x", "echo echo x", "echo echo echo x"], _received.Select(r => r.Message));
        _received.Clear();
        // The depth has to fall back after the first burst, or this message would reach fewer than
        // four deliveries.
        EngineLog.Log("y");
        Assert.Equal(4, _received.Count);
    }

    [Fact]
    public void AssertionsThrowLogOrStaySilent()
    {
        Assert.Throws<AssertionException>(() => EngineAssert.IsTrue(false, "first"));

        EngineAssert.RaiseExceptions = false;
        EngineAssert.IsNotNull(null, "copyTo");
        var destroyed = new GameObject("gone");
        EngineObject.DestroyImmediate(destroyed);
        // The reference is not null, but a destroyed object has to fail the check as null does.
        EngineAssert.IsNotNull(destroyed, "destroyed");
        EngineAssert.IsTrue(true, "fine");

        EngineAssert.Enabled = false;
        EngineAssert.IsTrue(false, "off");

        // Takes the first line of each message, where the caller's text stands. "fine" passed and
        // "off" was disabled, so neither is logged.
        Assert.Equal(["copyTo", "destroyed"], _received.Select(r => r.Message.Split('\n')[0]));
        Assert.All(_received, r => Assert.Equal(LogType.Assert, r.Type));
    }
}
