/*
 * Starts the game's content against a fake device and compares the notifications left on that
 * device with the ones the schedule service tracks by id. Arrange brings about one kind of
 * notification and returns the id, texts and fire time it must have; the theory then looks it up
 * and compares. Game times are in milliseconds, while a notification carries a device date, so
 * fire times are compared as delays from now. The other tests cover replaced and cancelled
 * notifications, those found on the device at start, the pair tied to a pause, badge totals and
 * the mirrored icon.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Osprey.Util;

namespace Fizzo.Tests.Services;

/// <summary>The local notification schedule on the game's container, against a fake device platform.</summary>
public sealed class NotificationScheduleTests : IDisposable
{
    private const long Hour = ServicesWorld.Hour;
    private readonly ServicesWorld _world = new();

    public void Dispose() => _world.Dispose();

    private AppLocalNotificationsService Schedule => _world.Notifications;

    private FizzoEventSettings Run() => (FizzoEventSettings)_world.economy.container.Resolve<IEventService>()!.GetEventSettings("run1")!;

    /// <summary>
    /// Offers the run from startsIn milliseconds from now until fifty hours from now; 0 gives a
    /// window that is already open. The leaderboards fake supplies both the timetable and the name
    /// "Summer" that the texts show.
    /// </summary>
    private void OfferRun(long startsIn)
    {
        _world.Leaderboards.timetable = new TestTimetable(_world.Now + startsIn, _world.Now + 50 * Hour);
        _world.Leaderboards.viewData = _ => new EventSettingsViewData { ForEntity = "run1", RawDisplayName = "Summer" };
    }

    /// <summary>Sets the kind up; the notification it must schedule and its fire time in game milliseconds.</summary>
    private (string Id, string Title, string Body, long FireTime) Arrange(string kind)
    {
        // Content has to be running for every kind, as the machines, the reward and the goal come
        // with it.
        var content = _world.StartContent();
        switch (kind)
        {
            case "timed reward":
                var trunk = content.timedReward!;
                // The expected time is read from the reward's own saved completion time, so the
                // test does not repeat how long the chest takes.
                return ("reward_ready_trunk", "notification_generic_title", "body.notification_timed_reward[Chest]", trunk.timedRewardSavedData!.timeCompleted);
            case "collector":
                var slow = _world.economy.entityLoader.LoadEntity<ICollectorEntityData, ICollectorEntity>("slow", null);
                slow.Buy();
                // Buying the machine starts its run, which takes one hour; the notification is due
                // at the end of it.
                return ("collector_ready_slow", "notification_generic_title", "body.machine_ready[7|Coins]", _world.Now + Hour);
            case "boost":
                var boost = _world.economy.entityLoader.LoadEntity<IBoostData, TimedBoost>("rush", null);
                var toggle = _world.economy.actions.Get<ToggleTimedBoostStateAction>();
                // The boost is switched on through the same action the game dispatches, since the
                // schedule reacts to that and not to the loaded entity.
                toggle.Initialize(boost, true);
                _world.economy.actions.Dispatch(toggle);
                return ("boost_ending_rush", "notification_generic_title", "body.notification_timed_boost_ending", _world.Now + 2 * Hour);
            case "store section":
                var section = (RefreshableStoreSection)_world.economy.container.Resolve<IStoreService>()!.GetStoreSection("cards")!;
                _world.economy.Step(16);
                Schedule.ScheduleStoreRefreshNotification(section);
                // Counted from the section's saved start and not from now, because the clock has
                // been stepped since the section was started.
                return ("store_refreshed_cards", "notification_generic_title", "body.notification_new_cards",
                    section.RefreshableStoreSectionSavedData!.TimeStarted + Hour);
            case "event start":
                OfferRun(2 * Hour);
                Schedule.EnableNotifications();
                // The run starts in two hours and its notification follows one hour after the
                // start, hence three hours from now.
                return ("event_started_" + Run().staticDataId, "notification_generic_title", "body.notification_event_started[Summer]", _world.Now + 3 * Hour);
            case "come back":
                _world.StartEarning();
                _world.Pause();
                // The text names what the player will have earned after 18 hours, so the expected
                // amount comes from the game's own projection and number format.
                var earned = _world.economy.container.Resolve<IProjectionService>()!
                    .GetProjectedEarnings(_world.economy.currencies.GetCurrency("coins")!, _world.Now + 18 * Hour, false).currencyAmount;
                return ("come_back_hall", "notification_collect_action",
                    "body.notification_come_back_for_currency_main_game[" + NumberFormatter.FormatRawCurrencyAmount(earned) + "|Coins]", _world.Now + 18 * Hour);
            case "event return":
                // Both settings must be in place before Pause, which is the moment this
                // notification is scheduled. With the currency prompt off, the leaderboard text is
                // used.
                _world.Configuration.ComeBackNotificationsUseCurrencyPrompt = false;
                _world.Configuration.ComeBackToEventNotificationDelay = 2 * Hour;
                OfferRun(0);
                Run().StartEvent(_world.Now, _world.Now + 50 * Hour);
                _world.Pause();
                return ("event_return_" + Run().staticDataId, "notification_generic_title", "body.notification_come_back_for_leaderboards[Summer]",
                    Run().eventSettingsSavedData.timeModified + 2 * Hour);
            case "token goal":
                _world.StartEarning();
                _world.Pause();
                // Ten million coins at half a coin per millisecond.
                return ("token_goal_collect", "notification_generic_title", "body.notification_goal_completed", _world.Now + 20_000_000);
            default:
                // A misspelt kind in the theory data fails here and not later as a missing
                // notification.
                throw new ArgumentOutOfRangeException(nameof(kind));
        }
    }

    [Theory]
    [InlineData("timed reward")]
    [InlineData("collector")]
    [InlineData("boost")]
    [InlineData("store section")]
    [InlineData("event start")]
    [InlineData("come back")]
    [InlineData("event return")]
    [InlineData("token goal")]
    public void EachKindSchedulesItsIdTextsAndFireDate(string kind)
    {
        var (id, title, body, fireTime) = Arrange(kind);
        // Taken after Arrange, so some real time has passed since the scheduling and the measured
        // delay comes out a little short.
        var scheduledAt = DateTime.Now;

        var notification = _world.Find(id);
        Assert.True(notification is not null, id + " not among " + string.Join(", ", _world.Platform.Ids()));
        Assert.Equal((title, body, "channel"), (notification!.Title, notification.Body, notification.Channel));
        var delay = fireTime - _world.Now;
        // The range allows five seconds below for a slow run and one above. For the token goal's
        // 20,000,000 ms, anything from 19,995,000 to 20,001,000 passes.
        Assert.InRange((notification.FireDate - scheduledAt).TotalMilliseconds, delay - 5000, delay + 1000);
        // The service must track the very object handed to the device, under the same id.
        Assert.Same(notification, Schedule.EntityNotifications[id]);
    }

    [Fact]
    public void ABadgeNotificationCarriesTheTotalAtItsFireTime()
    {
        _world.StartContent();
        // Two badges from another source, valid from now with no end, so they still count when the
        // machine finishes an hour later.
        _world.Badges.SetAppBadgeCount("elsewhere", 2, _world.Now, long.MaxValue);
        var slow = _world.economy.entityLoader.LoadEntity<ICollectorEntityData, ICollectorEntity>("slow", null);

        slow.Buy();

        // The seven-second machine "free" is never notified, but its badge source counts from its fire time on.
        Assert.Equal(4, _world.Find("collector_ready_slow")!.BadgeNumber);
        var source = _world.economy.container.Resolve<ApplicationBadgeSavedData>()!.AppBadgeSources.Single(s => s.Source == "collector_ready_slow");
        // The machine's own badge begins at its fire time, so it does not count while the machine
        // is still working.
        Assert.Equal((1, _world.Now + Hour, long.MaxValue), (source.Count, source.StartTimestamp, source.ExpirationTimestamp));
    }

    /// <summary>
    /// Offsets from the current game time, except long.MaxValue, which stands for no fire time at
    /// all and is passed on unchanged.
    /// </summary>
    public static TheoryData<string, long> OutsideTheWindow => new()
    {
        { "nine seconds ahead", 9_000 },
        { "in the past", -Hour },
        { "never", long.MaxValue },
    };

    [Theory]
    [MemberData(nameof(OutsideTheWindow))]
    public void AFireTimeOutsideTheWindowCancelsTheOldOneAndSchedulesNothing(string when, long fireIn)
    {
        _world.StartContent();
        var goal = _world.economy.container.Resolve<IEntityResolver>()!.Resolve<IGoal>("collect")!;
        // A valid notification an hour ahead comes first, so that the second call with the same id
        // has something to cancel.
        Schedule.ScheduleEntityNotification<IEntity>("title", "notification_goal_completed", null, "token_goal_", goal, null, _world.Now + Hour, false);
        Assert.NotNull(_world.Find("token_goal_collect"));

        // Adding the current time to long.MaxValue would overflow into a negative number and turn
        // "never" into "in the past".
        var fireTime = fireIn == long.MaxValue ? long.MaxValue : _world.Now + fireIn;
        Schedule.ScheduleEntityNotification<IEntity>("title", "notification_goal_completed", null, "token_goal_", goal, null, fireTime, false);

        Assert.True(_world.Find("token_goal_collect") is null, when);
        Assert.Contains("token_goal_collect", _world.Platform.Cancelled);
    }

    [Fact]
    public void AMachineDoneInSevenSecondsGetsNoNotification()
    {
        _world.StartContent();

        // "free" produces every seven seconds from its start.
        Assert.Null(_world.Find("collector_ready_free"));
    }

    [Fact]
    public void AtStartOnlyTheFirstOfTheDevicesDuplicatesStaysAndPauseOnlyNotificationsGo()
    {
        // The world made by the field is ended first, because this test needs one whose device
        // holds notifications before the schedule service starts.
        _world.economy.Dispose();
        using var world = new ServicesWorld(w =>
        {
            w.Platform.Leave("collector_ready_slow");
            w.Platform.Leave("collector_ready_slow");
            w.Platform.Leave("come_back_hall");
            w.Platform.Leave("token_goal_collect");
            w.Platform.Leave("collector_ready_slow");
            w.Platform.Leave("other_app_reminder");
        });

        // Of three entries with the machine's id one is left, and the two that belong to a pause
        // are gone. The foreign id stays on the device but is not tracked.
        Assert.Equal(["collector_ready_slow", "other_app_reminder"], world.Platform.Ids());
        // Index 0 is the entry left first, so the survivor is the first duplicate and not the
        // last.
        Assert.Same(world.Platform.Scheduled[0], world.Notifications.EntityNotifications["collector_ready_slow"]);
        Assert.False(world.Notifications.EntityNotifications.ContainsKey("other_app_reminder"));
    }

    [Fact]
    public void PauseSchedulesTheComeBackAndTokenGoalNotificationsAndResumeCancelsThem()
    {
        _world.StartContent();
        // Without earnings the token goal would have no completion time to project, and so nothing
        // to schedule.
        _world.StartEarning();

        _world.Pause();
        Assert.NotNull(_world.Find("come_back_hall"));
        Assert.NotNull(_world.Find("token_goal_collect"));

        _world.Resume();
        Assert.Null(_world.Find("come_back_hall"));
        Assert.Null(_world.Find("token_goal_collect"));
    }

    [Fact]
    public void TheIconIsTheDataSpriteMirroredLeftToRight()
    {
        // The two coloured pixels lie in opposite corners of different rows. Mirroring turns x
        // into 2 - x and leaves y alone, so (0, 0) moves to (2, 0) and (2, 1) to (0, 1); a
        // vertical flip would fail as well.
        var texture = new Engine.Texture2D(3, 2);
        texture.SetPixel(0, 0, new Engine.Color32(255, 0, 0, 255));
        texture.SetPixel(2, 1, new Engine.Color32(0, 0, 255, 255));
        texture.Apply();
        var sprite = new Engine.Sprite(texture, new Engine.Rect(0, 0, 3, 2), name: "head");

        var mirrored = AppLocalNotificationsService.MirrorIcon(sprite);

        Assert.Equal(("head", 3, 2), (mirrored.Name, mirrored.Width, mirrored.Height));
        Assert.Equal(new Engine.Color32(255, 0, 0, 255), mirrored.GetPixel(2, 0));
        Assert.Equal(new Engine.Color32(0, 0, 255, 255), mirrored.GetPixel(0, 1));
    }
}
