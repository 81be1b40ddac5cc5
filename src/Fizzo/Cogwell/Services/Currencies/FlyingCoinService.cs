using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Cogwell.Logging;
using Engine;
using Engine.UI;
using Fizzo.Audio;
using Osprey.Util;

namespace Fizzo;

/// <summary>
/// Flies earned currency to its counter as coins and keeps the HUD honest meanwhile: per currency a display offset
/// (negative, at least 1 in magnitude, or absent) that the game's currency service adds to every amount it reports.
/// Preparing a payout lowers it, each landing coin raises it by its share, and every change is announced for the
/// currency. It starts flights itself for producer collections, unit-target payouts and track-goal claims.
/// </summary>
public class FlyingCoinService : IService, IInjectable
{
    public const string NotNegativeError = "Total coin offsets can only be negative.";

    private readonly List<IBaseCollectorEntity> _activeBaseCollectors = [];
    private readonly List<FlyingCoinDispenser> _activeDispensers = [];
    private readonly Dictionary<string, double> _offsets = [];
    private readonly List<FlyingCoinText> _activeTexts = [];
    private readonly List<UnitTargetPayout> _pendingUnitTargets = [];
    // Kept between flights so that a payout in the air allocates nothing: one target per currency (made again when
    // its counter changes), and the states that carry a list from one currency to the next and a dispenser's request.
    private readonly Dictionary<string, FlyingCoinTarget> _targets = [];
    private readonly Stack<ListFlight> _spareListFlights = new();
    private readonly Stack<DispenserRequest> _spareRequests = new();
    protected IActionService? _actionService;
    protected ICurrencyService? _currencyService;
    protected IResolver? _resolver;
    protected IAudioManager? _audioManager;
    protected UIReferenceService? _uiReferenceService;
    protected IInstantiator? _instantiator;
    private bool _subscribed;

    public IReadOnlyList<FlyingCoinDispenser> ActiveDispensers => _activeDispensers;

    /// <summary>Landed coins waiting to fly again.</summary>
    public FlyingCoinPool CoinPool { get; } = new();

    public IReadOnlyList<IBaseCollectorEntity> ActiveBaseCollectors => _activeBaseCollectors;

    public virtual void Inject(IResolver resolver)
    {
        _resolver = resolver;
        _actionService = resolver.Resolve<IActionService>();
        _currencyService = resolver.Resolve<ICurrencyService>();
        _audioManager = resolver.CanResolve<IAudioManager>() ? resolver.Resolve<IAudioManager>() : null;
        _uiReferenceService = resolver.CanResolve<UIReferenceService>() ? resolver.Resolve<UIReferenceService>() : null;
        _instantiator = resolver.CanResolve<IInstantiator>() ? resolver.Resolve<IInstantiator>() : null;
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
        CoinPool.Clear();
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

            var target = TargetFor(id);
            var records = contentConfiguration?.ViewData;
            var currency = _currencyService?.GetCurrency(id);
            var currencyRecord = records?.Get<CurrencyViewData>(id);
            var rarityRecord = currency?.rarityData is { } rarity ? records?.Get<TagViewData>(rarity.id) : null;
            TagViewData? tagRecord = null;
            foreach (var tag in currency?.tagDatas ?? [])
            {
                if (records?.Get<TagViewData>(tag.id) is { } record)
                {
                    tagRecord = record;
                    break;
                }
            }

            var next = _spareListFlights.TryPop(out var spare) ? spare : new ListFlight(this);
            next.Set(allAmounts, source, contentConfiguration, onComplete);
            DispenseCoins(currencyRecord, rarityRecord, tagRecord, amount, source, target, next.Next);
            return;
        }

        onComplete?.Invoke();
    }

    // The counter's transform is read at each flight: the content view may have been built again since.
    private FlyingCoinTarget TargetFor(string currencyId)
    {
        var position = _uiReferenceService?.UI?.ContentView?.GetDisplayPositionForCurrency(currencyId);
        if (_targets.TryGetValue(currencyId, out var known) && ReferenceEquals(known.TargetPos, position))
        {
            return known;
        }

        var target = new FlyingCoinTarget(position, known?.EndAction ?? Landing(currencyId));
        _targets[currencyId] = target;
        return target;
    }

    private Action<double> Landing(string currencyId) => value => AddOffset(currencyId, value);

    /// <summary>Flies one currency's value with one dispenser.</summary>
    public virtual void DispenseCoins(CurrencyViewData? currencyViewData, TagViewData? rarityViewData, TagViewData? tagViewData, double value,
        Transform? source, FlyingCoinTarget target, Action? onComplete)
    {
        if (value <= 0)
        {
            onComplete?.Invoke();
            return;
        }

        // Without a HUD there is nowhere to fly to: the payout shows at once.
        var layer = _uiReferenceService?.UI?.FlyingCoinLayer;
        if (layer is null || !layer || _instantiator is null)
        {
            target.EndAction(value);
            onComplete?.Invoke();
            return;
        }

        if (currencyViewData is null)
        {
            NoDispenser(null, value, target, onComplete);
            return;
        }

        var request = _spareRequests.TryPop(out var spare) ? spare : new DispenserRequest(this);
        request.Set(currencyViewData, rarityViewData, tagViewData, value, target, onComplete);
        currencyViewData.InstantiateDispenser(_instantiator, layer, CoinSpace.Of(layer, source), request.Delivered, CoinPool);
    }

    private void StartDispenser(FlyingCoinDispenser dispenser, TagViewData? rarityViewData, TagViewData? tagViewData, double value, FlyingCoinTarget target,
        Action? onComplete)
    {
        dispenser.Init(value, target, this);
        dispenser.BackgroundColor = rarityViewData?.Color ?? Color.White;
        _activeDispensers.Add(dispenser);
        var flight = dispenser.Flight ??= new DispenserFlight(this, dispenser);
        flight.TagId = tagViewData?.EntityID ?? "";
        flight.OnComplete = onComplete;
        if (dispenser.TotalCoins > 1 && _audioManager?.HasMultiCoinCollectSound(flight.TagId) == true)
        {
            dispenser.FirstCoinAwarded += flight.PlayMultiCoinSound;
        }
        else if (_audioManager is not null)
        {
            dispenser.CoinAwarded += flight.PlayCoinSound;
        }

        dispenser.LastCoinAwarded += flight.Done;
    }

    /// <summary>
    /// Destroys every coin in the air with its dispenser and text, and forgets every offset; each currency whose offset
    /// went is announced, so no counter keeps showing an amount without its coins.
    /// </summary>
    public virtual void RemoveAllFlyingCoins()
    {
        var cleared = _offsets.Count == 0 ? [] : new List<string>(_offsets.Keys);
        foreach (var dispenser in _activeDispensers)
        {
            if (dispenser)
            {
                EngineObject.Destroy(dispenser.GameObject);
            }
        }

        _activeDispensers.Clear();
        _offsets.Clear();
        foreach (var currencyId in cleared)
        {
            SendOffsetChanged(currencyId);
        }
    }

    public void RegisterTextObject(FlyingCoinText text) => _activeTexts.Add(text);

    public void UnregisterTextObject(FlyingCoinText text) => _activeTexts.Remove(text);

    /// <summary>The live list itself, not a copy.</summary>
    public List<FlyingCoinText> GetActiveTexts() => _activeTexts;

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
        if (action.baseCollectorEntity is not { } entity || _uiReferenceService?.UI?.GetBaseCollectorView(entity) is not { } view)
        {
            return;
        }

        var lines = new List<CurrencyAmount>(action.payoutResults);
        PrepareToDispenseCoins(lines);
        DispenseCoins(lines, view.FlyingCoinSource, FetchContentConfiguration(), null);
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
        var source = action.goal is { } goal ? _uiReferenceService?.UI?.GetAchievementClaimButton(goal) : null;
        DispenseCoins(lines, source, FetchContentConfiguration(), null);
    }

    // The prepared amount is given back as if it had landed, so no counter keeps holding it back.
    private static void NoDispenser(CurrencyViewData? record, double value, FlyingCoinTarget target, Action? onComplete)
    {
        CogwellLog.LogError("Cannot find coin dispenser for currency " + record?.EntityID);
        target.EndAction(value);
        onComplete?.Invoke();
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

    // One dispenser asked of a currency record, until the record delivers it (or fails to).
    private sealed class DispenserRequest
    {
        private readonly FlyingCoinService _service;
        private CurrencyViewData? _record;
        private TagViewData? _rarity;
        private TagViewData? _tag;
        private double _value;
        private FlyingCoinTarget? _target;
        private Action? _onComplete;

        public DispenserRequest(FlyingCoinService service)
        {
            _service = service;
            Delivered = OnDelivered;
        }

        public Action<FlyingCoinDispenser?> Delivered { get; }

        public void Set(CurrencyViewData record, TagViewData? rarity, TagViewData? tag, double value, FlyingCoinTarget target, Action? onComplete)
        {
            (_record, _rarity, _tag, _value, _target, _onComplete) = (record, rarity, tag, value, target, onComplete);
        }

        private void OnDelivered(FlyingCoinDispenser? dispenser)
        {
            var (record, rarity, tag, value, target, onComplete) = (_record, _rarity, _tag, _value, _target!, _onComplete);
            (_record, _rarity, _tag, _target, _onComplete) = (null, null, null, null, null);
            _service._spareRequests.Push(this);
            if (dispenser is null)
            {
                NoDispenser(record, value, target, onComplete);
                return;
            }

            _service.StartDispenser(dispenser, rarity, tag, value, target, onComplete);
        }
    }

    /// <summary>A dispenser's sounds and its end, kept with the dispenser for every payout it flies.</summary>
    public sealed class DispenserFlight
    {
        private readonly FlyingCoinService _service;
        private readonly FlyingCoinDispenser _dispenser;

        public DispenserFlight(FlyingCoinService service, FlyingCoinDispenser dispenser)
        {
            _service = service;
            _dispenser = dispenser;
            PlayMultiCoinSound = () => _service._audioManager?.PlayCoinCollectSound(TagId, true);
            PlayCoinSound = () => _service._audioManager?.PlayCoinCollectSound(TagId, false);
            Done = OnDone;
        }

        public string TagId { get; set; } = "";

        public Action? OnComplete { get; set; }

        public Action PlayMultiCoinSound { get; }

        public Action PlayCoinSound { get; }

        public Action Done { get; }

        private void OnDone()
        {
            _service._activeDispensers.Remove(_dispenser);
            var onComplete = OnComplete;
            OnComplete = null;
            onComplete?.Invoke();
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
            var source = service._uiReferenceService?.UI?.StageView?.GetGeneratorView(generator)?.FlyingCoinSource;
            service.DispenseCoins(lines, source, service.FetchContentConfiguration(), null);
        }

        public void Stop()
        {
            service._actionService?.Unsubscribe<ShowMultiplierCompleteAction>(OnShowMultiplierComplete, generator);
            service._pendingUnitTargets.Remove(this);
        }
    }
}
