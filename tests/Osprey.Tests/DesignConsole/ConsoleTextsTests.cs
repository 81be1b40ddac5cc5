/*
 * Draws console screens through the fixture's recording GUI and compares the recorded calls,
 * written as "kind:text", with the expected wording. Draw picks a screen by title, prepares it,
 * clears earlier calls and returns those of a single draw. The other tests build their screens
 * themselves because they first change a saved slot or a setting, or read the controls without
 * drawing.
 */
using Osprey.DesignConsole;
using Osprey.Util;
using static Osprey.DesignConsole.DesignConsoleButtonControl;

namespace Osprey.Tests.DesignConsole;

/// <summary>The texts the logging and time screens show, word for word, as testers read them.</summary>
public sealed class ConsoleTextsTests : IDisposable
{
    private readonly ConsoleFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The first value is both the key that Draw switches on and the window title it expects. The
    /// second is a recorded call, in which a toggle also carries its state, as in "toggle:Read Logs
    /// Here=False".
    /// </summary>
    public static TheoryData<string, string> Texts => new()
    {
        { "Logging", "toggle:Read Logs Here=False" },
        { "Logging", "button:Clear Logs" },
        { "Logging", "button:View Native Logs" },
        { "Logging", "label:Filter" },
        { "Logging", "button:Log Custom Message" },
        { "Logging", "toggle:Local Notification Logging=False" },
        { "Logging", "label:Vireo Logging" },
        { "Logging", "label:Stack Trace Display" },
        { "Logging", "label:Min Log Level" },
        { "Time", "button:Add 1 _customTime (00:00:00)" },
        { "Time", "button:Subtract 1 _customTime (00:00:00)" },
        { "Time", "button:Edit _customTime" },
        { "Time", "button:Add 1 Minute (60)" },
        { "Time", "button:Subtract 1 Year (Day * 365)" },
        { "Time", "button:Reset Time Scale" },
        { "Time", "toggle:Use Local Device Time=False" },
        { "Time", "button:Set to 11:59:30 PM" },
        { "Time", "button:Set LOCAL to 11:59:30 PM" },
        { "Time", "button:Reset Time Offset" },
        { "Native Logs", "label:No native logs are available on this platform" },
        { "Time", "label:" + DesignConsoleTimeScreen.LocalTimeOffNote },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void EachScreenShowsItsTextAsWritten(string screenName, string call)
    {
        var calls = Draw(screenName);
        Assert.Contains(call, calls);
        // No code name leaks into what the screen shows.
        Assert.DoesNotContain(calls, c => c.Contains("Run.", StringComparison.Ordinal));
    }

    /// <summary>
    /// Slot -1 means that nothing is autosaved, so the button must be absent. With slot 2 it is
    /// offered, and clicking it must store -1 and make it vanish from the next draw.
    /// </summary>
    [Theory]
    [InlineData(-1, false, "Changes are <b>NOT</b> being autosaved. Console values will revert to their defaults on application launch.")]
    [InlineData(2, true, "Changes are being automatically saved to slot 2. On application launch, 2 will be automatically loaded.")]
    public void DisableAutosaveIsOfferedOnlyWhileASlotIsAutosaved(int slot, bool offered, string message)
    {
        // Stored before the screen is made, so the slot is in place whenever the screen reads it.
        Engine.PlayerPrefs.SetInt(GameplayConfigurationConstantsManager.PlayerPrefsSaveSlotKey, slot);
        var screen = new DesignConsoleSaveScreen();
        _f.Draw(screen);

        Assert.Equal(offered, _f.Gui.Calls.Contains("button:Disable Autosave"));
        Assert.Contains("label:" + message, _f.Gui.Calls);
        if (offered)
        {
            ((DesignConsoleButtonControl)screen.FindControl("Disable Autosave")!).ClickButton(_f.Displayer, screen);
            // Drops the first draw's calls, which still contain the button and would fail the
            // check below.
            _f.Gui.Clear();
            _f.Draw(screen);
            Assert.DoesNotContain("button:Disable Autosave", _f.Gui.Calls);
            // The fallback 0 differs from -1, so a key that was merely deleted would fail here.
            Assert.Equal(-1, Engine.PlayerPrefs.GetInt(GameplayConfigurationConstantsManager.PlayerPrefsSaveSlotKey, 0));
        }
    }

    [Fact]
    public void SystemInfoListsTheEnvironmentWithoutACallStack()
    {
        var rows = new DesignConsoleSystemInfoScreen().GetControls().OfType<DesignConsoleTextControl>().Select(t => t.Text ?? "").ToList();

        Assert.Contains(rows, r => r.StartsWith("<b>ProcessorCount</b>: ", StringComparison.Ordinal));
        // Lines of a .NET stack trace begin with "   at ", so this catches a trace even if it is
        // listed under another name.
        Assert.DoesNotContain(rows, r => r.Contains("StackTrace", StringComparison.Ordinal) || r.Contains("   at ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Counterpart of the last row in Texts, where the toggle is off and the note is shown.
    /// </summary>
    [Fact]
    public void TheNoteOnTheDeviceClockShowsOnlyWhileItIsOff()
    {
        var manager = new GameplayConfigurationConstantsManager();
        var screen = new DesignConsoleTimeScreen { ConstantsManager = manager };
        screen.OnPush();
        // Set after OnPush and before the draw, so the recorded calls reflect the changed setting.
        manager.Constants!.UseLocalTime = true;
        _f.Gui.Clear();
        _f.Draw(screen);

        Assert.DoesNotContain("label:" + DesignConsoleTimeScreen.LocalTimeOffNote, _f.Gui.Calls);
    }

    /// <summary>
    /// Any name other than the first two leads to NativeLogs, so the title check at the end also
    /// catches a misspelt name in the data.
    /// </summary>
    private List<string> Draw(string screenName)
    {
        var manager = new GameplayConfigurationConstantsManager();
        DesignConsoleScreen screen = screenName switch
        {
            "Logging" => new DesignConsoleLoggingScreen { ConstantsManager = manager },
            "Time" => new DesignConsoleTimeScreen { ConstantsManager = manager },
            _ => NativeLogs(),
        };
        // The native log screen was already pushed by ViewNativeLogs, so only the other two need
        // OnPush here.
        if (screenName != "Native Logs")
        {
            screen.OnPush();
        }

        _f.Gui.Clear();
        _f.Draw(screen);
        Assert.Equal(screenName, screen.WindowTitle);
        return _f.Gui.Calls;
    }

    // The desktop keeps no native log: the screen says so instead of failing.
    private DesignConsoleScreen NativeLogs()
    {
        // Establishes the precondition: with no log to collect, the screen must show its note.
        Assert.Null(NativeLogUtil.CollectLogMessages(null));
        // The screen is not returned but pushed on the displayer, so it is read from Top.
        DesignConsoleLoggingScreen.ViewNativeLogs(new ButtonClickParameters(_f.Displayer, new DesignConsoleScreen(), null));
        return _f.Displayer.Top;
    }
}
