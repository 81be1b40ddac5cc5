using System.Collections;
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine;
using Osprey.Util;

namespace Fizzo;

/// <summary>
/// Works out what the HUD markers show: whether a group of currencies has a new upgrade or machine unlock, and
/// whether an achievement reward can be claimed. Upgrade news is batched to one announcement in the next frame.
/// </summary>
public class HUDIndicatorService : IService
{
    private IActionService? _actionService;
    private ICurrencyService? _currencyService;
    private IFlyingCoinOffset? _fizzoCurrencyService;
    private IThreadingUtil? _threadingUtil;
    private ITrackService? _trackService;
    private HashSet<ICurrency>? _importantCurrencies;
    private ICollectorEntity[] _collectors = [];
    private bool _updateScheduled;

    // The currencies of each button's tags, by the tags array, found once per content: a marker's question asked
    // on every announcement would list them anew each time.
    private readonly Dictionary<string[], ICurrency[]> _tagged = new(ReferenceEqualityComparer.Instance);

    // The announcement waits for the next frame in one routine kept running, woken every frame, instead of a new
    // routine per announcement; a routine that no longer runs is replaced (by a new generation) when next needed.
    private int _scheduledFrame;
    private int _updaterGeneration;
    private int _updaterSeenFrame = -1_000;

    public virtual void Inject(IResolver resolver)
    {
        _actionService = resolver.Resolve<IActionService>();
        _currencyService = resolver.Resolve<ICurrencyService>();
        _fizzoCurrencyService = _currencyService as IFlyingCoinOffset;
        _threadingUtil = resolver.CanResolve<IThreadingUtil>() ? resolver.Resolve<IThreadingUtil>() : null;
        _trackService = resolver.Resolve<ITrackService>();
    }

    public virtual void Initialize(Action<IService>? callback = null)
    {
        if (_actionService is { } bus)
        {
            bus.Subscribe<UIInitializedAction>(OnUIInitialized, ListenerPriority.MEDIUM);
            // After the usual listeners, so the content's currencies and collectors are in place.
            bus.Subscribe<ContentInitializedAction>(OnContentInitialized, ListenerPriority.LOW);
            bus.Subscribe<CurrencyObtainedAction>(OnUpgradeTrigger, ListenerPriority.MEDIUM);
            bus.Subscribe<ClearContentAction>(OnClearContent, ListenerPriority.MEDIUM);
            bus.Subscribe<UpgradeCurrencyStateAction>(OnUpgradeTrigger, ListenerPriority.MEDIUM);
            bus.Subscribe<UpgradeAvailabilitySeenStateAction>(OnUpgradeTrigger, ListenerPriority.MEDIUM);
            bus.Subscribe<CollectorUnlockableSeenStateAction>(OnUpgradeTrigger, ListenerPriority.MEDIUM);
            bus.Subscribe<BuyCollectorStateAction>(OnUpgradeTrigger, ListenerPriority.MEDIUM);
            bus.Subscribe<ProgressTrackStateAction>(OnAchievementTrigger, ListenerPriority.MEDIUM);
            bus.Subscribe<ClaimTrackGoalStateAction>(OnAchievementTrigger, ListenerPriority.MEDIUM);
        }

        callback?.Invoke(this);
    }

    // A game reset builds a new bus and a new service; the old subscriptions must not keep this one alive there.
    public virtual void Cleanup()
    {
        if (_actionService is not { } bus)
        {
            return;
        }

        bus.Unsubscribe<UIInitializedAction>(OnUIInitialized);
        bus.Unsubscribe<ContentInitializedAction>(OnContentInitialized);
        bus.Unsubscribe<CurrencyObtainedAction>(OnUpgradeTrigger);
        bus.Unsubscribe<ClearContentAction>(OnClearContent);
        bus.Unsubscribe<UpgradeCurrencyStateAction>(OnUpgradeTrigger);
        bus.Unsubscribe<UpgradeAvailabilitySeenStateAction>(OnUpgradeTrigger);
        bus.Unsubscribe<CollectorUnlockableSeenStateAction>(OnUpgradeTrigger);
        bus.Unsubscribe<BuyCollectorStateAction>(OnUpgradeTrigger);
        bus.Unsubscribe<ProgressTrackStateAction>(OnAchievementTrigger);
        bus.Unsubscribe<ClaimTrackGoalStateAction>(OnAchievementTrigger);
        UnwatchCurrencies();
        _updaterGeneration++;
    }

    /// <summary>Whether any currency carrying one of the tags has an upgrade or a machine unlock the player has not seen.</summary>
    public virtual bool AreNewUpgradesAvailableForCurrenciesWithAnyTag(string[] tags)
    {
        if (!_tagged.TryGetValue(tags, out var currencies))
        {
            currencies = _currencyService?.GetCurrenciesWithAnyTag(tags) ?? [];
            if (_currencyService is not null)
            {
                _tagged[tags] = currencies;
            }
        }

        foreach (var currency in currencies)
        {
            if (IsNewUpgradeAvailable(currency))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// An unseen upgrade the player can afford on a bought machine (a currency no machine lists needs none), or a
    /// machine unlock not seen yet.
    /// </summary>
    public virtual bool IsNewUpgradeAvailable(ICurrency currency)
    {
        switch (currency)
        {
            case FizzoUpgradeableCurrency upgradeable:
                if (upgradeable.HasSeenAvailableUpgrade || !upgradeable.CanUpgrade())
                {
                    return false;
                }

                var machine = MachineOf(upgradeable.staticDataId);
                return machine == null || machine.IsBought();
            case UnlockCollectorCurrency unlock:
                return !unlock.HasSeenAllUnlockableCollectors();
            default:
                return false;
        }
    }

    // The first machine that lists the upgradeable currency.
    private ICollectorEntity? MachineOf(string? currencyId)
    {
        foreach (var collector in _collectors)
        {
            if (collector.baseCollectorData?.associatedUpgradeableCurrencyIds is { } ids && Array.IndexOf(ids, currencyId) >= 0)
            {
                return collector;
            }
        }

        return null;
    }

    private void OnUIInitialized(UIInitializedAction action)
    {
        UpdateUpgradeAvailableIndicators();
        UpdateAchievementIndicator();
    }

    private void OnContentInitialized(ContentInitializedAction action)
    {
        UnwatchCurrencies();
        _tagged.Clear();
        var ids = new HashSet<string>(StringComparer.Ordinal);
        foreach (var upgradeable in _currencyService?.GetAllCurrencies<IUpgradeableCurrency>() ?? [])
        {
            if (upgradeable.isMaxLevel)
            {
                continue;
            }

            foreach (var level in upgradeable.upgradeableCurrencyData?.upgradeLevelDatas ?? [])
            {
                foreach (var requirement in level.upgradeRequirements)
                {
                    ids.Add(requirement.requirementId);
                }
            }
        }

        foreach (var unlock in _currencyService?.GetAllCurrencies<UnlockCollectorCurrency>() ?? [])
        {
            if (unlock.collectors.Any(c => !c.IsBought()))
            {
                ids.Add(unlock.staticDataId);
            }
        }

        _importantCurrencies = [];
        foreach (var id in ids)
        {
            if (_currencyService?.GetCurrency(id) is { } currency && _importantCurrencies.Add(currency))
            {
                _actionService?.Subscribe<CurrencyChangedAction>(OnCurrencyChanged, currency, ListenerPriority.MEDIUM);
            }
        }

        _collectors = action.content is IStandardContent { collectorEntities: { } collectors } ? collectors : [];
    }

    private void OnClearContent(ClearContentAction action)
    {
        UnwatchCurrencies();
        _tagged.Clear();
    }

    private void UnwatchCurrencies()
    {
        if (_importantCurrencies == null)
        {
            return;
        }

        foreach (var currency in _importantCurrencies)
        {
            _actionService?.Unsubscribe<CurrencyChangedAction>(OnCurrencyChanged, currency);
        }

        _importantCurrencies = null;
    }

    private void OnCurrencyChanged(CurrencyChangedAction action)
    {
        if (action.difference != 0)
        {
            UpdateUpgradeAvailableIndicators();
        }
    }

    private void OnUpgradeTrigger<T>(T action) => UpdateUpgradeAvailableIndicators();

    private void OnAchievementTrigger<T>(T action) => UpdateAchievementIndicator();

    private void UpdateUpgradeAvailableIndicators()
    {
        // Without the main-thread queue (a container built without the scene) nothing could run the update.
        if (_updateScheduled || _threadingUtil == null)
        {
            return;
        }

        _updateScheduled = true;
        _scheduledFrame = Time.FrameCount;
        if (Time.FrameCount - _updaterSeenFrame > 1)
        {
            _updaterSeenFrame = Time.FrameCount;
            _threadingUtil.RunLater(NextFrameUpdates(++_updaterGeneration), 0f);
        }
    }

    // Runs a scheduled update in the first frame after the one it was asked in, as a routine's next step would.
    private IEnumerator NextFrameUpdates(int generation)
    {
        while (generation == _updaterGeneration)
        {
            yield return null;
            if (generation != _updaterGeneration)
            {
                yield break;
            }

            _updaterSeenFrame = Time.FrameCount;
            if (_updateScheduled && Time.FrameCount > _scheduledFrame)
            {
                UpdateUpgradeAvailableIndicatorsNow();
            }
        }
    }

    private void UpdateUpgradeAvailableIndicatorsNow()
    {
        if (!_updateScheduled)
        {
            return;
        }

        _updateScheduled = false;
        // Coins still flying to the HUD lower the shown balances; the markers must see the true ones.
        _fizzoCurrencyService?.TemporarilyHaltFlyingCoinOffset();
        try
        {
            _actionService?.Dispatch(_actionService.Get<UpgradeAvailabilityChangedStateAction>());
        }
        finally
        {
            _fizzoCurrencyService?.RestoreFlyingCoinOffset();
        }
    }

    private void UpdateAchievementIndicator()
    {
        if (_actionService == null)
        {
            return;
        }

        var available = (_trackService?.GetAllTracks() ?? []).OfType<IGoalTrack>().Any(t => t.goals.Any(g => g.canClaim));
        var action = _actionService.Get<AchievementRewardAvailabilityChangedAction>();
        action.Available = available;
        _actionService.Dispatch(action);
    }
}
