/*
 * Checks how the logging screen captures, folds, filters and lists engine log messages. The tests
 * feed lines in through EngineLog or straight into HandleLogMessageReceived, then draw the screen
 * through the fixture and read the static Logs and DisplayedLogs. Capture is switched by a static
 * preference shared by all instances, so tests that turn reading on turn it off again before they
 * end.
 */
using Engine;
using Osprey.DesignConsole;

namespace Osprey.Tests.DesignConsole;

public sealed class DesignConsoleLoggingScreenTests : IDisposable
{
    private readonly ConsoleFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Each row pairs input lines with the folded list. A run of equal lines keeps its first line
    /// and gains one note with the total, so three "A" lines give "repeated 3 times", not 2. Only
    /// neighbours fold: A, B, A stays three lines.
    /// </summary>
    public static TheoryData<string[], string[]> Runs => new()
    {
        { ["A", "A", "A", "B"], ["A", "<b>Last message repeated 3 times</b>\n", "B"] },
        { ["A", "B", "C"], ["A\n", "B\n", "C"] },
        { ["A", "B", "A"], ["A\n", "B\n", "A"] },
        { ["A", "A"], ["A", "<b>Last message repeated 2 times</b>"] },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void RunsOfEqualLinesFold(string[] lines, string[] shown)
    {
        var list = lines.ToList();
        // Fold rewrites the list it is given, which is why the same variable is compared
        // afterwards.
        DesignConsoleLoggingScreen.Fold(list);
        Assert.Equal(shown, list);
    }

    [Fact]
    public void NothingIsCapturedUntilThePreferenceIsOnAndThenOnce()
    {
        EngineLog.Log("before");
        DesignConsoleLoggingScreen.SetReadingLogs(true);
        // Reading is already on here, so this second start must not subscribe again; a double
        // subscription would list "after" twice.
        DesignConsoleLoggingScreen.InitializeReadingLogs();
        EngineLog.LogWarning("after");
        DesignConsoleLoggingScreen.SetReadingLogs(false);
        EngineLog.Log("off");

        Assert.Equal(["after"], DesignConsoleLoggingScreen.Logs.Select(m => m.Condition));
        Assert.Equal("<color=yellow>after</color>", DesignConsoleLoggingScreen.Logs[0].ToString(DesignConsoleLoggingScreen.StackTraceDisplayType.None));
    }

    [Fact]
    public void MinimumKindAndFilterChooseTheLines()
    {
        var screen = new DesignConsoleLoggingScreen();
        screen.OnPush();
        DesignConsoleLoggingScreen.HandleLogMessageReceived("w", "", LogType.Warning);
        DesignConsoleLoggingScreen.HandleLogMessageReceived("e", "at Coins.Spend", LogType.Error);
        DesignConsoleLoggingScreen.HandleLogMessageReceived("x", "", LogType.Exception);
        screen.SetMinLogLevel(LogType.Error);
        _f.Draw(screen);
        Assert.Equal(["Error: <color=red>e</color>\n", "Exception: <color=red>x</color>"], DesignConsoleLoggingScreen.DisplayedLogs);

        // The filter ignores case and also searches the stack trace: "COINS" matches only "at
        // Coins.Spend", while the message itself is just "e".
        screen.SetFilter("COINS");
        _f.Draw(screen);
        Assert.Equal(["Error: <color=red>e</color>"], DesignConsoleLoggingScreen.DisplayedLogs);
    }

    [Theory]
    [InlineData("hello tester", true)]
    [InlineData("   ", false)]
    public void ACustomMessageIsLoggedAfterTheDrawSoTheScreenListsIt(string message, bool listed)
    {
        DesignConsoleLoggingScreen.SetReadingLogs(true);
        var screen = new DesignConsoleLoggingScreen();
        screen.OnPush();
        var field = screen.GetControls().OfType<DesignConsoleTextFieldControl>().ElementAt(1);
        field.Changed!(message);
        _f.Gui.Click.Add("Log Custom Message");

        // The first draw takes the click and logs the message after drawing, so only the second
        // draw can show it as a label. A message of blanks is not logged at all.
        _f.Draw(screen);
        _f.Gui.Clear();
        _f.Draw(screen);

        Assert.Equal(listed, _f.Runtime.Logs.Of(LogType.Log).Contains(message));
        Assert.Equal(listed, DesignConsoleLoggingScreen.Logs.Any(m => m.Condition == message));
        Assert.Equal(listed, _f.Gui.Calls.Contains("label:" + message));
        DesignConsoleLoggingScreen.SetReadingLogs(false);
    }

    [Fact]
    public void AbbreviatedTracesSkipTheLoggingFramesAndKeepThree()
    {
        // The two leading logging frames are dropped, then a, b and c are kept and d is cut off.
        var m = new DesignConsoleLoggingScreen.LogMessage("m", "Debug:Log()\nLog:Tag(x)\na\nb\nc\nd", LogType.Log);
        Assert.Equal("m\na\nb\nc", m.ToString(DesignConsoleLoggingScreen.StackTraceDisplayType.Abbreviated));
    }

    [Fact]
    public void LoggingFromFourThreadsWhileClearingLosesNoLockAndTearsNoList()
    {
        DesignConsoleLoggingScreen.SetReadingLogs(true);
        var screen = new DesignConsoleLoggingScreen();
        screen.OnPush();
        // Ends both loops after 20 seconds, so a deadlock in the drawing thread's peers cannot
        // keep the writers looping forever.
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(20));
        var writers = Enumerable.Range(0, 4).Select(t => Task.Run(() =>
        {
            for (var i = 0; i < 2000 && !stop.IsCancellationRequested; i++)
            {
                EngineLog.Log("thread " + t + " line " + i);
            }
        })).ToArray();
        while (!writers.All(w => w.IsCompleted) && !stop.IsCancellationRequested)
        {
            DesignConsoleLoggingScreen.ClearLogs();
            _f.Draw(screen);
            Assert.All(DesignConsoleLoggingScreen.DisplayedLogs ?? [], l => Assert.StartsWith("thread ", l, StringComparison.Ordinal));
        }

        Assert.All(writers, w => Assert.True(w.IsCompletedSuccessfully));
        // Logged once the writers have finished, so no other thread can add a line after it and it
        // must be the final entry.
        EngineLog.Log("last");
        _f.Draw(screen);
        DesignConsoleLoggingScreen.SetReadingLogs(false);
        Assert.Equal("last", DesignConsoleLoggingScreen.Logs[^1].Condition);
        Assert.Contains("last", DesignConsoleLoggingScreen.DisplayedLogs!);
    }
}
