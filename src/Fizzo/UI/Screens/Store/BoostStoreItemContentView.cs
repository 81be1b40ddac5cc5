/*
 * Extends the store entry view with a second way to pay: tokens in the item's base currency.
 * Initialize subscribes to that currency, to stage starts and to automation, and SetupDisplay
 * draws the entry; afterwards an action refreshes just its own part, amounts and buttons through
 * UpdateCurrencyDisplay, lock colours through UpdateLockedState. _basePriceCurrency is both the
 * key of the currency subscription and the source of the maximum shown. Inject must come before
 * Initialize, which uses both services.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine;
using Engine.UI;
using Fizzo.Translation;

namespace Fizzo;

/// <summary>
/// A time skip's entry: how many tokens the player holds of how many, a use button while a token pays the base price
/// and the buy button with the exchanged price otherwise; grey with the locked colour until a machine of the stage is
/// automated (a skip moves automated machines only).
/// </summary>
public class BoostStoreItemContentView : StoreItemContentView
{
    private ICurrencyService? _currencyService;
    private IActionService? _boostActions;
    [NonSerialized] private ICurrency? _basePriceCurrency;
    [NonSerialized] private bool _useHooked;

    public Button? _useButton;
    public TextTranslator? _ownedCountText;
    public Material? _grayscaleMaterial;
    public GameObject? _canUse;
    public Color _lockedBackgroundColor = new(0.3f, 0.3f, 0.3f, 1f);

    public bool Unlocked { get; private set; }

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _currencyService = resolver.Resolve<ICurrencyService>();
        _boostActions = resolver.Resolve<IActionService>();
    }

    protected override void Awake()
    {
        base.Awake();
        // Guards against a second listener, which would run the purchase handler twice on one tap.
        // The use button calls the inherited handler; there is no separate path for tokens here.
        if (!_useHooked)
        {
            _useHooked = true;
            _useButton?.OnClick.AddListener(HandlePurchaseButtonClick);
        }
    }

    public override void Initialize(IStoreItem storeItem, Action? onComplete)
    {
        // The old currency is still in _basePriceCurrency at this point, and its subscription is
        // removed by naming it, so this precedes the lookup. The lookup in turn precedes the base
        // call, so the maximum is known to any display code run from there.
        Unsubscribe();
        _basePriceCurrency = _currencyService?.GetCurrency(storeItem.GetBaseCost().currencyId);
        if (_basePriceCurrency is not null)
        {
            _boostActions?.Subscribe<CurrencyChangedAction>(OnCurrencyChanged, _basePriceCurrency, ListenerPriority.MEDIUM);
        }

        _boostActions?.Subscribe<StageInitializedAction>(OnStageInitialized, ListenerPriority.MEDIUM);
        _boostActions?.Subscribe<AutomateGeneratorStateAction>(OnAutomateGenerator, ListenerPriority.MEDIUM);
        base.Initialize(storeItem, onComplete);
    }

    public override void Cleanup()
    {
        base.Cleanup();
        Unsubscribe();
    }

    public override void SetupDisplay(Action? onComplete)
    {
        // The handler takes onComplete by ref, and both display steps are given the handler. The
        // last line calls onComplete without a null test, so it relies on the handler having set
        // it even when the caller passed null.
        var steps = new MultiStepCallbackHandler(ref onComplete);
        base.SetupDisplay(steps);
        UpdateCurrencyDisplay(steps);
        UpdateLockedState(CurrentContent.currentStage);
        onComplete!();
    }

    /// <summary>The tokens owned of their maximum, and use or buy by whether a token pays the base price.</summary>
    public void UpdateCurrencyDisplay(Action? onComplete)
    {
        // Each way out of this method either calls onComplete or passes it to the price display,
        // once; a new path that forgot it would leave a caller waiting.
        if (StoreItem is not { } item || _currencyService is null)
        {
            onComplete?.Invoke();
            return;
        }

        var baseCost = item.GetBaseCost();
        // A currency without a limit, or none found, gives a maximum of 0.
        var maximum = _basePriceCurrency is ILimitedCurrency limited ? limited.MaximumAmount : 0;
        _ownedCountText?.SetTextFormat([_currencyService.GetCurrencyAmount(baseCost.currencyId), maximum]);
        // With a base cost of 1, holding 1 or more shows the use button; holding 0 shows the buy
        // button, priced by GetCost instead of GetBaseCost.
        var canUse = _currencyService.HasCurrencyAmount(baseCost.currencyId, baseCost.currencyAmount);
        _useButton?.GameObject.SetActive(canUse);
        PurchaseButton?.GameObject.SetActive(!canUse);
        if (!canUse && PriceDisplay is not null)
        {
            PriceDisplay.Display(item.GetCost(), onComplete);
            return;
        }

        onComplete?.Invoke();
    }

    /// <summary>Unlocked once some machine of the stage is automated: plain icon and the item's colour; grey before.</summary>
    public void UpdateLockedState(IStage? stage)
    {
        // Action handlers call this too, so a view destroyed while still subscribed ends up here
        // and fails loudly.
        if (!IsAlive)
        {
            throw new InvalidOperationException("BoostStoreItemContentView object has been destroyed, but UpdateLockedState is still being called!");
        }

        EngineAssert.IsNotNull(stage, "BoostStoreItemContentView.UpdateLockedState: currentContent.currentStage is null");
        EngineAssert.IsNotNull(IconImage, "BoostStoreItemContentView.UpdateLockedState: IconImage is null");
        EngineAssert.IsNotNull(_canUse, "BoostStoreItemContentView.UpdateLockedState: _canUse is null");
        EngineAssert.IsNotNull(BackgroundColor, "BoostStoreItemContentView.UpdateLockedState: BackgroundColor is null");
        // A null stage, or one without machines, gives false, so the entry is locked.
        Unlocked = stage?.generatorEntities.Any(g => g.IsAutomated()) == true;
        if (IconImage is not null)
        {
            IconImage.Material = Unlocked ? null : _grayscaleMaterial;
        }

        _canUse?.SetActive(Unlocked);
        if (BackgroundColor is null)
        {
            return;
        }

        if (!Unlocked)
        {
            BackgroundColor.Color = _lockedBackgroundColor;
            return;
        }

        EngineAssert.IsNotNull(StoreItem, "BoostStoreItemContentView.UpdateLockedState: StoreItem is null");
        if (StoreItem is not null && ContentConfiguration.ViewData.Get<StoreItemViewData>(StoreItem.staticDataId) is { } viewData)
        {
            BackgroundColor.Color = viewData.Color;
        }
    }

    /// <summary>The visible buy button, else the use button when it shows.</summary>
    public override Transform? GetSourceButton() =>
        base.GetSourceButton() ?? (_useButton is { } use && use.GameObject.ActiveInHierarchy && use.Enabled ? use.Transform : null);

    private void OnCurrencyChanged(CurrencyChangedAction action) => UpdateCurrencyDisplay(null);

    private void OnStageInitialized(StageInitializedAction action) => UpdateLockedState(action.stage);

    /// <summary>
    /// Subscribed without naming a machine, so the state is worked out from the current stage and
    /// not from the action.
    /// </summary>
    private void OnAutomateGenerator(AutomateGeneratorStateAction action) => UpdateLockedState(CurrentContent.currentStage);

    private void Unsubscribe()
    {
        if (_basePriceCurrency is not null)
        {
            _boostActions?.Unsubscribe<CurrencyChangedAction>(OnCurrencyChanged, _basePriceCurrency);
        }

        _boostActions?.Unsubscribe<StageInitializedAction>(OnStageInitialized);
        _boostActions?.Unsubscribe<AutomateGeneratorStateAction>(OnAutomateGenerator);
    }
}
