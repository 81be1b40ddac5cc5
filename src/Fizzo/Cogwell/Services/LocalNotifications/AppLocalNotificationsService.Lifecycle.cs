/*
 * Keeps the device's local notifications in step with the loaded content and with the app's
 * pauses. When content is initialised it becomes _content, its timed reward, collectors and events
 * are scheduled, and its icon starts loading; later actions reschedule what they touch. A pause
 * adds come-back and token goal notifications, and the resume cancels them. Reconciling rebuilds
 * _entityNotifications, the index by id, from what the device holds. The mirrored icon lands in
 * _currentContentHead and, for content that is no event, in _mainContentHead too, which spares it
 * when content is cleared.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Engine;
using Osprey.Util;

namespace Fizzo;

public partial class AppLocalNotificationsService
{
    /// <summary>Of the device's notifications that share an id, the first stays; come-back and goal ones end with the pause they came from.</summary>
    private void ReconcileScheduledNotifications()
    {
        var scheduled = _localNotificationService?.ScheduledLocalNotifications?.ToList() ?? [];
        var counts = scheduled.GroupBy(n => n.ID, StringComparer.Ordinal).ToDictionary(g => g.Key, g => g.Count(), StringComparer.Ordinal);
        // Walks from the end so that RemoveAt shifts no index still to be visited and the earliest
        // of each id survives. With ids A, B, A the count of A is 2: the last A is cancelled and
        // the count falls to 1, so the first A stays.
        for (var i = scheduled.Count - 1; i >= 0; i--)
        {
            var id = scheduled[i].ID;
            if (counts[id] > 1)
            {
                counts[id]--;
                _localNotificationService!.CancelLocalNotification(scheduled[i]);
                scheduled.RemoveAt(i);
            }
        }

        // Rebuilt only after the duplicates are gone, so each id maps to the one notification
        // still on the device. Ids with none of the known prefixes stay scheduled but are not
        // indexed.
        _entityNotifications.Clear();
        foreach (var notification in scheduled.Where(n => Prefixes.Any(p => n.ID.StartsWith(p, StringComparison.Ordinal))))
        {
            _entityNotifications[notification.ID] = notification;
        }

        CancelTokenGoalNotifications();
        // The matching keys are copied to a list first, because the loop removes entries from the
        // dictionary it reads.
        foreach (var id in _entityNotifications.Keys.Where(k => k.StartsWith(ComeBackPrefix, StringComparison.Ordinal)).ToList())
        {
            _entityNotifications.Remove(id, out var notification);
            _localNotificationService!.CancelLocalNotification(notification!);
        }
    }

    private void OnCogwellInitialized(CogwellInitializedAction action) => HandleLaunchNotification();

    private void HandleLaunchNotification()
    {
        if (_launchNotificationHandled)
        {
            return;
        }

        // Set before the handler runs and even when nothing was received, so a second call does
        // nothing. Only the first received notification is handled; the rest are cleared with it.
        _launchNotificationHandled = true;
        if (_localNotificationService?.ReceivedLocalNotifications is { Count: > 0 } received)
        {
            HandleLaunchNotificationInternal(received[0]);
            _localNotificationService.ClearReceivedLocalNotifications();
        }
    }

    protected virtual bool HandleLaunchNotificationInternal(LocalNotification notification)
    {
        // Missing user info, a missing "Icon" entry, a value that is not a string and an empty
        // string all reach the listeners as "-".
        var icon = notification.UserInfo?.GetValueOrDefault("Icon") as string;
        LocalNotificationOpened?.Invoke(notification, string.IsNullOrEmpty(icon) ? "-" : icon);
        return true;
    }

    internal void OnApplicationPause()
    {
        if (_content == null)
        {
            return;
        }

        _projectionService?.RefreshPayoutProjections();
        ScheduleComeBackNotifications();
        ScheduleTokenGoalNotifications();
    }

    internal void OnApplicationResume()
    {
        // Unlike the pause, this does not stop when _content is null: event return and token goal
        // notifications are cancelled without content too.
        GetEntityNotificationIdAndCancel(ComeBackPrefix, _content);
        foreach (var settings in _eventService?.GetAllEventSettings() ?? [])
        {
            GetEntityNotificationIdAndCancel(EventReturnPrefix, settings);
        }

        CancelTokenGoalNotifications();
    }

    private void OnContentInitialized(ContentInitializedAction action)
    {
        // Content of another kind leaves _content null, which also makes a later pause schedule
        // nothing.
        _content = action.content as IFizzoContent;
        if (_content == null)
        {
            return;
        }

        ScheduleTimedRewardNotification(_content.timedReward);
        foreach (var collector in _content.collectorEntities)
        {
            ScheduleCollectorNotification(collector);
        }

        foreach (var settings in _eventService?.GetAllEventSettings() ?? [])
        {
            ScheduleEventTimeNotification(settings, false);
        }

        PrepareIcon(_content);
    }

    private void PrepareIcon(IFizzoContent content)
    {
        var viewData = ViewData;
        // Without a source id or its currency view data no load starts, and the icon fields keep
        // what they held.
        if (viewData?.Get<ContentViewData>(content.staticDataId)?.NotificationIconSource is not { Length: > 0 } sourceId ||
            viewData.Get<CurrencyViewData>(sourceId) is not { } source)
        {
            return;
        }

        var overrideKey = _appConfiguration?.OverrideNotificationIcon;
        if (string.IsNullOrWhiteSpace(overrideKey))
        {
            source.LoadCloseupIcon(handle => OnSpriteLoaded(content, handle));
            return;
        }

        var load = ContentStore.LoadAssetAsync<Sprite>(overrideKey);
        load.Completed += done =>
        {
            if (done.Status == ContentStatus.Succeeded && done.Result is { } sprite)
            {
                // The limit applies to the sprite's own rectangle, not its whole texture: 256 by
                // 256 passes, 257 by 100 falls back.
                if (sprite.TextureRect.Width <= 256 && sprite.TextureRect.Height <= 256)
                {
                    OnSpriteLoaded(content, done);
                    return;
                }

                Log.W("Override icon " + overrideKey + ". is too large (over 256px). Defaulting to image defined in data.");
                ContentStore.Release(done);
            }
            else
            {
                Log.W("Unable to load override icon " + overrideKey + ". Defaulting to image defined in data.");
                // Also reached when the load succeeded without a sprite. A failed load may leave
                // an invalid handle, which must not be released.
                if (done.IsValid)
                {
                    ContentStore.Release(done);
                }
            }

            // Both refusals end here with the override's handle already dealt with; an accepted
            // override has returned above.
            source.LoadCloseupIcon(handle => OnSpriteLoaded(content, handle));
        };
    }

    /// <summary>
    /// Takes over the handle and releases it, sprite or not, so callers must not release it again.
    /// The pixels are copied before the release, so the icon does not depend on the loaded asset.
    /// </summary>
    private void OnSpriteLoaded(IFizzoContent content, ContentHandle<Sprite> handle)
    {
        if (handle.Result is { } sprite)
        {
            var texture = MirrorIcon(sprite);
            _currentContentHead = texture;
            if (content is not IEventContent)
            {
                _mainContentHead = texture;
            }
        }

        if (handle.IsValid)
        {
            ContentStore.Release(handle);
        }
    }

    /// <summary>
    /// The sprite's part of its texture in a texture of its own, mirrored left to right: the notification shows the
    /// head facing the other way from the hall's.
    /// </summary>
    public static Texture2D MirrorIcon(Sprite sprite)
    {
        // Only this rectangle is copied, since the sprite's texture may hold more than the sprite.
        var rect = sprite.TextureRect;
        var width = (int)rect.Width;
        var height = (int)rect.Height;
        var texture = new Texture2D(width, height) { Name = sprite.Name };
        var x0 = (int)rect.X;
        var y0 = (int)rect.Y;
        for (var i = 0; i < width; i++)
        {
            for (var y = 0; y < height; y++)
            {
                // Columns are reversed and rows kept: with width 4 and x0 10, source column 10
                // goes to column 3 and column 13 to column 0.
                texture.SetPixel(width - 1 - i, y, sprite.Texture.GetPixel(x0 + i, y0 + y));
            }
        }

        texture.Apply();
        return texture;
    }

    private void OnPreClearContent(PreClearContentAction action)
    {
        // Clearing content other than the current one leaves _content as it is.
        if (ReferenceEquals(action.content, _content))
        {
            _content = null;
        }

        // The main game's icon stays for notifications scheduled from an event.
        if (_currentContentHead != null && !ReferenceEquals(_currentContentHead, _mainContentHead))
        {
            _currentContentHead.Destroy();
            _currentContentHead = null;
        }
    }

    private void OnTimedRewardStart(TimedRewardStartAction action)
    {
        // A timed reward belonging to other content is ignored; the match is by reference.
        if (_content?.timedReward is { } reward && ReferenceEquals(reward, action.timedReward))
        {
            ScheduleTimedRewardNotification(reward);
        }
    }

    private void OnCollectorInitialized(CollectorInitializedAction action) => ScheduleCollectorNotification(action.baseCollectorEntity);

    private void OnCollectorStateChanged(CollectorStateChangedAction action) => ScheduleCollectorNotification(action.baseCollectorEntity);

    private void OnCollectorSpeedChanged(CollectorSpeedChangedAction action) => ScheduleCollectorNotification(action.baseCollectorEntity);

    private void OnCollectorPayoutChanged(CollectorPayoutChangedAction action) => ScheduleCollectorNotification(action.baseCollectorEntity);

    private void OnFinishUseFizzoCollector(FinishUseFizzoCollectorStateAction action) => ScheduleCollectorNotification(action.Collector);

    private void OnToggleTimedBoost(ToggleTimedBoostStateAction action) => ScheduleTimedBoostNotification(action.timedBoost);

    private void OnRefreshStoreSection(RefreshStoreSectionStateAction action) => ScheduleStoreRefreshNotification(action.StoreSection);

    private void OnSetEventEndTime(SetEventEndTimeStateAction action) => ScheduleEventTimeNotification(action.eventSettings, false);

    private void OnAdvanceStage(AdvanceStageStateAction action)
    {
        foreach (var settings in _eventService?.GetAllEventSettings() ?? [])
        {
            ScheduleEventTimeNotification(settings, true);
        }
    }

    private void OnStaticDataAdded(StaticDataAddedAction action)
    {
        // The comparison with true covers a missing dictionary as well as a missing type.
        if (action.dataIdDict?.TryGetValue(typeof(LocalNotificationData), out var ids) == true && ids.Count > 0)
        {
            _entityLoaderService?.LoadEntities<LocalNotificationData, LocalNotificationEntity>([.. ids]);
        }
    }

    private void OnStaticDataRemoved(StaticDataRemovedAction action)
    {
        if (action.dataIdDict?.TryGetValue(typeof(LocalNotificationData), out var ids) == true && ids.Count > 0 && _entityResolver != null)
        {
            // Ids without a resolvable entity are skipped, and the array is filled before
            // unloading begins, so the lookups do not run while entities are being unloaded.
            var entities = ids.Where(id => _entityResolver.CanResolve<LocalNotificationEntity>(id))
                .Select(id => _entityResolver.Resolve<LocalNotificationEntity>(id)!).ToArray();
            _entityLoaderService?.UnloadEntities(entities);
        }
    }
}
