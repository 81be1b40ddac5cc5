/*
 * Presses debug widgets in a started game and checks the lines they report. Each press must reach
 * three places: the engine log, which this class records through EngineLog.MessageReceived, the
 * design console's log list, and the status text of the DebugPanel. A second test checks the
 * figures in the line that the automate widget writes. Both listeners are static, so the
 * constructor switches them on and Dispose switches them off around each test.
 */
using System.Globalization;
using Cogwell.Tools;
using Engine;
using Engine.UI;
using Fizzo.DebugExtensions;
using Fizzo.Tests.UI.Hud;
using Osprey.DesignConsole;

namespace Fizzo.Tests.DebugExtensions;

/// <summary>What the debug widgets say reaches the game's log, the console's logging screen and the panel's status line.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Hud")]
public sealed class DebugMessagesTests : IDisposable
{
    private const string Coins = "cur_coins";

    private readonly DebugGame _debug = new(holdTime: true);
    private readonly List<string> _engineLog = [];

    /// <summary>
    /// The field initializers have already started the game when this body runs, so _engineLog
    /// holds no messages from the start-up.
    /// </summary>
    public DebugMessagesTests()
    {
        EngineLog.MessageReceived += Record;
        DesignConsoleLoggingScreen.SetReadingLogs(true);
    }

    /// <summary>
    /// The static listeners go first, so that nothing logged while the game shuts down is recorded
    /// and no subscription outlives the test.
    /// </summary>
    public void Dispose()
    {
        DesignConsoleLoggingScreen.SetReadingLogs(false);
        EngineLog.MessageReceived -= Record;
        _debug.Dispose();
    }

    private HudGame Game => _debug.Game;

    private void Record(string message, string trace, LogType type) => _engineLog.Add(message);

    /// <summary>
    /// Pairs a press, written as a command with an optional input text, with the start of the line
    /// it must produce. "Debug: Automated " stops before the count, which depends on the stage.
    /// </summary>
    public static TheoryData<string, string> Presses => new()
    {
        { "add abc", "Debug: abc is an invalid value" },
        { "set five", "Debug: five is an invalid value" },
        { "add 1K", "Debug: Granting Currency cur_coins x1,000" },
        { "skip x", "Debug: Cannot parse input seconds: 0" },
        { "automate", "Debug: Automated " },
        { "lock", "Debug: Locking Currency cur_coins" },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void EachPressSaysWhatItDidWhereATesterLooks(string press, string line)
    {
        using var gameCode = GameFixture.OnGameThread();
        _debug.ShowWidgets();
        var currency = _debug.Tool<FizzoDebugCurrencyTool>();
        // The list's entries carry the state in their text, so the suffix has to match a currency
        // that is obtained at this moment.
        DebugGame.Select(currency._dropdown!, currency.GetCurrencyName(Game.Currencies.GetCurrency(Coins)!) + " (obtained)");
        var words = press.Split(' ');
        // "add" and "set" share the input field and differ only in the button. A word without a
        // case of its own falls through to the lock button, so a new kind of press needs a case
        // here.
        switch (words[0])
        {
            case "add" or "set":
                currency._inputField!.Text = words[1];
                UiTest.Click((words[0] == "add" ? currency._button! : currency._setButton!).GameObject);
                break;
            case "skip":
                var skip = _debug.Tool<CanvasDebugTimeSkipTool>();
                skip._inputField!.Text = words[1];
                UiTest.Click(skip._button!.GameObject);
                break;
            case "automate":
                UiTest.Click(_debug.Tool<FizzoDebugCurrencyAutomateTool>()._button!.GameObject);
                break;
            default:
                UiTest.Click(currency._lockButton!.GameObject);
                break;
        }

        Game.Frames(1);
        Assert.Contains(_engineLog, m => m.StartsWith(line, StringComparison.Ordinal));
        Assert.Contains(DesignConsoleLoggingScreen.Logs, m => m.Condition.StartsWith(line, StringComparison.Ordinal));
        var status = _debug.Toggle.GetComponent<DebugPanel>()!;
        Assert.StartsWith(line, status.Text, StringComparison.Ordinal);
        Assert.True(UiTest.Find("Debug Status")!.ActiveInHierarchy, "the status line is hidden");
    }

    [Fact]
    public void AutomateStageSaysWhatItSpentAndGranted()
    {
        using var gameCode = GameFixture.OnGameThread();
        _debug.ShowWidgets();
        var coins = Game.Currencies.GetCurrency(Coins)!;
        // A fixed balance makes the left side of the arrow in the message known: 3,500.
        coins.Set(3500);

        UiTest.Click(_debug.Tool<FizzoDebugCurrencyAutomateTool>()._button!.GameObject);

        var line = Assert.Single(_engineLog, m => m.StartsWith("Debug: Automated ", StringComparison.Ordinal));
        var after = coins.Get();
        Assert.NotEqual(3500, after);
        // Repeats the number format expected in the message: no decimals for whole amounts or from
        // 100 up, otherwise two. So 1234.6 reads "1,235", 12 reads "12" and 12.5 reads "12.50".
        var shown = after.ToString(Math.Abs(after) >= 100 || after == Math.Floor(after) ? "N0" : "N2", CultureInfo.InvariantCulture);
        Assert.Contains("cur_coins 3,500 → " + shown, line);
        // The prefix searched for above would also match a count of 0, so that case is ruled out
        // here.
        Assert.DoesNotContain("Debug: Automated 0 machines", line);
    }
}
