/*
 * Turns a game entity and a moment in game time into one notification on the device. The Schedule
 * methods work out a fire time and a text record for their kind of entity and hand them to
 * ScheduleEntityNotification. That method first cancels what is held under the same id, then tests
 * the event's end, the predicate and the delay, and only then builds and schedules the
 * replacement. Times are game milliseconds up to the last step, where the remaining delay is added
 * to the device clock.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Engine;
using Fizzo.Translation;
using Osprey.Util;

namespace Fizzo;

public partial class AppLocalNotificationsService
{
    /// <summary>
    /// The record of <paramref name="notificationEntityId"/>: the generic one first, then the content's own, then the
    /// shared one.
    /// </summary>
    public virtual LocalNotificationEntity? GetLocalNotificationEntity(string notificationEntityId)
    {
        // With content farm and id notification_new_cards the names tried are
        // notification_new_cards, farm_notification_new_cards and shrd_notification_new_cards. The
        // first that resolves wins, so a generic record hides the other two.
        string[] candidates =
        [
            notificationEntityId,
            (_content?.staticDataId ?? string.Empty) + "_" + notificationEntityId,
            "shrd_" + notificationEntityId,
        ];
        foreach (var candidate in candidates)
        {
            if (_entityResolver?.CanResolve<LocalNotificationEntity>(candidate) == true)
            {
                return _entityResolver.Resolve<LocalNotificationEntity>(candidate);
            }
        }

        return null;
    }

    /// <summary>The id of the entity's notification of this kind, after cancelling the one held under it.</summary>
    public virtual string? GetEntityNotificationIdAndCancel(string prefix, IEntity? entity)
    {
        if (entity == null)
        {
            return null;
        }

        var id = prefix + entity.staticDataId;
        if (_entityNotifications.Remove(id, out var held))
        {
            _localNotificationService?.CancelLocalNotification(held);
            _badgeService?.SetAppBadgeCount(id, 0, 0, 0);
        }

        return id;
    }

    /// <summary>
    /// Cancels the entity's notification of this kind, then schedules a new one for <paramref name="timestamp"/>
    /// (game ms) when the record exists, the predicate holds and the delay is inside the device's window.
    /// </summary>
    public virtual void ScheduleEntityNotification<T>(string title, string notificationEntityId, object?[]? format, string prefix, T? entity,
        Func<T, bool>? validate, long timestamp, bool isContentSpecific) where T : class, IEntity
    {
        if (entity == null)
        {
            return;
        }

        // The id is null only for a null entity, which has already returned. Cancelling comes
        // before the checks below, so when one of them returns early the entity is left without a
        // notification of this kind.
        var id = GetEntityNotificationIdAndCancel(prefix, entity)!;
        var record = GetLocalNotificationEntity(notificationEntityId);
        if (record?.LocalNotificationData is not { } data)
        {
            return;
        }

        // long.MaxValue stands for no end, and stays unless a content-specific notification
        // belongs to event content.
        var expiration = long.MaxValue;
        if (isContentSpecific && _content is IEventContent eventContent)
        {
            var settings = _eventService?.GetEventSettings(eventContent.instanceId);
            var timetable = settings == null ? null : _eventLeaderboards?.GetTimetable(settings);
            if (timetable == null)
            {
                Log.D("No timetable for the event content " + eventContent.instanceId + "; no notification " + id);
                return;
            }

            expiration = timetable.EndDate;
            // A notification due exactly at the end still passes; a later one would call the
            // player to an event that is over.
            if (expiration < timestamp)
            {
                return;
            }
        }

        var badge = data.Badge;
        var valid = true;
        // The count is registered before the delay is tested, so it is recorded even when no
        // notification follows. A failed predicate registers 0 and then ends the method at the
        // next check.
        if (badge >= 1)
        {
            valid = validate?.Invoke(entity) ?? true;
            if (!valid)
            {
                badge = 0;
            }

            _badgeService?.SetAppBadgeCount(id, badge, timestamp, expiration);
        }

        var now = _timerService?.gameTimestamp ?? 0;
        var delay = timestamp - now;
        // Both bounds are inclusive: with now at 1,000,000 a timestamp of 1,009,999 gives 9,999
        // and is dropped, while 1,010,000 gives 10,000 and goes on. A timestamp of 0, the callers'
        // value for missing saved data, falls below the minimum.
        if (!valid || timestamp == long.MaxValue || delay < MinimumDelay || delay > MaximumDelay)
        {
            return;
        }

        // Records with a badge below 1 have not had their predicate run yet. For the others it
        // runs a second time here, so a predicate must have no side effects.
        if (validate != null && !validate(entity))
        {
            return;
        }

        if (_localNotificationService is not { } platform)
        {
            return;
        }

        var notification = platform.CreateLocalNotification();
        notification.Title = title;
        // Picking a key also records it as used in the saved history, so it waits until the checks
        // have passed; picked earlier, a variant would count as used without being scheduled.
        var key = record.PickMessageKey();
        notification.Body = format is { Length: > 0 }
            ? _translationsService?.Get(key, format, TranslationSource.Strings)
            : _translationsService?.Get(key, TranslationSource.Strings);
        notification.ID = id;
        // Only the difference between two game times reaches the device clock, so the two clocks
        // need not agree: 3,600,000 fires one hour from now. The quick setting acts after the
        // window test and cannot revive a moment outside it.
        notification.FireDate = DateTime.Now.AddMilliseconds(Constants?.ScheduleNotificationsQuickly == true ? QuickDelayMilliseconds : delay);
        if (badge > 0 && _badgeService != null)
        {
            notification.BadgeNumber = _badgeService.GetTotalAppBadgeCount(timestamp);
        }

        notification.Channel = data.NotificationChannel;
        // Content-specific notifications use the current content's icon or none; the others prefer
        // the main game's and fall back to the current one.
        var icon = isContentSpecific ? _currentContentHead : _mainContentHead ?? _currentContentHead;
        if (icon != null)
        {
            notification.Icon = ImageConversion.EncodeToPNG(icon);
            notification.UserInfo ??= [];
            notification.UserInfo["Icon"] = icon.Name;
        }

        _entityNotifications[id] = notification;
        platform.ScheduleLocalNotification(notification);
    }

    private string GenericTitle => _translationsService?.Get(NotificationTitleKey, TranslationSource.Strings) ?? NotificationTitleKey;

    // A content can start before its display records are loaded (or without any); texts then name the ids.
    private IEntityViewDatabase? ViewData => _resolver?.CanResolve<IContentConfiguration>() == true ? _resolver.Resolve<IContentConfiguration>()?.ViewData : null;

    /// <summary>
    /// Falls back to the static data id when the view database is missing or gives no name, and to
    /// an empty string without data.
    /// </summary>
    private string DisplayName(IStaticData? data) => data == null ? string.Empty : ViewData?.GetDisplayName(data) ?? data.id;

    public virtual void ScheduleTimedRewardNotification(ITimedReward? reward)
    {
        if (_content == null || reward == null)
        {
            return;
        }

        // Rewards that are not an ITimerTrunk pass the predicate; one that is must be unlocked,
        // otherwise the earlier notification is cancelled and none follows.
        ScheduleEntityNotification(GenericTitle, TimedRewardNotificationId, [DisplayName(reward.timedRewardData)], TimedRewardPrefix, reward,
            r => r is not ITimerTrunk trunk || trunk.isUnlocked, reward.timedRewardSavedData?.timeCompleted ?? 0,
            (reward.timedRewardData as ISavedDataProvider)?.isContentSpecific ?? false);
    }

    public virtual void ScheduleCollectorNotification(IBaseCollectorEntity? collector)
    {
        if (_content == null || collector?.baseCollectorData is not { } collectorData)
        {
            return;
        }

        var viewData = ViewData?.Get<CollectorViewData>(collectorData);
        if (viewData == null || string.IsNullOrEmpty(viewData.ReadyNotificationId))
        {
            return;
        }

        object?[] format = [NumberFormatter.FormatRawCurrencyAmount(collector.payoutAmount), DisplayName(collector.payoutEntity?.payoutEntityData)];
        // Started at 2,000,000 with a duration of 60,000, a collector is due at 2,060,000. In a
        // state other than Produce the call cancels the earlier notification and schedules none.
        var fireTime = (collector.baseCollectorEntitySavedData?.timeStarted ?? 0) + collector.duration;
        ScheduleEntityNotification(GenericTitle, viewData.ReadyNotificationId, format, CollectorPrefix, collector,
            c => c.generatorStateType == "Produce", fireTime, (collector.baseCollectorEntityData as ISavedDataProvider)?.isContentSpecific ?? false);
    }

    public virtual void ScheduleTimedBoostNotification(ITimedBoost? boost)
    {
        if (boost == null)
        {
            return;
        }

        ScheduleEntityNotification(GenericTitle, TimedBoostEndingNotificationId, null, BoostPrefix, boost, null,
            boost.timedBoostSavedData?.timeCompleted ?? 0, (boost.timedBoostData as ISavedDataProvider)?.isContentSpecific ?? false);
    }

    public virtual void ScheduleStoreRefreshNotification(RefreshableStoreSection? section)
    {
        if (section == null)
        {
            return;
        }

        // A missing start or duration counts as 0. Unlike a reward or a boost, a section without
        // data is treated as content-specific.
        var fireTime = (section.RefreshableStoreSectionSavedData?.TimeStarted ?? 0) + (section.RefreshableStoreSectionData?.Duration ?? 0);
        ScheduleEntityNotification(GenericTitle, NewCardsNotificationId, null, RefreshPrefix, section, null, fireTime,
            section.RefreshableStoreSectionData?.isContentSpecific ?? true);
    }

    /// <summary>One hour after the event starts, while the main game is played and the player has reached its stage.</summary>
    public virtual void ScheduleEventTimeNotification(IEventSettings? settings, bool forNextStage)
    {
        if (_content == null || _content is IEventContent || settings == null)
        {
            return;
        }

        // With forNextStage the player counts as one stage further on: at index 4 an event needing
        // 5 passes with true and fails with false.
        var stage = _content.currentStageIndex + (forNextStage ? 1 : 0);
        if (_eventLeaderboards?.GetEventSettingsViewData(settings) is not EventSettingsViewData viewData)
        {
            Log.E("Unable to fetch view data for " + settings.staticDataId);
            return;
        }

        if (_eventLeaderboards.GetTimetable(settings) is not { } timetable)
        {
            return;
        }

        // Only FizzoEventSettings are held to a minimum stage, taken as 0 when their data is
        // missing; an event that is already active gets no start notification.
        ScheduleEntityNotification(GenericTitle, EventStartedNotificationId, [viewData.DisplayName], EventStartPrefix, settings,
            e => !e.isActive && (e is not FizzoEventSettings || stage >= ((e.eventSettingsData as FizzoEventSettingsData)?.MainGameMinStageIndex ?? 0)),
            timetable.StartDate + 3_600_000, (settings.eventSettingsData as ISavedDataProvider)?.isContentSpecific ?? false);
    }

    public virtual void ScheduleComeBackNotifications()
    {
        // A missing configuration counts as false, so the leaderboard prompt is tried first.
        if (_appConfiguration?.ComeBackNotificationsUseCurrencyPrompt == true)
        {
            if (!ScheduleComeBackNotificationsCurrencyPrompt())
            {
                ScheduleComeBackNotificationsLeaderboardPrompt();
            }
        }
        else if (!ScheduleComeBackNotificationsLeaderboardPrompt())
        {
            ScheduleComeBackNotificationsCurrencyPrompt();
        }
    }

    public virtual bool ScheduleComeBackNotificationsCurrencyPrompt()
    {
        if (_content == null || _currencyService?.GetCurrency(ViewData?.Get<ContentViewData>(_content.staticDataId)?.DefaultGameCurrency) is not { } currency)
        {
            return false;
        }

        var now = _timerService?.gameTimestamp ?? 0;
        var fireTime = now + GetComeBackDelay(true);
        // Earnings are projected for the moment the prompt will show, not for now, since that
        // amount is written in its text.
        var earnings = _projectionService?.GetProjectedEarnings(currency, fireTime, false).currencyAmount ?? 0;
        if (!(earnings > 0))
        {
            return false;
        }

        var name = DisplayName(currency.currencyData);
        var amountText = NumberFormatter.FormatRawCurrencyAmount(earnings);
        object?[] format;
        string record;
        if (_content is IEventContent)
        {
            var settings = _eventService?.GetEventSettings(_content.instanceId);
            var eventName = (_eventLeaderboards?.GetEventSettingsViewData(settings) as EventSettingsViewData)?.DisplayName ?? string.Empty;
            format = [amountText, name, eventName];
            record = ComeBackForCurrencyEventNotificationId;
        }
        else
        {
            format = [amountText, name];
            record = ComeBackForCurrencyMainGameNotificationId;
        }

        var title = _translationsService?.Get(NotificationCollectActionKey, TranslationSource.Strings) ?? NotificationCollectActionKey;
        // Passing true for content-specific makes an event's end date apply. The return value
        // tells that there were earnings to offer, not that a notification was scheduled.
        ScheduleEntityNotification<IEntity>(title, record, format, ComeBackPrefix, _content, _ => earnings > 0, fireTime, true);
        return true;
    }

    public virtual bool ScheduleComeBackNotificationsLeaderboardPrompt()
    {
        var result = false;
        foreach (var settings in _eventService?.GetAllEventSettings() ?? [])
        {
            if (!settings.isActive)
            {
                continue;
            }

            // Cancelled here because the checks below can skip the event before
            // ScheduleEntityNotification would do it.
            GetEntityNotificationIdAndCancel(EventReturnPrefix, settings);
            if (_eventLeaderboards?.GetTimetable(settings) is not { } timetable)
            {
                continue;
            }

            // Counted from the last change of the event's saved data, not from now: changed at
            // 100,000,000 with an 18-hour delay it is due at 164,800,000.
            var fireTime = (settings.eventSettingsSavedData?.timeModified ?? 0) + GetComeBackDelay(false);
            // The end check in ScheduleEntityNotification looks at the event being played, not at
            // this one, so this event's end is tested here and content-specific is passed as
            // false.
            if (timetable.EndDate < fireTime)
            {
                continue;
            }

            if (_eventLeaderboards.GetEventSettingsViewData(settings) is not EventSettingsViewData { DisplayName: { Length: > 0 } eventName })
            {
                continue;
            }

            ScheduleEntityNotification(GenericTitle, ComeBackForLeaderboardsNotificationId, [eventName], EventReturnPrefix, settings, null, fireTime, false);
            result = true;
        }

        return result;
    }

    public virtual void ScheduleTokenGoalNotifications()
    {
        // Clearing the whole kind first also removes notifications of goals that are no longer
        // active, which the loop would not reach.
        CancelTokenGoalNotifications();
        foreach (var goal in _content?.currentStage?.activeGoals ?? [])
        {
            var currencyId = goal switch
            {
                CollectCurrencyTypeGoal collect => collect.goalData?.currencyId,
                DynamicCollectCurrencyTypeGoal dynamic => dynamic.goalData?.currencyId,
                _ => null,
            };
            if (currencyId == null || goal == null)
            {
                continue;
            }

            // The projection takes a balance to reach, so what the goal still lacks is added to
            // what is owned: 120 owned and 30 of 50 collected give a target of 140.
            var target = (_currencyService?.GetCurrencyAmount(currencyId) ?? 0) + (goal.targetProgression - goal.currentProgression);
            var fireTime = _projectionService?.GetTimeToTargetAmount(new CurrencyAmount(currencyId, target, false), false) ?? long.MaxValue;
            ScheduleEntityNotification(GenericTitle, GoalCompletedNotificationId, null, TokenGoalPrefix, goal, null, fireTime,
                (goal.goalData as ISavedDataProvider)?.isContentSpecific ?? false);
        }
    }

    public virtual void CancelTokenGoalNotifications()
    {
        // The keys are copied to a list because the loop removes from the same dictionary.
        foreach (var id in _entityNotifications.Keys.Where(k => k.StartsWith(TokenGoalPrefix, StringComparison.Ordinal)).ToList())
        {
            _entityNotifications.Remove(id, out var notification);
            _localNotificationService?.CancelLocalNotification(notification!);
        }
    }

    /// <summary>Milliseconds until the come-back prompt; 18 hours when the configuration gives nothing above 0.</summary>
    public virtual long GetComeBackDelay(bool forCurrency)
    {
        double delay;
        if (forCurrency)
        {
            var expression = _appConfiguration?.ComeBackForCurrencyNotificationDelay;
            delay = expression == null || expression.IsEmpty ? DefaultComeBackDelay : expression.GetValue<double>();
        }
        else
        {
            delay = _appConfiguration?.ComeBackToEventNotificationDelay ?? DefaultComeBackDelay;
        }

        // Fractions are cut off, so 90.7 gives 90, while 0, a negative value or NaN gives the
        // default.
        return delay > 0 ? (long)Math.Truncate(delay) : DefaultComeBackDelay;
    }
}
