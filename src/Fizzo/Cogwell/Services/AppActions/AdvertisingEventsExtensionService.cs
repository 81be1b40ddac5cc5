/*
 * Runs the app actions and support requests that AdvertisingEvents raises. Inject gathers the
 * services, then Initialize hooks the two events and fills a table from action type to method;
 * Cleanup unhooks them. An app action sent by a DeepLinkService is first checked against the
 * deep-link list, then any action is looked up in the table and run with its info text. The
 * method's result becomes the Handled flag, so true means dealt with, not that something was
 * opened. Support requests bypass both table and list.
 */
using Cogwell.Framework;
using Cogwell.IoC;
using Osprey.Util;
using Osprey.Vireo;

namespace Fizzo;

/// <summary>
/// The game's app actions: rewards, the store, currency views, settings, events, the FAQ and surveys. Actions that
/// arrive through a deep link run only when their type is on the deep-link list; granting rewards and buying are not.
/// </summary>
public class AdvertisingEventsExtensionService : IService
{
    public const string OpenFAQAction = "OpenFAQ";

    /// <summary>
    /// Keyed by action type, case-sensitively. A new action needs an entry here, and one in the
    /// deep-link list too if links may run it.
    /// </summary>
    private readonly Dictionary<string, Func<string, bool>> _appActionImplementations = [];
    private readonly List<string> _deepLinkWhiteList = [];
    private AdvertisingEvents? _advertisingEvents;
    private IRewardService? _rewardService;
    private IActionService? _actionService;
    private IStoreService? _storeService;
    private IAppActionScreens? _screens;
    private IUserSavedData? _userSavedData;
    private IStartup? _startup;
    private IPlotPointAvailability? _plotPointService;
    private IEventService? _eventService;

    public virtual void Inject(IResolver resolver)
    {
        _advertisingEvents = resolver.Resolve<AdvertisingEvents>();
        _rewardService = resolver.Resolve<IRewardService>();
        _actionService = resolver.Resolve<IActionService>();
        _storeService = resolver.Resolve<IStoreService>();
        // Stays null when not bound: currency pages then report failure, while the event actions
        // open nothing and still count as handled.
        _screens = resolver.CanResolve<IAppActionScreens>() ? resolver.Resolve<IAppActionScreens>() : null;
        _userSavedData = resolver.Resolve<IUserSavedData>();
        _startup = resolver.Resolve<IStartup>();
        _plotPointService = resolver.Resolve<IPlotPointService>() as IPlotPointAvailability;
        _eventService = resolver.Resolve<IEventService>();
    }

    /// <summary>
    /// Needs Inject first, and a Cleanup before any second call: += would add the same handlers
    /// again, and one support request would dispatch two actions.
    /// </summary>
    public virtual void Initialize(Action<IService>? callback = null)
    {
        if (_advertisingEvents != null)
        {
            _advertisingEvents.AppAction += AdvertisingEventsOnAppAction;
            _advertisingEvents.SupportAction += OpenSupport;
        }

        _appActionImplementations.Clear();
        _appActionImplementations["GiveReward"] = GiveReward;
        _appActionImplementations["OpenShop"] = OpenShop;
        _appActionImplementations["PurchaseShopItem"] = PurchaseShopItem;
        _appActionImplementations["OpenCurrencyPage"] = info => OpenCurrencyPage(info, andUpgrade: false);
        _appActionImplementations["OpenCurrencyUpgrade"] = info => OpenCurrencyPage(info, andUpgrade: true);
        _appActionImplementations["OpenSettings"] = OpenSettings;
        _appActionImplementations["OpenEvents"] = OpenEvents;
        _appActionImplementations["OpenEvent"] = OpenEvent;
        _appActionImplementations[OpenFAQAction] = OpenFAQ;
        _appActionImplementations["ShowSurvey"] = ShowSurvey;

        // AddRange appends, so without the clear a second Initialize would list each type twice.
        _deepLinkWhiteList.Clear();
        _deepLinkWhiteList.AddRange(["OpenShop", "OpenCurrencyPage", "OpenCurrencyUpgrade", "OpenSettings", "OpenEvents", "OpenEvent", OpenFAQAction, "ShowSurvey"]);
        callback?.Invoke(this);
    }

    public virtual void Cleanup()
    {
        if (_advertisingEvents != null)
        {
            _advertisingEvents.AppAction -= AdvertisingEventsOnAppAction;
            _advertisingEvents.SupportAction -= OpenSupport;
        }
    }

    /// <summary>The action types a deep link may run, in order.</summary>
    public IReadOnlyList<string> DeepLinkWhiteList => _deepLinkWhiteList;

    protected virtual void AdvertisingEventsOnAppAction(object? sender, AdvertisingEventArgs args)
    {
        // DeepLinkService passes itself as the source, which tells a link from other callers. A
        // refused type leaves Handled as it was.
        if (args.SourceObject is DeepLinkService && !_deepLinkWhiteList.Contains(args.ActionType))
        {
            return;
        }

        if (_appActionImplementations.TryGetValue(args.ActionType, out var implementation))
        {
            // The || short-circuits: an action already handled elsewhere is not run again, and a
            // false result leaves Handled false.
            args.Handled = args.Handled || implementation(args.ActionInfo);
        }
    }

    protected virtual void OpenSupport(object? sender, AdvertisingEventArgs args)
    {
        if (_actionService == null)
        {
            return;
        }

        _actionService.Dispatch(_actionService.Get<ShowSupportUIAction>());
        args.Handled = true;
    }

    private bool GiveReward(string rewardId)
    {
        var reward = _rewardService?.GetReward<IReward>(rewardId);
        if (reward == null || _actionService == null)
        {
            return false;
        }

        var grant = _actionService.Get<GrantBonusRewardStateAction>();
        grant.reward = reward;
        _actionService.Dispatch(grant);
        return true;
    }

    /// <summary>Opens the store at the section or item with the id; at no place when neither has it.</summary>
    private bool OpenShop(string id)
    {
        if (_actionService == null)
        {
            return true;
        }

        var show = _actionService.Get<ShowStoreUIAction>();
        // Sections are tried first, so an id that names both a section and an item opens the
        // section.
        if (_storeService != null && _storeService.TryGetStoreSection(id, out var section))
        {
            show.StoreSection = section;
        }
        else if (_storeService != null && _storeService.TryGetStoreItem(id, out var item))
        {
            show.StoreItem = item;
        }
        _actionService.Dispatch(show);
        return true;
    }

    /// <summary>
    /// Takes ids separated by commas and acts on one at most, the first the store knows: for "a,b"
    /// with only b known, a fails, b is found and the loop stops.
    /// </summary>
    private bool PurchaseShopItem(string ids)
    {
        IStoreItem? item = null;
        foreach (var id in SplitIds(ids))
        {
            if (_storeService != null && _storeService.TryGetStoreItem(id, out item))
            {
                break;
            }
        }
        if (item == null)
        {
            return false;
        }

        // An item that needs confirming is only offered here: true is returned with nothing bought
        // yet.
        if (item.RequiresConfirmation())
        {
            if (_actionService != null)
            {
                var confirm = _actionService.Get<ShowConfirmPurchaseUIAction>();
                confirm.StoreItem = item;
                _actionService.Dispatch(confirm);
            }
            return true;
        }

        if (item is BoostStoreItem)
        {
            Log.W("Cannot purchase " + item + " through advertising action.");
            return false;
        }

        item.Purchase(null, null);
        return true;
    }

    /// <summary>
    /// Tries the ids in order until one opens. For "a,b", where the screens answer false for a and
    /// true for b, a is logged and the result is true.
    /// </summary>
    private bool OpenCurrencyPage(string ids, bool andUpgrade)
    {
        foreach (var id in SplitIds(ids))
        {
            // True stops the loop, false is logged, and null moves on silently. Without screens
            // each id counts as false.
            var opened = _screens is null ? false : _screens.OpenCurrencyPage(id, andUpgrade);
            if (opened == true)
            {
                return true;
            }

            if (opened == false)
            {
                Log.W("Unable to fetch view for currency " + id);
            }
        }
        return false;
    }

    private bool OpenSettings(string info)
    {
        _actionService?.Dispatch(_actionService.Get<ShowSettingsUIAction>());
        return true;
    }

    private bool OpenEvents(string info)
    {
        _screens?.OpenEvents();
        return true;
    }

    /// <summary>
    /// Returns true before the event is looked up, so an unknown id also counts as handled and
    /// shows nothing.
    /// </summary>
    private bool OpenEvent(string eventId)
    {
        if (_startup != null && _userSavedData != null && _userSavedData.contentInstanceId != _startup.mainGameContentId)
        {
            _startup.SwitchContent(_startup.mainGameContentId);
        }

        _plotPointService?.ExecuteWhenPlotPointsAvailable(() =>
        {
            // Looked up inside the callback, so the ids are those known once plot points are
            // available. Only the first is shown. A non-empty array proves that _eventService is
            // not null, hence the ! below.
            var contentIds = _eventService?.GetUniqueEventContentIds(eventId);
            if (contentIds == null || contentIds.Length == 0)
            {
                return;
            }
            _screens?.ShowEvent(_eventService!.GetEventSettings(contentIds[0]));
        });
        return true;
    }

    private bool OpenFAQ(string anchor)
    {
        if (_actionService != null)
        {
            var show = _actionService.Get<ShowFAQUIAction>();
            show.Anchor = anchor;
            _actionService.Dispatch(show);
        }
        return true;
    }

    private bool ShowSurvey(string surveyId)
    {
        if (_actionService != null)
        {
            var show = _actionService.Get<ShowSurveyUIAction>();
            show.SurveyID = surveyId;
            _actionService.Dispatch(show);
        }
        return true;
    }

    /// <summary>
    /// Ids are not trimmed: "a, b" gives "a" and " b". An empty text gives one empty id, not an
    /// empty array.
    /// </summary>
    private static string[] SplitIds(string ids) => ids.Split(',');
}
