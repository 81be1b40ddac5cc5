using Fizzo.Tests.Services;
using Osprey.DesignConsole;
using Osprey.Util;

namespace Fizzo.Tests.ConsoleScreens;

/// <summary>The console's local notifications screen over a device notification platform.</summary>
public sealed class LocalNotificationsScreenTests : IDisposable
{
    // The service starts its issue log, which asks the world for the data folder: on a world of its own that is
    // answered on the test's thread, whatever world and thread an earlier test left behind.
    private readonly Engine.HeadlessHost _host = new();
    private readonly FakeNotificationPlatform _platform = new();
    private readonly GameplayConfigurationConstantsManager _constants = new();
    private readonly LocalNotificationsScreen _screen;

    public LocalNotificationsScreenTests() =>
        _screen = new LocalNotificationsScreen { ConstantsManager = _constants, LocalNotificationService = new Service(_constants, _platform) };

    public void Dispose() => _host.Dispose();

    // Hands each notification straight to the platform, with no foreground timer.
    private sealed class Service(GameplayConfigurationConstantsManager constants, FakeNotificationPlatform platform)
        : LocalNotificationService(constants, platform, ThreadingUtil.Instance)
    {
        public override void ScheduleLocalNotification(LocalNotification notification)
        {
            Assert.False(notification.ReadOnly, "a scheduled notification was handed on again");
            platform.InternalScheduleLocalNotification(notification);
        }
    }

    private List<string> Titles() => _screen.GetControls().Select(c => c switch
    {
        DesignConsoleButtonControl b => "button " + b.Title,
        DesignConsoleTextControl t => "text " + (t.TextGetter?.Invoke() ?? t.Text),
        DesignConsoleToggleControl => "toggle",
        _ => c.GetType().Name,
    }).ToList();

    [Fact]
    public void WithNothingScheduledTheScreenEndsAfterItsHeading()
    {
        _screen.OnPush();

        Assert.Equal(["toggle", "toggle", "text <b>Scheduled Notifications</b>"], Titles());
    }

    [Fact]
    public void EachPressSchedulesACopyFifteenSecondsAheadAndLeavesTheNotificationScheduled()
    {
        var original = new LocalNotification { ID = "comeback", Title = "Your hall misses you", Body = "Coins are waiting", Channel = "reminders", BadgeNumber = 3 };
        original.FireDate = DateTime.Now.AddHours(5);
        _screen.LocalNotificationService!.ScheduleLocalNotification(original);
        _screen.OnPush();
        var button = (DesignConsoleButtonControl)_screen.FindControl("Show in 15 seconds")!;

        var pressed = new List<DateTime>();
        for (var i = 0; i < 2; i++)
        {
            pressed.Add(DateTime.Now);
            button.ClickButton(null!, _screen);
        }

        Assert.Equal(3, _platform.Scheduled.Count);
        Assert.Same(original, _platform.Scheduled[0]);
        for (var i = 0; i < 2; i++)
        {
            var copy = _platform.Scheduled[i + 1];
            Assert.NotSame(original, copy);
            Assert.Equal((original.ID, original.Title, original.Body, original.Channel, original.BadgeNumber), (copy.ID, copy.Title, copy.Body, copy.Channel, copy.BadgeNumber));
            Assert.InRange((copy.FireDate - pressed[i]).TotalMilliseconds, 15000, 15500);
            Assert.NotSame(original.UserInfo, copy.UserInfo);
        }

        // The list is read when the window shows again.
        Assert.Single(_screen.GetControls().OfType<DesignConsoleButtonControl>());
        _screen.OnShow();
        Assert.Equal(3, _screen.GetControls().OfType<DesignConsoleButtonControl>().Count());
    }
}
