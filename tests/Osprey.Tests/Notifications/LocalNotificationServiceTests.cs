/*
 * Follows notifications from LocalNotificationService through the Android helper to the desktop
 * bridge, which keeps them as JSON records and delivers them when due. Tests either go through the
 * service or put records straight on the bridge with NativeBridge, then look at the bridge's
 * pending list and the log. Time is the fixture's: both static clocks point at Runtime.Wall, and
 * tests move it on by hand. The clocks and the product name are static, so they are restored after
 * each test.
 */
using System.Text.Json.Nodes;
using Engine;
using Osprey.DesignConsole;
using Osprey.Util;

namespace Osprey.Tests.Util.LocalNotifications;

public sealed class LocalNotificationServiceTests : IssueLogFixture
{
    /// <summary>
    /// Read when the instance is created, before a test can change the name, so Dispose has the
    /// value to put back.
    /// </summary>
    private readonly string _productName = Application.ProductName;

    private const string Bridge = LocalNotificationServiceHelperAndroid.BridgeClass;
    private readonly LogCapture _log;
    private readonly GameplayConfigurationConstantsManager _constants = new();

    public LocalNotificationServiceTests()
    {
        _log = new LogCapture();
        LocalNotificationService.Clock = Runtime.Wall;
        LocalNotificationBridgeDesktop.Clock = Runtime.Wall;
    }

    /// <summary>
    /// The base class goes last, because the clocks replaced here still point at its Runtime until
    /// then.
    /// </summary>
    public override void Dispose()
    {
        Application.ProductName = _productName;
        _log.Dispose();
        LocalNotificationService.Clock = TimeProvider.System;
        LocalNotificationBridgeDesktop.Clock = TimeProvider.System;
        base.Dispose();
    }

    /// <summary>
    /// The helper is returned beside the service because some tests read its own lists. Both share
    /// the fixture's threading, so delayed work runs when the test advances time.
    /// </summary>
    private (LocalNotificationService Service, LocalNotificationServiceHelperAndroid Helper) Android()
    {
        var helper = new LocalNotificationServiceHelperAndroid(Runtime.Threading);
        return (new LocalNotificationService(_constants, helper, Runtime.Threading), helper);
    }

    /// <summary>
    /// The fire date is counted from the test clock, in UTC, so secondsAway is exact however slowly
    /// the test runs.
    /// </summary>
    private LocalNotification Make(LocalNotificationService service, string title, double secondsAway, string? id = null)
    {
        LocalNotification n = service.CreateLocalNotification();
        n.Title = title;
        n.Body = title + " body";
        n.FireDate = Runtime.Wall.GetUtcNow().UtcDateTime.AddSeconds(secondsAway);
        if (id != null)
        {
            n.ID = id;
        }

        return n;
    }

    /// <summary>
    /// Reads the bridge's own list and not the service's, so it shows what was really handed over.
    /// </summary>
    private static JsonArray Pending() => (JsonArray)JsonNode.Parse(NativeBridge.CallStatic<string>(Bridge, "getPendingNotifications"))!;

    private string NotificationsLog => Raw("notifications");

    [Fact]
    public void NotificationsAreNumberedAndRecordedOnTheBridge()
    {
        Application.ProductName = "Hall";
        var (service, _) = Android();
        LocalNotification first = Make(service, "Come back", 3600, "come_back_1");
        LocalNotification second = Make(service, "Reward ready", 7200);
        // The number is given when a notification is scheduled, counting from 0 and stored as text
        // in UserInfo.
        service.ScheduleLocalNotification(first);
        service.ScheduleLocalNotification(second);
        Assert.Equal("0", first.UserInfo!["IDNumber"]);
        Assert.Equal("1", second.UserInfo!["IDNumber"]);
        // The service names its own log helper as the caller of every line it writes.
        Assert.Matches(@"LocalNotificationService\.DebugLog:\d+ - Scheduling notification: Come back", NotificationsLog);
        Assert.DoesNotContain("LocalNotificationService.ScheduleLocalNotification:", NotificationsLog);

        JsonArray pending = Pending();
        Assert.Equal(2, pending.Count);
        var record = (JsonObject)pending[0]!;
        Assert.Equal(["fireDate", "repeatInterval", "title", "body", "extras", "channel"], record.Select(p => p.Key));
        // The fire date is in milliseconds but cut to whole seconds, hence the division and
        // multiplication.
        Assert.Equal(Runtime.Wall.GetUtcNow().AddSeconds(3600).ToUnixTimeSeconds() * 1000, record["fireDate"]!.GetValue<long>());
        // The extras are a string holding JSON, not a nested object, so the reader has to parse
        // them a second time.
        Assert.Equal("{\"ID\":\"come_back_1\",\"IDNumber\":\"0\"}", record["extras"]!.GetValue<string>());
        Assert.Equal("Hall", record["channel"]!.GetValue<string>());

        service.CancelLocalNotification(first);
        JsonArray left = Pending();
        Assert.Equal("Reward ready", Assert.Single(left)!["title"]!.GetValue<string>());
        List<LocalNotification> scheduled = service.ScheduledLocalNotifications!;
        // Entries read back from the service are read-only, like a notification that has been
        // scheduled.
        Assert.True(Assert.Single(scheduled).ReadOnly);
        service.CancelAllLocalNotifications();
        Assert.Empty(Pending());
    }

    [Fact]
    public void RecordWithoutIconOrUserInfoHasTheFiveKeys()
    {
        // 90.7 seconds after the epoch is recorded as 90,000 ms: the fraction is dropped, not
        // rounded up. With UserInfo null the extras key is left out, and image appears once there
        // is an icon.
        var n = new AndroidLocalNotification { Title = "t", FireDate = DateTime.UnixEpoch.AddSeconds(90.7) };
        n.UserInfo = null;
        JsonObject record = n.ToRecord();
        Assert.Equal(["fireDate", "repeatInterval", "title", "body", "channel"], record.Select(p => p.Key));
        Assert.Equal("0", record["repeatInterval"]!.GetValue<string>());
        Assert.Equal(90000, record["fireDate"]!.GetValue<long>());
        n.RepeatInterval = CalendarUnit.Day;
        n.Icon = [1, 2];
        // A repeat is written by name, while no repeat is written as "0". The reader takes the
        // name back, and the next test shows that it takes the number as text too.
        Assert.Equal("Day", n.ToRecord()["repeatInterval"]!.GetValue<string>());
        Assert.Equal("AQI=", n.ToRecord()["image"]!.GetValue<string>());
        Assert.Equal(CalendarUnit.Day, new AndroidLocalNotification(n.ToRecord()).RepeatInterval);
    }

    [Fact]
    public void RecordsReadBackWithTheirDefaults()
    {
        // The extras are valid JSON but an array, so no UserInfo comes of them: it is null here,
        // whereas a new notification starts with an empty one. A missing title reads as empty and
        // a missing badge as -1.
        var read = new AndroidLocalNotification((JsonObject)JsonNode.Parse("{\"fireDate\":5000,\"repeatInterval\":\"16\",\"extras\":\"[1]\"}")!);
        Assert.Equal(-1, read.BadgeNumber);
        Assert.Equal(CalendarUnit.Day, read.RepeatInterval);
        Assert.Equal(DateTime.UnixEpoch.AddSeconds(5), read.FireDate);
        Assert.Null(read.UserInfo);
        Assert.Equal("", read.Title);
        var fresh = new AndroidLocalNotification();
        Assert.Empty(fresh.UserInfo!);
        Assert.Equal(DateTime.UnixEpoch, fresh.FireDate);
    }

    [Fact]
    public void PassedRecordsAreNotListedAsScheduled()
    {
        var (service, helper) = Android();
        long past = Runtime.Wall.GetUtcNow().AddSeconds(-60).ToUnixTimeMilliseconds();
        NativeBridge.CallStatic(Bridge, "scheduleNotification", "{\"fireDate\":" + past + ",\"title\":\"old\"}");
        // One hour after a time 60 seconds ago, so this record is due in 59 minutes and is the one
        // listed.
        NativeBridge.CallStatic(Bridge, "scheduleNotification", "{\"fireDate\":" + (past + 3_600_000) + ",\"title\":\"new\"}");
        LocalNotification listed = Assert.Single(helper.ScheduledLocalNotifications!);
        Assert.Equal("new", listed.Title);
        Assert.Equal(-1, listed.BadgeNumber);
    }

    [Fact]
    public void ForegroundCheckWithdrawsNotificationsDueWhileTheAppIsOpen()
    {
        var (service, _) = Android();
        // The cancel check comes 10 seconds before the fire date. For 5 seconds away that is
        // already past, so the notification is withdrawn at once; for 60 it is 50 seconds off.
        service.ScheduleLocalNotification(Make(service, "soon", 5));
        Assert.Contains("Cancelling notification 'soon' because its cancel check time is in the past", NotificationsLog);
        service.ScheduleLocalNotification(Make(service, "later", 60));
        Assert.Contains("Will check notification 'later' for cancellation in 50 seconds", NotificationsLog);
        Assert.Single(Pending());
        // 49 seconds stops one short of the check, and the 2 after it pass it, still 9 seconds
        // before the fire date.
        Host.Advance(TimeSpan.FromSeconds(49));
        Assert.Single(Pending());
        Host.Advance(TimeSpan.FromSeconds(2));
        Assert.Empty(Pending());
        Assert.Contains("Cancelling notification 'later' because the app is already open", NotificationsLog);
    }

    [Fact]
    public void ReadOnlyNotificationsRefuseChanges()
    {
        var (service, _) = Android();
        LocalNotification n = Make(service, "x", 3600, "a");
        // Scheduling locks the notification, so its ID can no longer change and it cannot be
        // scheduled again. A clone is unlocked, and changing it leaves the first one alone.
        service.ScheduleLocalNotification(n);
        Assert.Equal("Notification is read-only", Assert.Throws<InvalidOperationException>(() => n.ID = "b").Message);
        Assert.Equal("a", n.ID);
        Assert.Throws<InvalidOperationException>(() => service.ScheduleLocalNotification(n));
        LocalNotification copy = n.Clone();
        copy.ID = "c";
        Assert.Equal("a", n.ID);
    }

    [Fact]
    public void CancelsWithinHalfASecondSaveOnce()
    {
        var (service, _) = Android();
        int saves = 0;
        // Puts a counter in place of the bridge's save, so saves can be counted without writing a
        // file.
        NativeBridge.Register(Bridge, "savePendingNotifications", _ => saves++);
        for (int i = 0; i < 3; i++)
        {
            // These were never scheduled, yet cancelling them still asks for a save; the three
            // requests fall inside one delay and are merged.
            service.CancelLocalNotification(Make(service, "n" + i, 3600));
        }

        Host.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(1, saves);
    }

    /// <summary>
    /// Thirty is still allowed and the 31st breaches the limit. The breach is only logged as an
    /// assertion, and scheduling does not throw.
    /// </summary>
    [Theory]
    [InlineData(30, false)]
    [InlineData(31, true)]
    public void LimitIsAssertedAboveThirty(int count, bool asserted)
    {
        var helper = new LocalNotificationServiceHelperDummy();
        var service = new LocalNotificationService(_constants, helper, Runtime.Threading);
        for (int i = 0; i < count; i++)
        {
            service.ScheduleLocalNotification(Make(service, "n" + i, 3600 + i));
        }

        Assert.Equal(asserted, _log.Snapshot().Contains("Assert:Scheduled notification limit (30) breached"));
    }

    [Fact]
    public void DueNotificationIsShownInTheLogAndDelivered()
    {
        var (_, helper) = Android();
        long soon = Runtime.Wall.GetUtcNow().AddSeconds(3).ToUnixTimeMilliseconds();
        NativeBridge.CallStatic(Bridge, "scheduleNotification", "{\"fireDate\":" + soon + ",\"title\":\"Ready\",\"body\":\"Collect\"}");
        // The record is due in 3 seconds, so the 5 that pass here leave it overdue for the
        // bridge's check.
        Runtime.Elapse(TimeSpan.FromSeconds(5));
        Host.Advance(TimeSpan.FromSeconds(2));
        Assert.Contains("Log:Local notification: Ready - Collect", _log.Snapshot());
        Assert.Equal("Ready", Assert.Single(helper.ReceivedLocalNotifications).Title);
        // Saves now instead of waiting for a delayed save; the empty list in the file shows that a
        // delivered record is not kept.
        NativeBridge.CallStatic(Bridge, "savePendingNotifications");
        Assert.Equal("[]", File.ReadAllText(Path.Combine(DataDir, LocalNotificationBridgeDesktop.FileName)));
    }

    [Fact]
    public void RepeatingRecordsLongOverdueStepStraightToTheirNextOccurrence()
    {
        Android();
        long now = Runtime.Wall.GetUtcNow().ToUnixTimeMilliseconds();
        // Due since 1970, every second: the next occurrence is the first whole second after now.
        NativeBridge.CallStatic(Bridge, "scheduleNotification", "{\"fireDate\":0,\"repeatInterval\":128,\"title\":\"tick\"}");
        // A time no calendar can hold is delivered once and not repeated, and does not stop the check.
        NativeBridge.CallStatic(Bridge, "scheduleNotification", "{\"fireDate\":-9000000000000000,\"repeatInterval\":4,\"title\":\"odd\"}");
        LocalNotificationBridgeDesktop.CheckDue();
        Assert.Contains("Log:Local notification: tick - ", _log.Snapshot());
        Assert.Contains("Log:Local notification: odd - ", _log.Snapshot());
        long next = Assert.Single(Pending())!["fireDate"]!.GetValue<long>();
        // Integer division drops the milliseconds, and adding one makes the result later than now:
        // 12,345 gives 13,000, and so does 12,000 exactly.
        Assert.Equal((now / 1000 + 1) * 1000, next);
    }

    [Fact]
    public void DueRecordsSideBySideAreAllDeliveredAndTheRestKept()
    {
        Android();
        long now = Runtime.Wall.GetUtcNow().ToUnixTimeMilliseconds();
        // The two due records sit next to each other in the middle, because a loop that removes by
        // index can skip the neighbour of what it removed. The records left over must keep their
        // order.
        foreach (var (title, fire) in new[] { ("later1", now + 60_000), ("due1", now - 2000), ("due2", now - 1000), ("later2", now + 90_000) })
        {
            NativeBridge.CallStatic(Bridge, "scheduleNotification", "{\"fireDate\":" + fire + ",\"title\":\"" + title + "\"}");
        }
        LocalNotificationBridgeDesktop.CheckDue();
        Assert.Contains("Log:Local notification: due1 - ", _log.Snapshot());
        Assert.Contains("Log:Local notification: due2 - ", _log.Snapshot());
        Assert.Equal(["later1", "later2"], Pending().Select(p => p!["title"]!.GetValue<string>()));
    }
}
