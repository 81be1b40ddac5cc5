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
/// The screens' side of the flying coins: owns the dispensers, the coin pool and the value texts, finds where a
/// payout leaves on the HUD and flies each currency to its counter with the currency's record and sounds. What is
/// held back and when a payout flies is the <see cref="FlyingCoinService"/>'s.
/// </summary>
public class FlyingCoinLauncher : ICoinFlights, IInjectable
{
    private readonly List<FlyingCoinDispenser> _activeDispensers = [];
    private readonly List<FlyingCoinText> _activeTexts = [];
    // Kept between flights so that a payout in the air allocates nothing: one target per currency (made again when
    // its counter changes) and the state of a dispenser's request.
    private readonly Dictionary<string, FlyingCoinTarget> _targets = [];
    private readonly Stack<DispenserRequest> _spareRequests = new();
    private IAudioManager? _audioManager;
    private ICurrencyService? _currencyService;
    private UIReferenceService? _uiReferenceService;
    private IInstantiator? _instantiator;

    public IReadOnlyList<FlyingCoinDispenser> ActiveDispensers => _activeDispensers;

    /// <summary>Landed coins waiting to fly again.</summary>
    public FlyingCoinPool CoinPool { get; } = new();

    public void Inject(IResolver resolver)
    {
        _currencyService = resolver.CanResolve<ICurrencyService>() ? resolver.Resolve<ICurrencyService>() : null;
        _audioManager = resolver.CanResolve<IAudioManager>() ? resolver.Resolve<IAudioManager>() : null;
        _uiReferenceService = resolver.CanResolve<UIReferenceService>() ? resolver.Resolve<UIReferenceService>() : null;
        _instantiator = resolver.CanResolve<IInstantiator>() ? resolver.Resolve<IInstantiator>() : null;
    }

    public bool Fly(string currencyId, double value, Transform? source, IContentConfiguration? configuration, Action<double> land, Action? onComplete)
    {
        if (Layer is not { } layer)
        {
            return false;
        }

        var target = TargetFor(currencyId, land);
        var records = configuration?.ViewData;
        var currencyRecord = records?.Get<CurrencyViewData>(currencyId);
        var currency = _currencyService?.GetCurrency(currencyId);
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

        DispenseOn(layer, currencyRecord, rarityRecord, tagRecord, value, source, target, onComplete);
        return true;
    }

    // The coin layer of the HUD, or none when there is nowhere to fly to.
    private RectTransform? Layer => _uiReferenceService?.UI?.FlyingCoinLayer is { } layer && layer && _instantiator is not null ? layer : null;

    /// <summary>Flies one currency's value with one dispenser; the value shows at once when no HUD is there.</summary>
    public virtual void Dispense(CurrencyViewData? currencyViewData, TagViewData? rarityViewData, TagViewData? tagViewData, double value,
        Transform? source, FlyingCoinTarget target, Action? onComplete)
    {
        var layer = Layer;
        if (value > 0 && layer is null)
        {
            target.EndAction(value);
            onComplete?.Invoke();
            return;
        }

        DispenseOn(layer!, currencyViewData, rarityViewData, tagViewData, value, source, target, onComplete);
    }

    private void DispenseOn(RectTransform layer, CurrencyViewData? currencyViewData, TagViewData? rarityViewData, TagViewData? tagViewData, double value,
        Transform? source, FlyingCoinTarget target, Action? onComplete)
    {
        if (value <= 0)
        {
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
        currencyViewData.InstantiateDispenser(_instantiator!, layer, CoinSpace.Of(layer, source), request.Delivered, CoinPool);
    }

    public void RemoveAll()
    {
        foreach (var dispenser in _activeDispensers)
        {
            if (dispenser)
            {
                EngineObject.Destroy(dispenser.GameObject);
            }
        }

        _activeDispensers.Clear();
    }

    public void Clear() => CoinPool.Clear();

    public Transform? CollectionSource(IBaseCollectorEntity entity) => _uiReferenceService?.UI?.GetBaseCollectorView(entity)?.FlyingCoinSource;

    public Transform? UnitTargetSource(IGeneratorEntity generator) => _uiReferenceService?.UI?.StageView?.GetGeneratorView(generator)?.FlyingCoinSource;

    public Transform? ClaimSource(IGoal goal) => _uiReferenceService?.UI?.GetAchievementClaimButton(goal);

    public object? TradeSource() => _uiReferenceService?.UI?.TradeView;

    public void RegisterTextObject(FlyingCoinText text) => _activeTexts.Add(text);

    public void UnregisterTextObject(FlyingCoinText text) => _activeTexts.Remove(text);

    /// <summary>The live list itself, not a copy.</summary>
    public List<FlyingCoinText> GetActiveTexts() => _activeTexts;

    // The counter's transform is read at each flight: the content view may have been built again since.
    private FlyingCoinTarget TargetFor(string currencyId, Action<double> land)
    {
        var position = _uiReferenceService?.UI?.ContentView?.GetDisplayPositionForCurrency(currencyId);
        if (_targets.TryGetValue(currencyId, out var known) && ReferenceEquals(known.TargetPos, position) && ReferenceEquals(known.EndAction, land))
        {
            return known;
        }

        var target = new FlyingCoinTarget(position, land);
        _targets[currencyId] = target;
        return target;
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

    // The prepared amount is given back as if it had landed, so no counter keeps holding it back.
    private static void NoDispenser(CurrencyViewData? record, double value, FlyingCoinTarget target, Action? onComplete)
    {
        CogwellLog.LogError("Cannot find coin dispenser for currency " + record?.EntityID);
        target.EndAction(value);
        onComplete?.Invoke();
    }

    // One dispenser asked of a currency record, until the record delivers it (or fails to).
    private sealed class DispenserRequest
    {
        private readonly FlyingCoinLauncher _launcher;
        private CurrencyViewData? _record;
        private TagViewData? _rarity;
        private TagViewData? _tag;
        private double _value;
        private FlyingCoinTarget? _target;
        private Action? _onComplete;

        public DispenserRequest(FlyingCoinLauncher launcher)
        {
            _launcher = launcher;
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
            _launcher._spareRequests.Push(this);
            if (dispenser is null)
            {
                NoDispenser(record, value, target, onComplete);
                return;
            }

            _launcher.StartDispenser(dispenser, rarity, tag, value, target, onComplete);
        }
    }

    /// <summary>A dispenser's sounds and its end, kept with the dispenser for every payout it flies.</summary>
    public sealed class DispenserFlight
    {
        private readonly FlyingCoinLauncher _launcher;
        private readonly FlyingCoinDispenser _dispenser;

        public DispenserFlight(FlyingCoinLauncher launcher, FlyingCoinDispenser dispenser)
        {
            _launcher = launcher;
            _dispenser = dispenser;
            PlayMultiCoinSound = () => _launcher._audioManager?.PlayCoinCollectSound(TagId, true);
            PlayCoinSound = () => _launcher._audioManager?.PlayCoinCollectSound(TagId, false);
            Done = OnDone;
        }

        public string TagId { get; set; } = "";

        public Action? OnComplete { get; set; }

        public Action PlayMultiCoinSound { get; }

        public Action PlayCoinSound { get; }

        public Action Done { get; }

        private void OnDone()
        {
            _launcher._activeDispensers.Remove(_dispenser);
            var onComplete = OnComplete;
            OnComplete = null;
            onComplete?.Invoke();
        }
    }
}
