/*
 * Drives the main, save, time, version and notification screens of the design console through the
 * fixture's simulated GUI. A test queues a click, toggle or typed text, draws the screen so that
 * it reacts, and then checks the recorded calls or the objects the screen changed. Screens that
 * need configuration get a constants manager and an OnPush call before their first draw. The
 * culture is fixed because some expected texts contain formatted dates.
 */
using System.Globalization;
using Engine;
using Osprey.DesignConsole;
using Osprey.Util;

namespace Osprey.Tests.DesignConsole;

[UseCulture("en-US")]
public sealed class DesignConsoleScreensTests : IDisposable
{
    private readonly ConsoleFixture _f = new();

    public void Dispose()
    {
        // The client source and the Vireo instance are static, so both are put back here;
        // otherwise a client set by the version test would leak into later tests.
        DesignConsoleVersionInfoScreen.BackendClient = () => Osprey.Vireo.Vireo.Instance;
        Osprey.Vireo.Vireo.ForgetForTests();
        _f.Dispose();
    }

    /// <summary>
    /// Adds the supplementary screens on construction, so the search test sees the full button list
    /// rather than the framework's own.
    /// </summary>
    private sealed class MainWithAll : DesignConsoleMainScreen
    {
        public MainWithAll() => AddSupplementaryScreens();
    }

    /// <summary>
    /// Clears the recorded calls first, so the result holds only the buttons of this one draw, in
    /// drawing order. The slice from 7 cuts off the "button:" prefix.
    /// </summary>
    private List<string> Buttons(DesignConsoleScreen screen)
    {
        _f.Gui.Clear();
        _f.Draw(screen);
        return [.. _f.Gui.Calls.Where(c => c.StartsWith("button:", StringComparison.Ordinal)).Select(c => c[7..])];
    }

    [Fact]
    public void SearchHidesButtonsWhoseTitleLacksTheTextInAnyCase()
    {
        var main = new MainWithAll();
        Assert.Equal(
        [
            "Save: Not Saving Changes", "Version Info (build 3417)", "Time", "Files", "Logging", "Remote Content Cache", "Graphics", "Vireo", "System Info", "Ratings Prompt", "Other",
            "AppsFlyerOptOutCheckScreen", "In-App Purchases",
        ],
        Buttons(main));

        // This draw delivers the typed text to the search field. Buttons then draws again, and
        // that second pass shows the filtered list and the field still holding "LoG".
        _f.Gui.Type["Search"] = "LoG";
        _f.Draw(main);

        Assert.Equal(["Logging"], Buttons(main));
        Assert.Contains("field:LoG", _f.Gui.Calls);
    }

    [Fact]
    public void TheFrameworksMainScreenAloneHasFourControlsAndTheEmptyOneNone()
    {
        Assert.Equal(4, new DesignConsoleMainScreen().GetControls().Count);
        Assert.Empty(new DesignConsoleMainScreen(false).GetControls());
    }

    /// <summary>
    /// Builds a slot screen the way the console would use it: the manager is set before OnPush, and
    /// the slot message is ready to read afterwards.
    /// </summary>
    private (DesignConsoleSaveSlotScreen Screen, GameplayConfigurationConstantsManager Manager) Slot(int slot)
    {
        var manager = new GameplayConfigurationConstantsManager();
        var screen = new DesignConsoleSaveSlotScreen(slot) { ConstantsManager = manager };
        screen.OnPush();
        return (screen, manager);
    }

    [Fact]
    public void SlotScreenButtonsFollowTheSlotsState()
    {
        var (screen, _) = Slot(2);
        Assert.Equal("No data exists in this file.", screen.Message);
        // An empty slot offers neither loading nor clearing; both buttons appear once Save has
        // written data.
        Assert.Equal(["Use slot", "Save current configuration to slot"], Buttons(screen));

        screen.Save();
        Assert.StartsWith("Saved. Data last saved in this slot on ", screen.Message, StringComparison.Ordinal);
        Assert.Equal(["Use slot", "Save current configuration to slot", "Load configuration from slot", "Clear this slot"], Buttons(screen));

        screen.Load();
        Assert.StartsWith("Loaded. ", screen.Message, StringComparison.Ordinal);

        screen.Use();
        Assert.Equal("Changes are being saved automatically to this slot and it will be reloaded on application launch", screen.Message);
        // A slot in use saves by itself, so it offers no manual buttons at all.
        Assert.Empty(Buttons(screen));

        var main = new DesignConsoleMainScreen();
        // The save button's title depends on the current autosave slot, so OnAppear is called
        // before the buttons are read.
        main.OnAppear();
        Assert.Contains("Save: Writing to slot 2", Buttons(main));

        var save = new DesignConsoleSaveScreen();
        Assert.Equal("Changes are being automatically saved to slot 2. On application launch, 2 will be automatically loaded.", save.Message);
        save.DisableAutoSave();
        Assert.StartsWith("Changes are <b>NOT</b> being autosaved.", save.Message, StringComparison.Ordinal);
        // Deletion comes after autosave is disabled, and the message returns to that of an empty
        // slot.
        screen.Delete();
        Assert.Equal("Deleted. No data exists in this file.", screen.Message);
    }

    [Fact]
    public void SaveScreenOpensTheSlotOfItsButton()
    {
        var save = new DesignConsoleSaveScreen();
        _f.Gui.Click.Add("Slot 3...");
        _f.Draw(save);
        Assert.Equal("Save Slot 3", _f.Displayer.Top.WindowTitle);
    }

    /// <summary>
    /// Hands out the constants object of the same manager the screen uses, so a test can read the
    /// offset that the screen writes.
    /// </summary>
    private DesignConsoleTimeScreen Time(out IConstants constants)
    {
        var manager = new GameplayConfigurationConstantsManager();
        constants = manager.Constants!;
        var screen = new DesignConsoleTimeScreen { ConstantsManager = manager };
        screen.OnPush();
        return screen;
    }

    [Fact]
    public void AddingADayShowsTheOffsetAndNotifiesOnlyWhileTheDeviceClockIsUsed()
    {
        var screen = Time(out var constants);
        var posted = 0;
        // The observer sits on the shared default centre, so the finally block must remove it even
        // when an assertion fails.
        var observer = NotificationCenter.DefaultCenter.AddObserver(_ => posted++, TimeChangeNotification.NotificationName);
        try
        {
            _f.Gui.Click.Add("Add 1 Day (Hour * 24)");
            _f.Draw(screen);
            // 24 hours of 3600 seconds make 86400. The offset is stored although local device time
            // is off, but nothing is posted and no offset label is drawn.
            Assert.Equal(86400, constants.LocalTimeSecondsOffset);
            Assert.Equal(0, posted);
            Assert.DoesNotContain(_f.Gui.Calls, c => c.StartsWith("label:Current time offset", StringComparison.Ordinal));

            _f.Gui.Toggles["Use Local Device Time"] = true;
            _f.Draw(screen);
            // Switching to device time posts by itself, because the stored offset now takes
            // effect.
            Assert.Equal(1, posted);
            _f.Gui.Clear();
            _f.Draw(screen);
            // The offset label is checked on a fresh draw; 86400 seconds read as 1.00:00:00, one
            // day.
            Assert.Contains("label:1.00:00:00", _f.Gui.Calls);

            _f.Gui.Click.Add("Subtract 1 Month (Week * 4)");
            _f.Draw(screen);
            Assert.Equal(2, posted);
            // A month counts as four weeks: 28 times 86400 is 2419200, so the offset goes from
            // 86400 to -2332800. The second notification comes from this change.
            Assert.Equal(86400 - 2419200, constants.LocalTimeSecondsOffset);
        }
        finally
        {
            NotificationCenter.DefaultCenter.RemoveObserver(observer);
        }
    }

    /// <summary>
    /// A year counts as 365 days. Half a year is 182.5 days, and the half day must turn into 12
    /// hours instead of being lost.
    /// </summary>
    [Theory]
    [InlineData(1f, "365.00:00:00")]
    [InlineData(0.5f, "182.12:00:00")]
    public void YearsSplitIntoDaysAndHours(float years, string span)
    {
        DesignConsoleTimeScreen.SetYears(years);
        Assert.Equal(span, DesignConsoleTimeScreen.SpanText(DesignConsoleTimeScreen.CustomTime));
    }

    [Fact]
    public void SecondsCarryIntoMinutes()
    {
        // The last argument is seconds: 90 becomes one minute and 30 seconds.
        DesignConsoleTimeScreen.SetCustom(0, 0, 0, 90);
        Assert.Equal("00:01:30", DesignConsoleTimeScreen.SpanText(DesignConsoleTimeScreen.CustomTime));
    }

    [Fact]
    public void AlmostMidnightMovesTheOffsetBackFromQuarterToMidnight()
    {
        var screen = Time(out var constants);
        // The target is 23:59:30. From 23:59:45 that lies 15 seconds back, so the offset becomes
        // negative rather than jumping to the next day.
        screen.SkipToAlmostMidnight(new DateTime(2025, 6, 1, 23, 59, 45, DateTimeKind.Utc));
        Assert.Equal(-15, constants.LocalTimeSecondsOffset, 6);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void VersionRowsNameTheBackendOnlyWhenThereIsOne(bool withClient)
    {
        var client = withClient ? Osprey.Vireo.Vireo.SetupUnitTestingVireo(null, "fizzo", "release", new Osprey.Vireo.ClientLifecycleHandler(), null) : null;
        // The screen asks this delegate for its client, so returning null is enough to test the
        // case without a backend.
        DesignConsoleVersionInfoScreen.BackendClient = () => client;
        var name = Application.ProductName;
        Application.ProductName = "Hall";
        // The cast requires each control of this screen to be a text row; another kind of control
        // would throw here. The texts are built while the product name is "Hall", before it is
        // restored below.
        var texts = new DesignConsoleVersionInfoScreen().GetControls().Cast<DesignConsoleTextControl>().Select(t => t.Text!).ToList();
        Application.ProductName = name;

        Assert.Equal("Hall v. " + Application.Version + " (build 3417)", texts[0]);
        Assert.Equal("Build name: google", texts[2]);
        // Formats the build time with the current culture, as the screen does, so the text agrees
        // with the culture set on the class.
        Assert.StartsWith("Built on " + new DateTime(2022, 12, 15, 16, 36, 18, 218).ToString(CultureInfo.CurrentCulture) + " by ", texts[3]);
        Assert.Equal(withClient, texts.Contains("App Config ID: 0"));
        Assert.Equal(withClient, texts.Contains("App Variation ID: 124"));
        Assert.Equal(!withClient, texts.Contains("<color=red>Vireo not available</color>"));
        // The user ID row is present in both cases and reads 0 with or without a client.
        Assert.Contains("Vireo User ID: 0", texts);
    }

    [Fact]
    public void ATestNotificationReplacesTheOneWithItsId()
    {
        var manager = new GameplayConfigurationConstantsManager();
        var helper = new LocalNotificationServiceHelperDummy();
        var service = new LocalNotificationService(manager, helper, _f.Runtime.Threading);
        var screen = new DesignConsoleOtherScreen { ConstantsManager = manager, LocalNotificationService = service };
        screen.OnPush();

        _f.Gui.Click.Add("Send test notification (30sec)");
        _f.Draw(screen);
        // The same button is clicked twice on purpose: the second notification has the ID of the
        // first and must replace it, so three clicks leave two scheduled entries.
        _f.Gui.Click.Add("Send test notification (30sec)");
        _f.Draw(screen);
        _f.Gui.Click.Add("Send test notification (60sec)");
        _f.Draw(screen);

        Assert.Equal(["TestPlus30sec", "TestPlus60sec"], helper.ScheduledLocalNotifications!.Select(n => n.ID));
        Assert.Equal("Test notification body: 30sec", helper.ScheduledLocalNotifications![0].Body);
    }
}
