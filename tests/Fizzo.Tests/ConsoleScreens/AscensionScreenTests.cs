/*
 * Checks that the console's ascension screen mirrors the ascension service and the debug settings
 * of the running game. Each test pushes a screen over the game's container, changes the service, a
 * setting or a control on the game thread, and compares the two sides. Block counts are raised and
 * lowered in pairs, so the service ends a test with the count it began with. The test power is
 * static state on AscensionScreen and is shared by the screens a test opens.
 */
using Fizzo.Tests.UI.Hud;
using Osprey.DesignConsole;

namespace Fizzo.Tests.ConsoleScreens;

/// <summary>The console's ascension screen over the game as it starts on the shipped data.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Main")]
public sealed class AscensionScreenTests : IDisposable
{
    private readonly HudGame _game = new(playStories: false, finishTutorials: false);

    public void Dispose() => _game.Dispose();

    private AscensionScreen Pushed()
    {
        var screen = new AscensionScreen { Resolver = _game.Container };
        using (GameFixture.OnGameThread())
        {
            screen.OnPush();
        }

        return screen;
    }

    /// <summary>
    /// Prefers the row's getter, which gives the value at this moment, and falls back to its fixed
    /// text, or to an empty string if it has neither.
    /// </summary>
    private static string Shown(AscensionScreen screen, string label) =>
        ((DesignConsoleTextControl)screen.FindControl(label)!) is { TextGetter: { } getter } ? getter() : ((DesignConsoleTextControl)screen.FindControl(label)!).Text ?? "";

    [Fact]
    public void TheBlocksAreReadAtEveryDrawAndTheCurrentPowerOnce()
    {
        var service = _game.Container.Resolve<AscensionService>()!;
        var screen = Pushed();
        // The running game may already hold blocks, so later counts are compared with this one and
        // not with zero.
        var before = service.AscensionBlockCount;

        using (GameFixture.OnGameThread())
        {
            service.IncrementBlockedCount("Console test");
        }

        Assert.Equal((before + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Shown(screen, "Ascension Block Count"));
        Assert.EndsWith("Console test", Shown(screen, "Block Sources"), StringComparison.Ordinal);
        using (GameFixture.OnGameThread())
        {
            service.DecrementBlockedCount("Console test");
        }

        // The same screen shows the lower count without being pushed again.
        Assert.Equal(before.ToString(System.Globalization.CultureInfo.InvariantCulture), Shown(screen, "Ascension Block Count"));
        Assert.True(screen.CurrentAscensionPower > 0);
        Assert.Equal(screen.CurrentAscensionPower.ToString(System.Globalization.CultureInfo.InvariantCulture), Shown(screen, "Current ascension power"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheLogToggleIsTheDebugSettingAndTheServiceLogsItsBlocksWhileItIsOn(bool on)
    {
        var service = _game.Container.Resolve<AscensionService>()!;
        var settings = _game.Container.Resolve<GameplayConfigurationConstants>()!;
        var screen = Pushed();
        var toggle = (DesignConsoleToggleControl)screen.FindControl("Log Ascension Block Changes")!;
        var logged = new List<string>();
        void Record(string message, string trace, Engine.LogType type) => logged.Add(message);
        Engine.EngineLog.MessageReceived += Record;
        try
        {
            using (GameFixture.OnGameThread())
            {
                toggle.CurrentValue = on;
                Assert.Equal(on, settings.LogAscensionChanges);
                Assert.Equal(on, service.LogAscensionBlockChanges);
                service.IncrementBlockedCount("Console test");
                service.DecrementBlockedCount("Console test");
            }
        }
        finally
        {
            // The event is static, so the handler has to come off even when an assert above fails,
            // or it would go on recording after this test.
            Engine.EngineLog.MessageReceived -= Record;
        }

        // The block count is back at its starting value here. If that is 2, the increment was
        // logged as "to 3" and the decrement as "to 2"; with the toggle off neither message may
        // appear.
        Assert.Equal(on, logged.Contains("Incrementing ascension block counter to " + (service.AscensionBlockCount + 1) + " from source: Console test"));
        Assert.Equal(on, logged.Contains("Decrementing ascension block counter to " + service.AscensionBlockCount + " from source: Console test"));

        // The setting itself, set elsewhere (a loaded slot), is what the service reads.
        settings.LogAscensionChanges = !on;
        Assert.Equal(!on, service.LogAscensionBlockChanges);
    }

    [Fact]
    public void TheTestPowerOutlivesTheScreenAndCanTakeTheCurrentPower()
    {
        var screen = Pushed();
        // The power is static, so this expects that nothing earlier in the process has changed it.
        Assert.Equal(1.0, AscensionScreen.AscensionPower);
        using (GameFixture.OnGameThread())
        {
            ((DesignConsoleButtonControl)screen.FindControl("Use Current Ascension Power")!).ClickButton(null!, screen);
        }

        Assert.Equal(screen.CurrentAscensionPower, AscensionScreen.AscensionPower);
        AscensionScreen.AscensionPower = 2.5;

        var reopened = Pushed();

        Assert.Equal(2.5, AscensionScreen.AscensionPower);
        // The new screen's slider opens on the kept value, held as a float; 2.5 is exact in both
        // types.
        Assert.Equal(2.5f, ((DesignConsoleSliderControl)reopened.FindControl("Test Minigame Power")!).CurrentValue);
    }
}
