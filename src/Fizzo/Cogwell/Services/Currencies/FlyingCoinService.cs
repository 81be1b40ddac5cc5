using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Cogwell.Logging;
using Engine;
using Osprey.Util;

namespace Fizzo;

/// <summary>
/// Flies earned currency to its counter as coins and keeps the HUD honest meanwhile: per currency a display offset
/// (negative, at least 1 in magnitude, or absent) that the game's currency service adds to every amount it reports.
/// Preparing a payout lowers it, each landing coin raises it by its share, and every change is announced for the
/// currency. It starts flights itself for producer collections, unit-target payouts and track-goal claims; the coins
/// themselves are flown by the screens' <see cref="ICoinFlights"/>, and without one every payout lands at once.
/// </summary>
public class FlyingCoinService : IService, IInjectable
{
    public const string NotNegativeError = "Total coin offsets can only be negative.";

    private readonly List<IBaseCollectorEntity> _activeBaseCollectors = [];
    private readonly Dictionary<string, double> _offsets = [];
    private readonly List<UnitTargetPayout> _pendingUnitTargets = [];
    // Kept between flights so that a payout in the air allocates nothing: one landing per currency, and the states
    // that carry a list from one currency to the next.
    private readonly Dictionary<string, Action<double>> _landings = [];
    private readonly Stack<ListFlight> _spareListFlights = new();
    protected IActionService? _actionService;
    protected ICurrencyService? _currencyService;
    protected IResolver? _resolver;
    private ICoinFlights? _flights;
    private bool _subscribed;

    public IReadOnlyList<IBaseCollectorEntity> ActiveBaseCollectors => _activeBaseCollectors;

    // Asked on first use: the screens' side takes this service for its landings.
    private ICoinFlights? Flights => _flights ??= _resolver is not null && _resolver.CanResolve<ICoinFlights>() ? _resolver.Resolve<ICoinFlights>() : null;

    public virtual void Inject(IResolver resolver)
    {
        _resolver = resolver;
        _actionService = resolver.Resolve<IActionService>();
        _currencyService = resolver.Resolve<ICurrencyService>();
        _flights = null;
    }

    public virtual void Initialize(Action<IService>? callback = null)
    {
        if (_actionService is null || _subscribed)
        {
            return;
        }

        _subscribed = true;
        _actionService.Subscribe<GeneratorUnitTargetHitStateAction>(OnGeneratorUnitTargetHit, ListenerPriority.MEDIUM);
        _actionService.Subscribe<BaseCollectorStateChangedAction>(OnBaseCollectorStateChanged, ListenerPriority.MEDIUM);
        _actionService.Subscribe<ClaimTrackGoalStateAction>(OnClaimTrackGoal, ListenerPriority.MEDIUM);
        _actionService.Subscribe<ContentInitializedAction>(OnContentInitialized, ListenerPriority.MEDIUM);
        _actionService.Subscribe<StageInitializedAction>(OnStageInitialized, ListenerPriority.MEDIUM);
        _actionService.Subscribe<AscensionStartAction>(OnAscensionStart, ListenerPriority.MEDIUM);
        _actionService.Subscribe<ClearContentAction>(OnClearContent, ListenerPriority.MEDIUM);
    }

    public virtual void Cleanup()
    {
        if (_actionService is not null && _subscribed)
        {
            _actionService.Unsubscribe<GeneratorUnitTargetHitStateAction>(OnGeneratorUnitTargetHit);
            _actionService.Unsubscribe<BaseCollectorStateChangedAction>(OnBaseCollectorStateChanged);
            _actionService.Unsubscribe<ClaimTrackGoalStateAction>(OnClaimTrackGoal);
            _actionService.Unsubscribe<ContentInitializedAction>(OnContentInitialized);
            _actionService.Unsubscribe<StageInitializedAction>(OnStageInitialized);
            _actionService.Unsubscribe<AscensionStartAction>(OnAscensionStart);
            _actionService.Unsubscribe<ClearContentAction>(OnClearContent);
        }

        _subscribed = false;
        Flights?.Clear();
        UnsubscribeFromBaseCollectors<IBaseCollectorEntity>();
        foreach (var pending in _pendingUnitTargets.ToArray())
        {
            pending.Stop();
        }
    }

    /// <summary>The currency's offset rounded half to even; 0 when nothing of it is in flight.</summary>
    public virtual double GetOffset(string currencyId) =>
        _offsets.TryGetValue(currencyId, out var offset) ? Math.Round(offset, MidpointRounding.ToEven) : 0;

    /// <summary>
    /// What a counter holds back: the rounded offset, but never more than is still in the air. Rounding alone would
    /// show a fractional payout's counter below the amount from before it (10 with 1.5 in flight showed 9.5).
    /// </summary>
    public virtual double GetDisplayOffset(string currencyId) =>
        _offsets.TryGetValue(currencyId, out var offset) ? Math.Max(Math.Round(offset, MidpointRounding.ToEven), offset) : 0;

    /// <summary>Holds the amounts back from the counters until their coins land: each lowers its currency's offset.</summary>
    public virtual void PrepareToDispenseCoins(IEnumerable<CurrencyAmount> allAmounts)
    {
        foreach (var amount in allAmounts)
        {
            AddOffset(amount.currencyId ?? "", -amount.currencyAmount);
        }
    }

    /// <summary>Gives back prepared amounts that will not fly.</summary>
    public virtual void CancelDispenseCoins(IEnumerable<CurrencyAmount> allAmounts)
    {
        foreach (var line in allAmounts)
        {
            var id = line.currencyId ?? "";
            if (_offsets.TryGetValue(id, out var entry) && line.currencyAmount <= -entry)
            {
                AddOffset(id, line.currencyAmount);
                continue;
            }

            CogwellLog.LogError("Canceling dispensing of " + line.currencyAmount + " " + id + " beyond what was prepared (" +
                (_offsets.TryGetValue(id, out var prepared) ? -prepared : 0) + "). Resetting to zero instead.");
            _offsets.Remove(id);
            SendOffsetChanged(id);
        }
    }

    /// <summary>
    /// Flies the prepared amounts from <paramref name="source"/> to the HUD, one currency after another, in list
    /// order; consumes the list and calls <paramref name="onComplete"/> when the last has landed.
    /// </summary>
    public virtual void DispenseCoins(List<CurrencyAmount>? allAmounts, Transform? source, IContentConfiguration? contentConfiguration, Action? onComplete)
    {
        while (allAmounts is { Count: > 0 })
        {
            var line = allAmounts[0];
            allAmounts.RemoveAt(0);
            var id = line.currencyId ?? "";
            var amount = line.currencyAmount;
            var hasEntry = _offsets.TryGetValue(id, out var entry);
            if (!hasEntry || amount > -entry)
            {
                amount = hasEntry ? -entry : 0;
                CogwellLog.LogError("You must call PrepareToDispenseCoins before dispensing any coins. Adjusting amount for " + id + " to " + amount);
            }

            if (amount <= 0)
            {
                continue;
            }

            var next = _spareListFlights.TryPop(out var spare) ? spare : new ListFlight(this);
            next.Set(allAmounts, source, contentConfiguration, onComplete);
            // Without the screens' side there is nowhere to fly to: the payout shows at once.
            if (Flights?.Fly(id, amount, source, contentConfiguration, LandingFor(id), next.Next) != true)
            {
                AddOffset(id, amount);
                next.Next();
            }

            return;
        }

        onComplete?.Invoke();
    }

    private Action<double> LandingFor(string currencyId)
    {
        if (!_landings.TryGetValue(currencyId, out var landing))
        {
            _landings[currencyId] = landing = value => AddOffset(currencyId, value);
        }

        return landing;
    }

    /// <summary>
    /// Destroys every coin in the air with its dispenser and text, and forgets every offset; each currency whose offset
    /// went is announced, so no counter keeps showing an amount without its coins.
    /// </summary>
    public virtual void RemoveAllFlyingCoins()
    {
        var cleared = _offsets.Count == 0 ? [] : new List<string>(_offsets.Keys);
        Flights?.RemoveAll();
        _offsets.Clear();
        foreach (var currencyId in cleared)
        {
            SendOffsetChanged(currencyId);
        }
    }

    /// <summary>Moves the currency's offset; changes below 1 are ignored, and an offset never turns positive.</summary>
    public virtual void AddOffset(string currencyId, double amount)
    {
        if (Math.Abs(amount) < 1)
        {
            return;
        }

        if (_offsets.TryGetValue(currencyId, out var entry))
        {
            var total = entry + amount;
            if (total > 0)
            {
                // A remainder of at most 1e-10 of the landing is rounding, not a fault.
                if (total / amount > 1e-10)
                {
                    CogwellLog.LogError(NotNegativeError);
                }

                total = 0;
            }

            if (Math.Abs(total) < 1)
            {
                _offsets.Remove(currencyId);
            }
            else
            {
                _offsets[currencyId] = total;
            }
        }
        else if (amount < 0)
        {
            _offsets[currencyId] = amount;
        }
        else
        {
            CogwellLog.LogError(NotNegativeError);
            return;
        }

        SendOffsetChanged(currencyId);
    }

    protected virtual void SendOffsetChanged(string currencyId)
    {
        if (_actionService is null || _currencyService?.GetCurrency(currencyId) is not { } currency)
        {
            return;
        }

        var action = _actionService.Get<CurrencyOffsetChangedAction>();
        action.currency = currency;
        var amount = _currencyService.GetCurrencyAmount(currencyId);
        action.oldValue = amount;
        action.newValue = amount;
        _actionService.Dispatch(action, currency);
    }

    protected virtual void SubscribeToBaseCollectors(IEnumerable<IBaseCollectorEntity> entities)
    {
        foreach (var entity in entities)
        {
            if (entity.generatorStateType == "AutoCollect")
            {
                continue;
            }

            _actionService?.Subscribe<CollectFromBaseCollectorStateAction>(OnCollectFromBaseCollector, entity, ListenerPriority.MEDIUM);
            _activeBaseCollectors.Add(entity);
        }
    }

    protected virtual void UnsubscribeFromBaseCollectors<T>() where T : IBaseCollectorEntity
    {
        for (var i = _activeBaseCollectors.Count - 1; i >= 0; i--)
        {
            if (_activeBaseCollectors[i] is T entity)
            {
                _actionService?.Unsubscribe<CollectFromBaseCollectorStateAction>(OnCollectFromBaseCollector, entity);
                _activeBaseCollectors.RemoveAt(i);
            }
        }
    }

    protected IContentConfiguration? FetchContentConfiguration() =>
        _resolver is not null && _resolver.CanResolve<IContentConfiguration>() ? _resolver.Resolve<IContentConfiguration>() : null;

    protected virtual void OnStageInitialized(StageInitializedAction action)
    {
        UnsubscribeFromBaseCollectors<IGeneratorEntity>();
        SubscribeToBaseCollectors(action.stage?.generatorEntities ?? []);
        RemoveAllFlyingCoins();
    }

    protected virtual void OnContentInitialized(ContentInitializedAction action)
    {
        UnsubscribeFromBaseCollectors<ICollectorEntity>();
        if (action.content is IStandardContent content)
        {
            SubscribeToBaseCollectors(content.collectorEntities);
        }

        RemoveAllFlyingCoins();
    }

    protected virtual void OnClearContent(ClearContentAction action)
    {
        UnsubscribeFromBaseCollectors<IBaseCollectorEntity>();
        RemoveAllFlyingCoins();
    }

    protected virtual void OnAscensionStart(AscensionStartAction action) => RemoveAllFlyingCoins();

    protected virtual void OnBaseCollectorStateChanged(BaseCollectorStateChangedAction action)
    {
        if (action.entity is not IBaseCollectorEntity entity || entity.generatorStateType != "AutoCollect")
        {
            return;
        }

        _actionService?.Unsubscribe<CollectFromBaseCollectorStateAction>(OnCollectFromBaseCollector, entity);
        _activeBaseCollectors.Remove(entity);
    }

    protected virtual void OnCollectFromBaseCollector(CollectFromBaseCollectorStateAction action)
    {
        if (action.baseCollectorEntity is not { } entity || Flights?.CollectionSource(entity) is not { } source)
        {
            return;
        }

        var lines = new List<CurrencyAmount>(action.payoutResults);
        PrepareToDispenseCoins(lines);
        DispenseCoins(lines, source, FetchContentConfiguration(), null);
    }

    protected virtual void OnGeneratorUnitTargetHit(GeneratorUnitTargetHitStateAction action)
    {
        if (action.payoutResults is null || action.generatorEntity is not { } generator)
        {
            return;
        }

        var lines = new List<CurrencyAmount>(action.payoutResults);
        PrepareToDispenseCoins(lines);
        var pending = new UnitTargetPayout(this, generator, lines, action.finalUnitTargetIndex);
        _pendingUnitTargets.Add(pending);
        _actionService?.Subscribe<ShowMultiplierCompleteAction>(pending.OnShowMultiplierComplete, generator, ListenerPriority.MEDIUM);
    }

    protected virtual void OnClaimTrackGoal(ClaimTrackGoalStateAction action)
    {
        var lines = new List<CurrencyAmount>(action.payoutResults);
        PrepareToDispenseCoins(lines);
        var source = action.goal is { } goal ? Flights?.ClaimSource(goal) : null;
        DispenseCoins(lines, source, FetchContentConfiguration(), null);
    }

    // Carries a list on to its next currency once the current one has landed.
    private sealed class ListFlight
    {
        private readonly FlyingCoinService _service;
        private List<CurrencyAmount>? _rest;
        private Transform? _source;
        private IContentConfiguration? _configuration;
        private Action? _onComplete;
        private bool _armed;

        public ListFlight(FlyingCoinService service)
        {
            _service = service;
            Next = Run;
        }

        public Action Next { get; }

        public void Set(List<CurrencyAmount> rest, Transform? source, IContentConfiguration? configuration, Action? onComplete)
        {
            (_rest, _source, _configuration, _onComplete, _armed) = (rest, source, configuration, onComplete, true);
        }

        private void Run()
        {
            if (!_armed)
            {
                return;
            }

            var (rest, source, configuration, onComplete) = (_rest, _source, _configuration, _onComplete);
            (_rest, _source, _configuration, _onComplete, _armed) = (null, null, null, null, false);
            _service._spareListFlights.Push(this);
            _service.DispenseCoins(rest, source, configuration, onComplete);
        }
    }

    // A unit-target payout waits for the generator view's multiplier of the same level before it flies.
    private sealed class UnitTargetPayout(FlyingCoinService service, IGeneratorEntity generator, List<CurrencyAmount> lines, int level)
    {
        public void OnShowMultiplierComplete(ShowMultiplierCompleteAction action)
        {
            if (generator.generatorData is null)
            {
                Stop();
                return;
            }

            if (action.Level != level)
            {
                return;
            }

            Stop();
            var source = service.Flights?.UnitTargetSource(generator);
            service.DispenseCoins(lines, source, service.FetchContentConfiguration(), null);
        }

        public void Stop()
        {
            service._actionService?.Unsubscribe<ShowMultiplierCompleteAction>(OnShowMultiplierComplete, generator);
            service._pendingUnitTargets.Remove(this);
        }
    }
}
